/*
 * Checks the tank's controller in small arenas built by TankWorld: the intro, life and bar, the
 * rises between stopping points, respawns, and arenas with missing pieces. World gives an arena
 * still in its intro, Fighting one past it, and AtStage one at a given stopping point. The pieces
 * are then reached through static properties, so a test works with one world at a time and
 * disposes it at the end. Advance takes a stage's worth of life directly, while WinStage goes
 * through the fight.
 */
using Korvath;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using static Game.Tests.Bosses.Tank.TankWorld;

namespace Game.Tests.Bosses.Tank;

public class TankBossTests
{
    /// <summary>
    /// The stopping points lie 3 units apart, starting from 0.
    /// </summary>
    static float TankY => TankObject.Transform.Position.Y;

    [Theory]
    // a respawn first → the intro's hold in seconds
    [InlineData(false, 3.1f)]
    [InlineData(true, 2f)]
    public void TheIntroHoldsTheHazardsFrozenThenSetsTheStageMusic(bool respawn, float hold)
    {
        using var w = World();
        if (respawn)
        {
            // The first intro must have run out, or the reset would fall into it and the shorter
            // hold could not be measured.
            Until(w, () => !TheTank.Starting);
            TheTank.ResetGameElement();
        }
        var start = Time.Now;
        while (TheTank.Starting)
        {
            w.Frames(1);
            // Asked again after the step, because the frame that ends the intro also unfreezes the
            // hazards.
            if (TheTank.Starting) Assert.True(Driver.IsFrozen && Missiles.IsFrozen && Guns.IsFrozen && Wheel.IsFrozen);
        }
        // The tolerance of 0.05 s is three frames.
        Assert.Equal(hold, Time.Now - start, 0.05);
        Assert.False(Driver.IsFrozen || Missiles.IsFrozen || Guns.IsFrozen || Wheel.IsFrozen);
        Assert.False(Driver.Hiding);
        Assert.True(Up.IsOpen);
        Assert.False(Down.IsOpen);
    }

    [Theory]
    // advances → life left, beaten
    [InlineData(2, 0.3333333f, false)]
    [InlineData(3, -0.0000000596f, true)]
    public void ThreeAdvancesFromFullLifeWinAndTwoDoNot(int advances, float life, bool beaten)
    {
        using var w = Fighting();
        // Each call takes one third: 1, 0.6666666, 0.3333333, then about -0.00000006. The float
        // rest below zero is what marks the tank as beaten; to six digits it also equals zero, so
        // the sign itself is checked in the test of the third won stage.
        for (var i = 0; i < advances; i++) TheTank.Advance();
        Assert.Equal(beaten ? 1 : 0, End.TurnOns);
        Assert.Equal(life, TheTank.Life, 6);
    }

    [Theory]
    // stopping point held at a respawn, advances after it → beaten
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    public void AfterARespawnTheStagesLeftStillCountTowardTheThirdWin(int stage, int advances, bool beaten)
    {
        using var w = AtStage(stage);
        TheTank.ResetGameElement();
        Until(w, () => !TheTank.Starting);
        // Life follows the stage that was kept, so stage and advances must add up to three: from
        // stage 1 two more are needed, from stage 2 one.
        for (var i = 0; i < advances; i++) TheTank.Advance();
        Assert.Equal(beaten ? 1 : 0, End.TurnOns);
    }

    [Fact]
    public void TheThirdWonStageBeatsTheTankAndHandsTheLevelToItsEnd()
    {
        using var w = AtStage(2);
        WinStage(w);
        Assert.Equal(1, End.TurnOns);
        Assert.True(TheTank.Life < 0f);
        Assert.True(Driver.IsFrozen && Missiles.IsFrozen);
        // The last win doesn't move the tank on to another stopping point.
        Assert.Equal(2, TheTank.Stage);
    }

    [Theory]
    // hard → the stage, life and height after a respawn at stopping point 1
    [InlineData(false, 1, 0.6666666f, 3f)]
    [InlineData(true, 0, 1f, 0f)]
    public void ARespawnAtStageOneKeepsItOnNormalAndStartsOverOnHard(bool hard, int stage, float life, float y)
    {
        using var w = AtStage(1, hard ? ", \"_debugHardMode\": true" : "");
        TheTank.ResetGameElement();
        w.Frames(1);
        Assert.Equal(stage, TheTank.Stage);
        Assert.Equal(life, TheTank.Life);
        Assert.Equal(y, TankY, 3);
        // At stage 1 the bar stands at 1 - 1/3; back at stage 0 it is full.
        Assert.Equal(1f - stage / 3f, TheTank.BarTarget, 5);
        Assert.Equal(stage + 1, Missiles.MissilesPerShot);
        // The checkpoint there switched on only on normal difficulty.
        Assert.Equal(!hard, EnemyWorld.Find<SceneObject>("CheckTrigger0").ActiveSelf);
        Assert.Equal(!hard, EnemyWorld.Find<Checkpoint>("CheckTrigger0").Enabled);
    }

    /// <summary>
    /// Three stages of twelve hits make 36. Stage 1 with 12 hits gives 1 - 12/36 - 12/36 = 1/3. A
    /// rise takes the whole stage off at once, so stage 2 rising gives 0.
    /// </summary>
    [Theory]
    // stage, rising, counted hits → bar
    [InlineData(0, false, 0, 1f)]
    [InlineData(0, false, 6, 1f - 6f / 36f)]
    [InlineData(0, true, 0, 2f / 3f)]
    [InlineData(1, false, 12, 1f / 3f)]
    [InlineData(2, true, 0, 0f)]
    public void EachStageIsAThirdOfTheBarAndEachHitA36th(int stage, bool rising, int hits, float bar) =>
        Assert.Equal(bar, TankBoss.BarValue(stage, rising, hits), 5);

