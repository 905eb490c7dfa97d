/*
 * Checks that a trigger zone switches another object on when a body enters and off when it leaves.
 * The zone's TriggerAction holds the target and one mode per direction, and moving a tagged
 * kinematic body in and out drives it. A few frames run after each move so that the contact change
 * reaches the action.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public class TriggerActionTests
{
    [Fact]
    public void EnteringActivatesAndLeavingDeactivatesTheTarget()
    {
        using var host = TestContent.Host();
        var target = new SceneObject("Target");
        target.SetActive(false);
        var zone = new SceneObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        var action = zone.AddComponent<TriggerAction>();
        action.Target = target;
        action.OnObjectEnter = TriggerActionMode.Activate;
        action.OnObjectExit = TriggerActionMode.Deactivate;

        var mover = new SceneObject("Mover") { Tag = "Player" };
        mover.Transform.Position = new Vector3(10, 0, 0);
        mover.AddComponent<Body>().BodyType = BodyType.Kinematic;
        mover.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        // The mover starts 10 units away from a zone reaching 1 unit from the origin, so the
        // target must still be inactive.
        host.RunFrames(3);
        Assert.False(target.ActiveSelf);

        mover.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.True(target.ActiveSelf);

        mover.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(3);
        Assert.False(target.ActiveSelf);
    }
}
