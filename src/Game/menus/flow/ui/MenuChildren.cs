using Engine;
using Engine.Scenes;

/// <summary>Clearing the rows a screen builds under a container.</summary>
public static class MenuChildren
{
    /// <summary>
    /// Destroys every child, the last first. They leave the container at once, so rows built in the same frame
    /// count their positions from 0 and selection walks never meet a row that is on its way out.
    /// </summary>
    public static void DestroyAll(Transform? pParent)
    {
        if (pParent == null) return;
        for (var i = pParent.ChildCount - 1; i >= 0; i--)
        {
            var child = pParent.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(null, false);
            World.Destroy(child);
        }
    }
}
