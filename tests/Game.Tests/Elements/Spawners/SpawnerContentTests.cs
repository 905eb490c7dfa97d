/*
 * Plays the spawner animation controllers from the shipped content on a bare object with a sprite
 * and an animator, without any spawner. Each test sets animator parameters by name, runs frames
 * and reads the sprite's name or its Enabled flag. Renaming a parameter or a sprite in that
 * content therefore breaks these tests.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Elements.Spawners;

public class SpawnerContentTests
{
    static (SpriteRenderer sprite, Animator animator) Rig(Engine.Hosting.EngineHost host, string controller)
    {
        var obj = new SceneObject("Rig");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, controller);
        return (sprite, animator);
    }

    [Fact]
    public void TheHatchOpensWhileOpenIsSetAndShutsAgain()
    {
        using var host = TestContent.ShippedHost();
        var (sprite, animator) = Rig(host, "animations/spawners/hatch");
        var seen = new List<string>();
        // Null leaves Open as it is, so the first run shows the default state. The sprite is noted
        // only after the frames have run, once the animation had time to move.
        void Run(bool? open, int frames)
        {
            if (open != null) animator.SetBool("Open", open.Value);
            host.RunFrames(frames);
            seen.Add(sprite.Sprite!.Name);
        }
        Run(null, 2);
        Run(true, 30);
        Run(false, 30);
        Assert.Equal("spawner_hatch_00 spawner_hatch_03 spawner_hatch_00", string.Join(" ", seen));
        Assert.True(animator.HasParameter("IsSpawner"));
    }

    [Fact]
    public void TheLauncherHatchShowsLoadedOrEmptyWhileOpenAndAResetShutsIt()
    {
        using var host = TestContent.ShippedHost();
        var (sprite, animator) = Rig(host, "animations/spawners/launcher");
        var seen = new List<string>();
        void Run(Action? act, int frames)
        {
            act?.Invoke();
            host.RunFrames(frames);
            seen.Add(sprite.Sprite!.Name);
        }
        Run(null, 2);
        Run(() => animator.SetBool("Open", true), 30);
        // Open is still true here, so the sprite goes from the open frame straight to the empty
        // one.
        Run(() => animator.SetBool("Empty", true), 2);
        // Open and Empty both stay true, so the shut sprite can only come from the Reset trigger.
        Run(() => animator.SetTrigger("Reset"), 2);
        Assert.Equal("launcher_hatch_00 launcher_hatch_03 launcher_hatch_empty launcher_hatch_00", string.Join(" ", seen));
    }

    [Fact]
    public void TheSpawnFlashShowsOnSpawnAndHidesAgain()
    {
        using var host = TestContent.ShippedHost();
        var (sprite, animator) = Rig(host, "animations/spawners/spawn_effect");
        host.RunFrames(2);
        Assert.False(sprite.Enabled);
        animator.SetTrigger("spawn");
        host.RunFrames(2);
        Assert.True(sprite.Enabled);
        // Nothing is set in between: the flash has to end by itself within these thirty frames.
        host.RunFrames(30);
        Assert.False(sprite.Enabled);
    }
}
