using Engine.Content;
using Engine.Scenes;

namespace Game.Tests.Menus.Flow;

/// <summary>Puts a view template in place of the menu scene's view of that type and lets the states find it.</summary>
public static class PlacedView
{
    public static T Place<T>(MenuRig rig, string template) where T : BaseMenuScreen
    {
        var old = World.FindObjectsOfType<T>(includeInactive: true);
        var parent = old.Length > 0 ? old[0].Transform.Parent : null;
        foreach (var view in old) World.DestroyImmediate(view.SceneObject);
        var placed = World.Instantiate(Resources.Load<SceneObject>(template)!, parent).GetComponent<T>()!;
        rig.Menu.RestartMachine();
        return placed;
    }
}