    [Fact]
    public void WhileRisingTheBarAlreadyShowsTheNextThirdGoneAndKeepsItAtTheStoppingPointAndTheArrowsFadeInAndOut()
    {
        using var w = Fighting();
        var fill = WithBar();
        var arrow = EnemyWorld.Find<Engine.Rendering.SpriteRenderer>("Arrow1");
        Assert.Equal(0f, arrow.Color.A);
        WinStage(w);
        Assert.True(TheTank.DoingPoint);
        w.Frames(15);
        // A quarter of a second in, the arrow is still fading; by 60 frames it is fully shown.
        Assert.InRange(arrow.Color.A, 0.3f, 0.7f);
        w.Frames(45);
        Assert.Equal(2f / 3f, fill.FillAmount, 3);
        Assert.Equal(1f, arrow.Color.A);
        Climb(w);
        w.Frames(60);
        // The rise from stage 0 and the start of stage 1 give the same 2/3, so the bar must not
        // jump on arrival.
        Assert.Equal(2f / 3f, fill.FillAmount, 3);
        Assert.Equal(0f, arrow.Color.A);
    }

    [Theory]
    // the stage the rise starts from, how the hero grabs (none: wait it out) → frames to wait before the grab
    [InlineData(0, "ladder")]
    [InlineData(0, "action")]
    [InlineData(1, "fence")]
    [InlineData(1, "none")]
    public void AtStageZeroTheTankWaitsForTheGrabForeverAtStageOneItCreepsAndGoesAfterSixSeconds(int stage, string grab)
    {
        using var w = AtStage(stage);
        var before = TankY;
        WinStage(w);
        w.Frames(180);
        Assert.True(TheTank.WaitingForRising);
        // At stage 0 the height is compared exactly; at stage 1 the tank has already crept up
        // while it waits.
        Assert.Equal(stage == 0, TankY == before);
        if (stage == 0)
        {
            // Twenty more seconds, far beyond the six that would send it off at stage 1.
            w.Frames(1200);
            Assert.True(TheTank.WaitingForRising);
            Assert.Equal(before, TankY);
        }
        switch (grab)
        {
            case "ladder": EnemyWorld.Find<Stairs>("Ladder0/L").CharacterEntered(); break;
            case "fence": EnemyWorld.Find<MovingFence>("Ladder1/L").OnStartMovingEvent!.Invoke(); break;
            case "action": TheTank.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving); break;
            default:
                // With the 180 frames above that is 470 frames after the win and still waiting,
                // then 490 and gone. Six seconds are only 360 frames, so their count begins
                // roughly two seconds after the win, not at once.
                w.Frames(290);
                Assert.True(TheTank.WaitingForRising);
                w.Frames(20);
                break;
        }
        w.Frames(1);
        Assert.False(TheTank.WaitingForRising);
        Until(w, () => TheTank.Stage == stage + 1);
        Assert.Equal(3f * (stage + 1), TankY, 3);
    }

    [Fact]
    public void WithTheControllerInactiveNothingOfItRunsButTheBarFollowsTheHits()
    {
        using var w = World();
        var fill = WithBar();
        TheTank.ToggleActive(false);
        // Five seconds, longer than the intro's 3.1 s, yet the intro doesn't end while the
        // controller is off.
        w.Frames(300);
        Assert.True(TheTank.Starting);
        // Set by hand: the bar reads the driver's count without the controller's help.
        Driver.TotalHits = 6;
        w.Frames(60);
        Assert.Equal(1f - 6f / 36f, fill.FillAmount, 3);
        TheTank.ToggleActive(true);
        w.Frames(1);
        // One frame is enough, because the hold is measured by the clock, which ran on while the
        // controller was off.
        Assert.False(TheTank.Starting);
    }

    [Theory]
    // a field taken out of the tank → the error's fragment
    [InlineData("\"_events\": [ { \"ref\": \"Tank/Missiles\", \"component\": \"MissileEvent\" } ]", "_events holds 1 events, it needs 5")]
    [InlineData("\"_movingCameraTriggers\": [ { \"ref\": \"CamTrigger0\" } ]", "_movingCameraTriggers holds 1 objects, it needs 3")]
    [InlineData("\"_checkpoints\": []", "_checkpoints holds 0 checkpoints, it needs 2")]
    [InlineData("\"_movingCameras\": [ null ]", "_movingCameras holds 1 entries, it needs 2")]
    public void APieceMissingFromTheStagesLogsOneErrorAndTheTankStandsStill(string field, string fragment)
    {
        // World takes the events as a bare list, so the key is cut off that row and its list
        // replaces the full one. Any other field is added to the tank's own fields instead.
        var events = field.StartsWith("\"_events\"") ? field["\"_events\": ".Length..] : AllEvents;
        var extra = field.StartsWith("\"_events\"") ? "" : ", " + field;
        using var w = World(extra, events: events, expectedErrors: ["stands still"]);
        var errors = w.Host.Logged.Where(e => e.Level == LogLevel.Error).ToList();
        var error = Assert.Single(errors, e => e.Message.Contains("stands still"));
        Assert.Contains("Flying tank 'Tank' stands still: " + fragment, error.Message);
        w.Frames(300);
        // Neither an advance nor a reset may get a tank with missing pieces going: no end is
        // triggered and life stays full.
        TheTank.Advance();
        TheTank.ResetGameElement();
        w.Frames(10);
        Assert.Equal(0, End.TurnOns);
        Assert.Equal(1f, TheTank.Life);
    }
}
