/*
 * Checks shipped crab content against the code that uses it: the torpedo and laser prefabs load
 * and behave, and the head's animator controller reacts to the parameter the head event sets.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Scenes;

namespace Game.Tests.Bosses.Crab;

public class CrabContentTests
{
    [Fact]
    public void TheShippedTorpedoOutlivesALaunchersFadeInAndFliesAlongItsDirection()
    {
        using var host = TestContent.ShippedHost();
        var torpedo = World.Instantiate(Resources.Load<SceneObject>("Bosses/Crab/Torpedo")!, Vector3.Zero).GetComponent<GiantCrabMissile>()!;
        var laser = World.Instantiate(Resources.Load<SceneObject>("Bosses/Crab/TorpedoLaser")!, Vector3.Zero);
        Assert.NotNull(laser.GetComponent<LaserVisual>());
        host.RunFrames(1);
        Assert.True(torpedo.TimeAlive > 1f); // a launcher holds a new torpedo for 1 s by default
        // The element is reset before Spawn gives it its direction, the order in which this test
        // puts a torpedo into flight.
        torpedo.ResetGameElement();
        torpedo.Spawn(new Vector3(1f, 0f, 0f));
        Assert.Equal(270f, torpedo.Transform.Rotation, 3);
        host.RunFrames(60);
        Assert.False(torpedo.IsDead);
        // Sixty frames are one second, so the torpedo has to cover more than 3 units in it, along
        // x alone.
        Assert.True(torpedo.Transform.Position.X > 3f);
        Assert.Equal(0f, torpedo.Transform.Position.Y, 4);
    }

    [Fact]
    public void TheHeadControllerOpensOnVulnerable()
    {
        using var host = TestContent.ShippedHost();
        var head = new SceneObject("Head");
        var image = new SceneObject("Image");
        // The animator sits on the parent and the renderer on its child, so the test also shows
        // that the controller's sprites reach the child.
        image.Transform.SetParent(head.Transform, false);
        var renderer = image.AddComponent<Engine.Rendering.SpriteRenderer>();
        var animator = head.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/bosses/crab/crab_head");
        host.RunFrames(2);
        Assert.Equal("crab_head_shut", renderer.Sprite?.Name);
        // Using the constant from HeadEvent ties the code's parameter name to the shipped
        // controller; if the two drift apart, the head stays shut and the test fails.
        animator.SetBool(HeadEvent.VULNERABLE_BOOL, true);
        host.RunFrames(2);
        Assert.Equal("crab_head_open", renderer.Sprite?.Name);
    }
}
