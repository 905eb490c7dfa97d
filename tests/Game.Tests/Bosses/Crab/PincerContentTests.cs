/*
 * Runs the real pincer animation files and sprite sheet from the repository inside a small made-up
 * scene. Shipped loads them into an EnemyWorld holding two objects: "Pincer", whose Pincer
 * component drives the Animator beside it, and "Animated", which carries an AnimatedPincer alone.
 * The tests move an object by hand before each frame, because its look follows its movement, and
 * then read the name of the sprite that is showing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using static Game.Tests.Bosses.Crab.CrabWorld;

namespace Game.Tests.Bosses.Crab;

/// <summary>The shipped pincer looks: poses by "direction", the hit look that clears itself, the animated looks by side.</summary>
public class PincerContentTests
{
    static EnemyWorld Shipped()
    {
        var folder = Path.Combine(TestContent.Repository, "animations/bosses/crab");
        // Each file is keyed by its content path with forward slashes, since the scene's
        // "controller" values look it up by that path and not by its place on disk.
        var files = Directory.GetFiles(folder, "*.json").Select(f => ("animations/bosses/crab/" + Path.GetFileName(f), File.ReadAllText(f)))
            .Append(("sprites/crab_parts.sheet.json", File.ReadAllText(Path.Combine(TestContent.Repository, "sprites/crab_parts.sheet.json"))))
            .ToArray();
        return new EnemyWorld($$"""
          [ { "name": "Pincer", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/bosses/crab/crab_pincer" },
                { "type": "Pincer", "pincerAnimator": { "ref": "Pincer", "component": "Animator" }, "pincers": [ {{Poses()}} ] }, { "type": "AnimatedPincer" } ] },
            { "name": "Animated", "components": [ { "type": "SpriteRenderer" },
                { "type": "Animator", "controller": "animations/bosses/crab/crab_pincer_animated" }, { "type": "AnimatedPincer" } ] } ]
          """, files);
    }

    static string SpriteOf(string name) => EnemyWorld.Find<SpriteRenderer>(name).Sprite!.Name;

    [Fact]
    public void TheNormalPincerShowsThePoseOfItsDirectionAndItsHitLookEndsByItself()
    {
        using var w = Shipped();
        var pincer = EnemyWorld.Find<Pincer>("Pincer");
        for (var i = 0; i < 60; i++)
        {
            pincer.Transform.Position += new Vector3(0.1f, 0.1f, 0f);
            w.Frames(1);
        }
        Assert.Equal("crab_pincer_24", SpriteOf("Pincer"));
        var animator = EnemyWorld.Find<Animator>("Pincer");
        animator.SetBool("Hit", true);
        w.Frames(3);
        Assert.Equal("crab_pincer_hit", SpriteOf("Pincer"));
        // Nothing clears "Hit" from the test, so the flag found false after these 30 frames was
        // reset by the shipped content or components.
        w.Frames(30);
        Assert.False(animator.GetBool("Hit"));
        // Standing still since, it has turned back toward the centre.
        Assert.Equal($"crab_pincer_{pincer.CurrentGraphic:00}", SpriteOf("Pincer"));
    }

    /// <summary>
    /// The sign of dx picks the side, 0.05 for right and -0.05 for left. Only the start of the
    /// sprite name is compared, so the test doesn't depend on which frame of the animation is
    /// showing.
    /// </summary>
    [Theory]
    [InlineData("Stream", 0.05f, "crab_pincer_stream_right_")]
    [InlineData("Suck", -0.05f, "crab_pincer_suck_left_")]
    [InlineData("Broken", 0.05f, "crab_pincer_broken_right_")]
    public void TheAnimatedPincerPlaysItsLookFacingTheSideItMovesTo(string look, float dx, string sprite)
    {
        using var w = Shipped();
        var animated = EnemyWorld.Find<AnimatedPincer>("Animated");
        EnemyWorld.Find<Animator>("Animated").SetTrigger(look);
        for (var i = 0; i < 10; i++)
        {
            animated.Transform.Position += new Vector3(dx, 0f, 0f);
            w.Frames(1);
        }
        Assert.StartsWith(sprite, SpriteOf("Animated"));
    }
}
