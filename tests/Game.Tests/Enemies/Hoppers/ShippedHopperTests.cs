/*
 * Loads the hopper from the game's own content and takes it through a leap, a covered shot and a
 * death flight, to show that its shipped set-up works with the code. The scene is built by hand,
 * and the steps depend on each other: the shot is placed where the leap ended. The captured log is
 * checked last, so it covers the whole run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Hoppers;

public class ShippedHopperTests
{
    [Fact]
    public void TheShippedHopperLeapsCoversWhenShotAndDiesInAFlightWithoutAWarning()
    {
        // Capturing starts before the host exists, so warnings raised while content loads are
        // caught too.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(4f, 0f, 0f);
        hero.AddComponent<StandingHero>();
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(30f, 1f);
        var shot = new SceneObject("Shot") { Tag = "PlayerBullet" };
        shot.Transform.Position = new Vector3(20f, 20f, 0f);
        shot.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var shotBox = shot.AddComponent<BoxCollider>();
        shotBox.Size = new Vector2(0.2f, 0.2f);
        shotBox.IsTrigger = true;
        var hopper = World.Instantiate(Resources.Load<SceneObject>("Enemies/Hopper")!, Vector3.Zero).GetComponent<Hopper>()!;
        var animator = hopper.GetComponent<Animator>()!;
        host.RunFrames(2);

        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(100);
        Assert.True(hopper.IsIdle);
        Assert.InRange(hopper.Transform.Position.X, 3.5f, 4.5f);

        // The shot is moved next to the hopper and left to physics, so the cover rises only if the
        // shipped defence collider really reports the contact.
        shot.Transform.Position = hopper.Transform.Position + new Vector3(1f, 0.6f, 0f);
        host.RunFrames(3);
        Assert.True(animator.GetBool("cover"));

        hopper.ProcessAmmoHit(5f, Vector3.UnitX, null, hopper.Transform.Position);
        // The ground holds it a moment before the flight breaks free.
        host.RunFrames(40);
        Assert.True(hopper.IsDying);
        Assert.True(hopper.Transform.Position.Y > 0.5f);
        // Together with the 40 frames above this makes 100, more than the flight's second and a
        // half.
        host.RunFrames(60);
        Assert.True(hopper.WasGameElementDestroyed);

        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("The pool manager does not contain", StringComparison.Ordinal)));
    }
}
