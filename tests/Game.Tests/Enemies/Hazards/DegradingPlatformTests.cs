/*
 * Drives a degrading platform through its life count, vanishing, respawn and reset. World builds a
 * scene with the platform and an enemy above it, and StepOff stands in for the hero by sending the
 * on and off triggers directly. SoundingPlatform records sounds instead of playing them, so their
 * order can be checked. The animator's Life parameter is compared with Lives to show that the two
 * stay in step.
 */
using Engine.Animation;
using Engine.Scenes;
using Korvath;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Enemies.Hazards;

/// <summary>A degrading platform that keeps the sounds it would play.</summary>
public class SoundingPlatform : DegradingPlatformsTouch
{
    public readonly List<Tracks> Played = new();
    public float RespawnDelay => _timeBeforeRespawning;
    /// <summary>
    /// Leaves out the base call, so the tests need no audio and the list holds the tracks in the
    /// order asked for.
    /// </summary>
    protected override void PlaySound(Tracks pTrack) => Played.Add(pTrack);
}

public class DegradingPlatformTests
{
    /// <summary>
    /// One state with an empty clip is enough: the tests read only the parameters, which must exist
    /// under these names for the platform to set them.
    /// </summary>
    public static readonly (string, string)[] Animation =
    [
        ("anim/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("anim/platform.controller.json", """
            { "parameters": [ { "name": "Life", "type": "int" }, { "name": "Respawn", "type": "trigger" }, { "name": "Reset", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Still", "states": [ { "name": "Still", "clip": "anim/still" } ] } ] }
            """),
    ];

    /// <summary>
    /// The enemy's collision mask 256 is 1 &lt;&lt; 8, the platform's layer. It sits at y = 0.8,
    /// above the platform's top edge at 0.25.
    /// </summary>
    static EnemyWorld World(int lives, bool respawn = true, float delay = 1f) => new($$"""
        [ { "name": "P", "tag": "LateralPlatforms", "layer": 8, "components": [ { "type": "BoxCollider", "size": [2, 0.5] },
              { "type": "Animator", "controller": "anim/platform" },
              { "type": "SoundingPlatform", "_maxHitPoints": {{lives}}, "_shouldRespawn": {{(respawn ? "true" : "false")}}, "_timeBeforeRespawning": {{delay}} } ] },
          { "name": "E", "layer": 10, "position": [0, 0.8], "components": [ { "type": "ProbedEnemy", "_collisionMask": 256 } ] } ]
        """, Animation);

    static SoundingPlatform Platform => EnemyWorld.Find<SoundingPlatform>("P");

    static int Life => EnemyWorld.Find<Animator>("P").GetInteger(DegradingPlatformsTouch.LIFE_ANIMATOR_INT);

    /// <summary>
    /// A life is lost on leaving, and only after a step on, so both triggers are needed in this
    /// order.
    /// </summary>
    static void StepOff(DegradingPlatformsTouch p)
    {
        p.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        p.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
    }

    [Fact]
    public void ThreeLivesVanishAtTheThirdStepOffWithACountDownEachTimeAndTheDespawnLast()
    {
        using var w = World(3, respawn: false);
        var p = Platform;
        // Leaving without having stepped on counts for nothing.
        p.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.Equal((3, 3), (p.Lives, Life));

        StepOff(p);
        StepOff(p);
        Assert.Equal((1, 1, true, false), (p.Lives, Life, p.ColliderEnabled, p.IsDead));
        StepOff(p);

        Assert.Equal((0, 0, false, true), (p.Lives, Life, p.ColliderEnabled, p.IsDead));
        Assert.Equal(new[] { Tracks.DegradingPlatformCountDown, Tracks.DegradingPlatformCountDown, Tracks.DegradingPlatformCountDown, Tracks.DegradingPlatformDeSpawn }, p.Played);
        // Ten seconds is longer than the six-second cap on the delay, so a respawn would have
        // shown by now.
        w.Frames(600);
        Assert.True(p.IsDead);
    }

    [Theory]
    // delay set in the editor → delay used
    [InlineData(10f, 6f)]
    [InlineData(2f, 2f)]
    public void AVanishedPlatformComesBackAfterItsDelayCappedAtSixSecondsSolidOnceSeen(float set, float used)
    {
        using var w = World(1, respawn: true, delay: set);
        var p = Platform;
        Assert.Equal(used, p.RespawnDelay);
        StepOff(p);
        // A delay of 6 s gives 360 frames: still gone after 357, back by 363. The three frames
        // either side absorb rounding in the timer.
        var frames = (int)MathF.Round(used * 60f);

        w.Frames(frames - 3);
        Assert.True(p.IsDead);
        w.Frames(6);

        Assert.Equal((false, 1), (p.IsDead, p.Lives));
        // Back with all its lives but not yet solid: the collider returns as it comes into view.
        Assert.False(p.ColliderEnabled);
        p.GameElementBecameVisible();
        Assert.True(p.ColliderEnabled);
    }

    [Fact]
    public void AnEnemyKilledOnItsLastLifeLeavesItStandingAtZeroUntilTheHeroStepsOff()
    {
        using var w = World(1, respawn: false);
        var p = Platform;
        EnemyWorld.Find<ProbedEnemy>("E").Explode(false);

        // The enemy's death takes the last life but does not make the platform vanish; only a step
        // off does that.
        Assert.Equal((0, 0, true, false), (p.Lives, Life, p.ColliderEnabled, p.IsDead));
        StepOff(p);
        // Lives are not held at zero: the step off takes 0 to -1, and the platform still vanishes.
        Assert.Equal((-1, false, true), (p.Lives, p.ColliderEnabled, p.IsDead));
        Assert.Equal(Tracks.DegradingPlatformDeSpawn, p.Played[^1]);
    }

    [Fact]
    public void AResetWhileWaitingToComeBackCancelsTheWaitAndBringsItBackSolidAtOnce()
    {
        using var w = World(1, respawn: true, delay: 1f);
        var p = Platform;
        StepOff(p);
        w.Frames(20);

        p.ResetGameElement();

        Assert.Equal((false, 1, true), (p.IsDead, p.Lives, p.ColliderEnabled));
        // Two seconds, well past the 1 s delay of which only 20 frames had run at the reset.
        w.Frames(120);
        // The cancelled wait never ends in a respawn that would switch the collider off again.
        Assert.Equal((false, true), (p.IsDead, p.ColliderEnabled));
        Assert.False(EnemyWorld.Find<Animator>("P").GetBool(DegradingPlatformsTouch.RESPAWN_ANIMATOR_TRIGGER));
    }
}
