/*
 * Tests the whole fight as the crab runs it: the intro, the water event that brings the head
 * within reach, the eight head hits that end a stage, respawns and the win. The crab holds the
 * stage and life, and freezes or releases the hands, water and launcher events, so tests act on
 * the crab or its head and read the effect on those events. Stage 1 starts only after the intro,
 * which InStage1 waits out.
 */
using Korvath;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using static Game.Tests.Bosses.Crab.CrabFightWorld;

namespace Game.Tests.Bosses.Crab;

public class GiantCrabTests
{
    static EnemyWorld Fight(string crabFields = "") => new(CrabFightWorld.Fight(crabFields));

    static CrabHead HeadPiece => EnemyWorld.Find<CrabHead>("HeadObj");

    /// <summary>The intro over: stage 1 runs.</summary>
    static EnemyWorld InStage1(string crabFields = "")
    {
        // The hold lasts about 90 frames, a second and a half, so 100 leave room for stage 1 to
        // begin.
        var w = Fight(crabFields);
        w.Frames(100);
        Assert.Equal(1, TheCrab.Stage);
        return w;
    }

    static void Until(EnemyWorld w, Func<bool> done, int limit = 3000)
    {
        // The condition is checked before each frame, so one that already holds runs none, and the
        // loop stops on the first frame that meets it.
        for (var i = 0; i < limit && !done(); i++) w.Frames(1);
        Assert.True(done());
    }

    static void HitHead(int times)
    {
        // Each hit costs one life, not the 3 passed here: seven leave the stage standing and the
        // eighth ends it.
        for (var i = 0; i < times; i++) HeadPiece.OnHit(3f, Vector3.UnitX, null, Vector3.Zero);
    }

    /// <summary>
    /// The bar is 72 lives long: 8 each for the head and two hands, times three stages. In the last
    /// row the two later stages give 48/72 and the 16 lives left add 16/72, which makes 64/72, or 1
    /// - 8/72.
    /// </summary>
    [Theory]
    // stage, head life, hand 1, hand 2 → bar
    [InlineData(1, 8, 8, 8, 1f)]
    [InlineData(2, 8, 8, 8, 2f / 3f)]
    [InlineData(3, 8, 8, 8, 1f / 3f)]
    [InlineData(3, 0, 0, 0, 0f)]
    [InlineData(1, 8, 0, 8, 1f - 8f / 72f)]
    public void EachStageIsAThirdOfTheBarSharedByTheHeadAndTheHands(int stage, float life, float hand1, float hand2, float bar) =>
        Assert.Equal(bar, GiantCrab.BarValue(stage, life, hand1, hand2), 5);

    [Fact]
    public void TheIntroHoldsTheEventsForASecondAndAHalfThenStageOneBegins()
    {
        using var w = Fight();
        Assert.True(TheCrab.StartingFirstTime);
        Assert.True(Hands.IsFrozen);
        w.Frames(80);
        Assert.Equal(0, TheCrab.Stage);
        w.Frames(20);
        Assert.False(TheCrab.StartingFirstTime);
        Assert.False(Hands.IsFrozen);
        Assert.Equal(1, Hands.Stage);
        Assert.Equal(8f, TheCrab.Life);
    }

