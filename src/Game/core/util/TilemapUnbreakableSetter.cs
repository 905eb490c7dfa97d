/*
 * Walks the direct children once at start and adds an UnbreakableWallElement only where none
 * exists, so no child gets a second one.
 */
namespace Korvath;

/// <summary>Gives every child tile an unbreakable wall element.</summary>
public class TilemapUnbreakableSetter : GameElement
{
    public override void OnStart()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.GetComponent<UnbreakableWallElement>() == null) child.AddComponent<UnbreakableWallElement>();
        }
    }
}
