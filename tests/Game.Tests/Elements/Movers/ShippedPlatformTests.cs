/*
 * Runs the shipped enemy platform templates in a shipped-content host, to catch faults in the
 * assets as well as in the code. Stage supplies the controller, pools, floor and hero they are run
 * with, and each test then instantiates a template and calls its character trigger directly
 * instead of walking the hero onto it. After the behaviour is checked, both tests measure that
 * further frames allocate nothing and that the log holds no unexpected warnings.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Elements.Movers;

/// <summary>The shipped enemy-built platforms: a sinking one pressed by a standing hero, and the ridden side platform's countdown.</summary>
public class ShippedPlatformTests
{
    static DravexCharacter Stage()
    {
        new SceneObject("GameController").AddComponent<GameController>();
        var pools = new SceneObject("PoolManager");
        pools.AddComponent<PoolManager>();
        for (var i = 0; i < 3; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/EnemyDeath")!, pools.Transform);
        var floor = new SceneObject("Floor") { Layer = 8 };
        // A box 1 high centred at -0.5 has its top at exactly 0, the level the grounded slab is
        // measured against.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        // The hero stands at x 40, beyond the floor's edge at 30 and away from the platform, so no
        // real contact interferes with the triggers the tests send.
        hero.Transform.Position = new Vector3(40f, 0.5f, 0f);
        return hero.AddComponent<DravexCharacter>();
    }

    [Theory]
    // template → the depth it settles at under a standing hero (0.2 above its depth of 3, or its ground ray resting on the floor 2 below)
    // and, resting on the floor, where its slab's underside ends up (on the floor's top at 0, not floating above it)
    [InlineData("SinkingPlatform", -2.8f, null)]
    [InlineData("SinkingPlatformToGround", -1.49f, 0f)]
    public void AShippedSinkingPlatformSinksUnderAStandingHeroShowsItAndAllocatesNothing(string template, float depth, float? underside)
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        var hero = Stage();
        var platform = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(0f, 2f, 0f)).GetComponent<SinkingPlatforms>()!;
        host.RunFrames(2);
        // Standing is faked by writing the private grounded flag, because the hero is nowhere near
        // the platform. It is set before the trigger so that the platform finds a grounded hero.
        typeof(MainCharacter).GetField("_grounded", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(hero, true);
        platform.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(30);
        Assert.Equal("sinking_move_01", platform.Transform.Find("Platform")!.Find("Image")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        host.RunFrames(600);
        Assert.InRange(platform.Height, depth - 0.05f, depth + 0.05f);
        // Only the to-ground row gives an underside; for the other row the value is null and the
        // slab and image checks are skipped.
        if (underside is { } floor)
        {
            var slab = platform.Transform.Find("Platform/Solid")!.SceneObject.GetComponent<BoxCollider>()!;
            Assert.InRange(slab.Bounds.Min.Y, floor - 0.001f, floor + 0.02f);
            Assert.InRange(platform.Transform.Find("Platform/Image")!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds.Min.Y, floor - 0.001f, floor + 0.02f);
        }
        // Measured only after the long run above, so that one-off work from loading and the
        // descent does not count.
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(60)));
        // Warnings and worse fail the test, except those with this one prefix; the same rule ends
        // the other test.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Couldnt find a section", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedRiddenPlatformFliesWhileRiddenAndItsCountdownDrainsOnItsWorldCanvas()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        Stage();
        var platform = World.Instantiate(Resources.Load<SceneObject>("Enemies/SideMovingRiddenPlatform")!, new Vector3(0f, 3f, 0f))
            .GetComponent<SideMovingActivatedPlatform>()!;
        host.RunFrames(2);
        var fill = platform.SceneObject.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Fill");
        Assert.NotNull(fill.GetComponentInParent<WorldCanvas>());
        platform.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(60);
        Assert.True(platform.Transform.Position.X > 0.5f);
        platform.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        host.RunFrames(90);
        // Half the bar is gone 90 frames after the hero leaves, so the full countdown takes about
        // 180. The 20 frames measured next therefore still fall within a running countdown.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(20)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Couldnt find a section", StringComparison.Ordinal));
    }
}