    [Fact]
    public void AHitOnTheHiddenHeadDoesNothing()
    {
        using var w = InStage1();
        Assert.False(HeadPiece.ApplyHit(5f));
        HitHead(3);
        Assert.Equal(8f, TheCrab.Life);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEighthHeadHitWhileDrainingOrDrainedBringsTheHandsBackOnceTheWaterIsDown(bool whileDraining)
    {
        using var w = InStage1();
        TheCrab.StartWaterEvent();
        Until(w, () => TheCrab.HeadVulnerable);
        Assert.True(TheCrab.HealingHands);
        // The head opens while the water still drains, so the first case strikes then; the second
        // waits for the water event to end.
        if (!whileDraining) Until(w, () => !TheCrab.IsInWaterEvent);
        Assert.Equal(whileDraining, TheCrab.IsInWaterEvent);
        HitHead(7);
        Assert.Equal(1, TheCrab.Stage);
        HitHead(1);
        Assert.Equal(2, TheCrab.Stage);
        Assert.Equal(8f, TheCrab.Life);
        // Stage and life change with the hit itself, but the hands stay in healing until the water
        // is down. With the water already down, one frame ends it.
        w.Frames(1);
        Assert.Equal(whileDraining, TheCrab.HealingHands);
        if (!whileDraining) return;
        Until(w, () => !TheCrab.IsInWaterEvent);
        w.Frames(1);
        Assert.False(TheCrab.HealingHands);
        Assert.Equal(WaterEvent.Y_OF_WATER_DOWN, WaterBody.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ADirectStunDuringTheFloodLengthensTheNextHeadWindowOnce()
    {
        using var w = InStage1();
        TheCrab.StartWaterEvent();
        Until(w, () => TheCrab.WaterUp);
        // The stun is remembered until the head comes out, then used up: the first window has the
        // longer length and the second the usual one.
        TheCrab.EnableStun(true, false);
        Until(w, () => TheCrab.HealingHands);
        Assert.Equal(GiantCrab.HEAD_OUTSIDE_TIME_AFTER_DIRECT_STUN, TheCrab.EventTime - Time.Now, 1);
        Assert.False(TheCrab.StunDirectlyInHead);
        Until(w, () => !TheCrab.HealingHands);
        TheCrab.StartWaterEvent();
        Until(w, () => TheCrab.HealingHands);
        Assert.Equal(GiantCrab.HEAD_OUTSIDE_TIME, TheCrab.EventTime - Time.Now, 1);
    }

    [Theory]
    // hard mode → the stage after a respawn in stage 2
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void ARespawnKeepsTheStageExceptInHardModeAndHoldsTheEventsHalfASecond(bool hard, int stage)
    {
        using var w = InStage1(hard ? ", \"_debugHardMode\": true" : "");
        TheCrab.NextStage();
        TheCrab.ResetGameElement();
        Assert.Equal(stage, TheCrab.Stage);
        Assert.Equal(stage, Hands.Stage);
        Assert.Equal(8f, TheCrab.Life);
        Assert.True(Hands.IsFrozen && Water.IsFrozen && Launchers.IsFrozen);
        // Half a second is 30 frames: after 25 the events are still held, after 35 they are free.
        w.Frames(25);
        Assert.True(Hands.IsFrozen);
        w.Frames(10);
        Assert.False(Hands.IsFrozen || Launchers.IsFrozen);
    }

    [Fact]
    public void AResetSwitchesOffTorpedoesAPoolHoldsAndDestroysOnlyTheOthers()
    {
        // A launcher outside the rows is not reset with them, so its torpedo is still out when the crab resets.
        const string stray = """
          , { "name": "Stray", "position": [0, 20], "components": [ { "type": "ObjectSpawner", "_objectsToSpawn": [ { "ref": "Torpedo" } ],
              "_poolSize": 1, "_objectsPerGroup": 1, "_startSpawning": false, "_timeObjectFreezed": 0.1 } ] }
          """;
        using var w = new EnemyWorld(CrabFightWorld.Fight(extra: stray));
        w.Frames(100);
        EnemyWorld.Find<ObjectSpawner>("Stray").SpawnObject();
        // This copy belongs to no pool, so the reset must destroy it. The pool's only copy must
        // survive, switched off, or the pool could not hand it out again.
        var loose = World.Instantiate(EnemyWorld.Find<SceneObject>("Torpedo"), new Vector3(0f, 30f, 0f));
        loose.SetActive(true);
        w.Frames(2);
        var pooled = World.FindObjectsOfType<GiantCrabMissile>().Single(m => m.SceneObject != loose).SceneObject;
        TheCrab.ResetGameElement();
        w.Frames(1);
        Assert.True(World.Exists(pooled));
        Assert.False(pooled.ActiveSelf);
        Assert.False(World.Exists(loose));
        EnemyWorld.Find<ObjectSpawner>("Stray").SpawnObject();
        Assert.True(pooled.ActiveSelf); // the pool hands out the same copy again
    }

    [Fact]
    public void WithTheCrabInactiveNothingRunsAndEveryEventStaysFrozen()
    {
        using var w = Fight();
        TheCrab.ToggleActive(false);
        w.Frames(200);
        Assert.Equal(0, TheCrab.Stage);
        Assert.True(Hands.IsFrozen && Water.IsFrozen && Launchers.IsFrozen);
        TheCrab.ToggleActive(true);
        Assert.False(Hands.IsFrozen || Water.IsFrozen || Launchers.IsFrozen);
        // The events are released in the call itself; the stage waits for the crab's next frame,
        // not for a new intro.
        w.Frames(1);
        Assert.Equal(1, TheCrab.Stage);
    }

    [Fact]
    public void TheThirdStagesEighthHitWinsAndHandsTheLevelToItsEnd()
    {
        using var w = InStage1();
        TheCrab.NextStage();
        TheCrab.NextStage();
        // Puts the head in the room without a flood; while hidden it would ignore the hits.
        EnemyWorld.Find<HeadEvent>("Head").EnterRoom();
        HitHead(8);
        Assert.True(TheCrab.IsDead);
        Assert.Equal(1, EnemyWorld.Find<CountingEnd>("End").TurnOns);
        Assert.False(EnemyWorld.Find<SceneObject>("Body").ActiveSelf);
        Assert.Equal(3, TheCrab.Stage);
    }

    [Fact]
    public void EventsOutOfTheirSlotsLogOneErrorAndTheCrabStandsStill()
    {
        // One event stands where four are needed. The crab reports it once, then neither starts a
        // stage in 120 frames nor takes damage.
        using var w = new EnemyWorld(CrabFightWorld.Fight(events: """[ { "ref": "Water", "component": "WaterEvent" } ]"""));
        var error = Assert.Throws<UnexpectedErrorException>(() => w.Host.AssertNoUnexpectedErrors());
        Assert.Single(error.Message.Split("\n---\n"));
        Assert.Contains("Giant crab 'Crab' stands still: _events holds 1 events, it needs 4", error.Message);
        w.Frames(120);
        Assert.Equal(0, TheCrab.Stage);
        Assert.False(TheCrab.MakeDamage(1f));
    }
}
