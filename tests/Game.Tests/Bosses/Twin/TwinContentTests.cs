/*
 * Runs the shipped animator controllers of both turrets on a bare object, and checks the sprite
 * each trigger ends on and whether the turret can then be hurt. The local function Look sends the
 * triggers one after another, and their order matters because the animator's state carries over
 * between calls.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Twin;

public class TwinContentTests
{
    [Theory]
    [InlineData("female")]
    [InlineData("male")]
    public void TheTurretsClipsOpenItToHitsAndCloseItAgain(string who)
    {
        using var host = TestContent.ShippedHost();
        var obj = new SceneObject("Turret");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/bosses/twin/twin_" + who);
        var turret = obj.AddComponent<TwinEnemy>();
        string Look(string trigger, bool? shooting = null)
        {
            if (trigger.Length > 0) animator.SetTrigger(trigger);
            if (shooting != null) animator.SetBool(TwinEnemy.SHOTING_BOOL, shooting.Value);
            host.RunFrames(30);
            return renderer.Sprite!.Name;
        }
        Assert.Equal("twin_none", Look(""));
        Assert.Equal($"twin_{who}_shut", Look(TwinEnemy.ENTER_TRIGGER));
        Assert.False(turret.IsVulnerable);
        Assert.Equal($"twin_{who}_open", Look(TwinEnemy.OPEN_TRIGGER));
        Assert.True(turret.IsVulnerable);
        // Only the prefix is checked while shooting: whichever of this turret's sprites is up
        // passes, but twin_none does not.
        Assert.StartsWith($"twin_{who}_", Look("", shooting: true));
        Look("", shooting: false);
        Assert.Equal($"twin_{who}_shut", Look(TwinEnemy.CLOSE_TRIGGER));
        Assert.False(turret.IsVulnerable);
        Assert.Equal("twin_none", Look(TwinEnemy.EXIT_TRIGGER));
    }
}
