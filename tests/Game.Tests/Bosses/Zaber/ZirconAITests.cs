/*
 * Drives the Zaber boss fight in a small test world and checks how its AI idles, draws attacks,
 * changes phase, restarts and recoils, and which errors it logs when the scene lacks a piece. Each
 * test builds its own ZaberWorld first, with scene fields passed as JSON text, then steps frames
 * and reads the boss through the static Ai, Boss and BossPosition. Those statics speak for the
 * world now loaded, so they are used only while it is alive. Times are counted in frames, 60 to
 * the second.
 */
using static Game.Tests.Bosses.Zaber.ZaberWorld;
using States = ZirconAI.ZirconStates;

namespace Game.Tests.Bosses.Zaber;

public class ZirconAITests
{
    [Fact]
    public void AHeroCloseByButAboveKeepsTheBossIdleFacingItWithItsAttacksCoolingDown()
    {
        using var w = new ZaberWorld(heroX: 2f, heroY: 3f);
        var sprite = EnemyWorld.Find<Engine.Rendering.SpriteRenderer>("Arena/Zaber");
        var available = 0;
        for (var i = 0; i < 240; i++)
        {
            w.Frames(1);
            Assert.False(Ai.Attacking);
            // Each idle frame starts the cool-down again, so it is free only for the frame after one ends.
            if (Ai.CanVerticalStomp) available++;
            // The hero changes sides at the end of pass 120, so pass 121 is the first whose frame
            // can see him on the left.
            Assert.Equal(i <= 120, sprite.FlipX);
            if (i == 120) w.PutHero(-2f, 3f);
        }
        Assert.InRange(available, 0, 3);
        Assert.Equal(0f, BossPosition.X, 3);
    }

    [Theory]
    // seconds after every attack started cooling down → the states a phase-One draw can give
    [InlineData(0.05f, "Seek")]
    [InlineData(0.5f, "Dash,Seek")]
    [InlineData(2f, "Dash,VerticalStomp,Seek")]
    [InlineData(5.5f, "Dash,VerticalStomp,DiagonalStomp,Seek")]
    public void APhaseOneDrawPassesOverCoolingAttacksAndKeepsTheRestEquallyLikely(float seconds, string states)
    {
        using var w = new ZaberWorld(heroX: -6f);
        // Paused so that only the draws below are made, and StopAll then gives every attack the
        // same starting moment for its cool-down.
        Ai.PauseAI();
        Ai.StopAll();
        w.Frames((int)(seconds * 60));
        var counts = new Dictionary<States, int>();
        for (var i = 0; i < 2000; i++)
        {
            var drawn = Ai.DrawState();
            counts[drawn] = counts.GetValueOrDefault(drawn) + 1;
        }
        var wanted = states.Split(',').Select(Enum.Parse<States>).ToArray();
        Assert.Equal(wanted.Order(), counts.Keys.Order());
        // The band is 150 either side of an even share: 850 to 1150 for two states, 350 to 650 for
        // four. A fair draw strays by about 22, so chance does not fail the test.
        Assert.All(counts.Values, n => Assert.InRange(n, 2000 / wanted.Length - 150, 2000 / wanted.Length + 150));
    }

    [Fact]
    public void AnAttackJustEndedIsNotEnteredAgainThoughItsCoolDownIsShorterThanTheStandUp()
    {
        using var w = new ZaberWorld(heroX: 3f, aiFields: "\"_forceOnlyAttacks\": true, \"_onlyAttacks\": [ \"Dash\" ]");
        w.Until(() => Ai.Attacking);
        w.Until(() => !Ai.Attacking);
        // Waits until nothing but the rule against repeating holds the dash back: the AI is active
        // and the cool-down is over. Dash is the only state on the list, so the next 120 frames
        // would show a second one.
        w.Until(() => Ai.Activated && Ai.CanDash);
        w.Frames(120);
        Assert.False(Ai.Attacking);
        Assert.Equal(States.Dash, Ai.CurrentZirconState);
    }

    [Fact]
    public void AnEmptyDeveloperListDrawsNothing()
    {
        using var w = new ZaberWorld(heroX: 3f, aiFields: "\"_forceOnlyAttacks\": true, \"_onlyAttacks\": []");
        w.Frames(300);
        Assert.False(Ai.Attacking);
        Assert.Equal(0f, BossPosition.X, 3);
    }

