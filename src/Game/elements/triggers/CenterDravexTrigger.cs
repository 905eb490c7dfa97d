using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>Pins the hero to the trigger's position on every step it stays inside.</summary>
public class CenterDravexTrigger : Component
{
    GameController? gc;

    public override void OnCreate() => gc = GameController.Instance;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        // A controller made after this trigger in the same load is found on first use.
        if (!World.Exists(gc)) gc = GameController.Instance;
        var hero = gc?.CurrentCharacter;
        if (hero != null) hero.Transform.Position = Transform.Position;
    }
}