    [Theory]
    // phase → the phase after NextPhase
    [InlineData(ZirconAI.ZirconPhases.One, ZirconAI.ZirconPhases.Two)]
    [InlineData(ZirconAI.ZirconPhases.Two, ZirconAI.ZirconPhases.Three)]
    [InlineData(ZirconAI.ZirconPhases.Three, ZirconAI.ZirconPhases.Three)]
    public void ThePhaseAdvancesToThreeAndStaysThereAndTheHitPointsComeBackTwoSecondsLater(ZirconAI.ZirconPhases phase, ZirconAI.ZirconPhases after)
    {
        using var w = new ZaberWorld(heroX: -6f);
        Ai.CurrentPhase = phase;
        // The hit must land, so invulnerability is lifted first; 20 hit points become 15, which
        // makes the refill visible.
        Boss.StopRealInvulnerable();
        Boss.OnHit(5f, System.Numerics.Vector3.UnitX, null, BossPosition);
        Ai.NextPhase();
        Assert.Equal(after, Ai.CurrentPhase);
        // 115 frames are just short of two seconds and 125 just past, so the two checks close in
        // on the moment of the refill.
        w.Frames(115);
        Assert.Equal(15f, Boss.CurrentHp);
        Assert.True(Boss.RealInvulnerable);
        w.Frames(10);
        Assert.Equal(20f, Boss.CurrentHp);
        Assert.True(Ai.Activated);
        Assert.False(Boss.RealInvulnerable);
    }

    [Theory]
    // the fight's first hand-over done → whether a restart brings the boss back to the fight
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ARestartBeforeTheFightsFirstHandOverDoesNothing(bool handedOver, bool active)
    {
        using var w = new ZaberWorld(heroX: -6f, bossFields: "");
        Assert.False(Ai.Activated);
        if (handedOver)
        {
            Boss.Continue(false);
            w.Frames(40);
            // The pause comes before the restart, so that the restart has a stopped AI to bring
            // back.
            Ai.PauseAI();
        }
        Ai.RestartAI();
        Assert.Equal(active, Ai.Activated);
    }

    [Theory]
    // the boss's x, the push's direction → how far it moves (the right wall's face is at x 10)
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -3f, -1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(9.6f, 1f, 0f)]
    [InlineData(9.6f, -1f, -1f)]
    public void APushBackRecoilsOneUnitUnlessAWallIsWithinTheProbe(float x, float direction, float moved)
    {
        using var w = new ZaberWorld(heroX: -6f, bossX: x);
        Ai.PauseAI();
        var start = BossPosition.X;
        // Only the sign of the direction counts: -3 moves the boss one unit, not three. At x 9.6
        // the wall is 0.4 away, which blocks a push to the right but not one to the left.
        Ai.ShortPushBack(direction);
        w.Frames(20);
        Assert.Equal(start + moved, BossPosition.X, 3);
    }
}

public class ZaberBadInputTests
{
    [Theory]
    // what the scene leaves out → the one error in play
    [InlineData("ZirconAI._bottomOrigin", 3, "stays still: _bottomOrigin is not set")]
    [InlineData("ZirconAI._fullDashCurve", 3, "stays still: _fullDashCurve is not set")]
    [InlineData("ZirconAI._zirconController", 3, "stays still: _zirconController is not set")]
    [InlineData("Dozuro._nextElement", 3, "has no final core (_nextElement is not set)")]
    [InlineData("Dozuro._midCinematic", 3, "_midCinematic is not set")]
    [InlineData("CinematicGameElement.eventOnDone", 3, "does not call AfterDialogue when it ends")]
    [InlineData("", 0, "_multiStompTargets holds no mark")]
    public void AMissingScenePieceIsOneErrorAndTheFightDoesNotCrash(string omitted, int marks, string error)
    {
        // Opened before the world so that errors logged while the scene loads are caught too.
        using var log = new LogCapture();
        using var w = new ZaberWorld(heroX: 3f, marks: marks, omit: [omitted], expectErrors: [error, "does not call AfterMidDialogue"]);
        w.Frames(600);
        // Single also fails on a repeat, so an error logged again in any of the 600 frames is
        // noticed.
        Assert.Single(log.Lines, l => l.Level == Engine.LogLevel.Error && l.Message.Contains(error));
    }
}
