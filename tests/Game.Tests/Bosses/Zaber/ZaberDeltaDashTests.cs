using System.Numerics;
using static Game.Tests.Bosses.Zaber.ZaberWorld;

namespace Game.Tests.Bosses.Zaber;

public class ZaberDeltaDashTests
{
    /// <summary>The selector may enter only the delta dash, which nothing but the test starts.</summary>
    const string DeltaOnly = "\"_forceOnlyAttacks\": true, \"_onlyAttacks\": [ \"DeltaDash\" ]";

    // The circuit: 0 top left (−6, 6), 1 top right (6, 6), 2 bottom right (6, 1), 3 bottom left (−6, 1).
    static readonly Vector2[] Objectives = [new(-6f, 6f), new(6f, 6f), new(6f, 1f), new(-6f, 1f)];

    [Theory]
    // seed, phase, started by the last hit point → clockwise, the objective it lands at
    [InlineData(1, ZirconAI.ZirconPhases.One, false, true, 3)]
    [InlineData(4, ZirconAI.ZirconPhases.One, false, false, 1)]
    [InlineData(1, ZirconAI.ZirconPhases.Three, false, true, 3)]
    [InlineData(1, ZirconAI.ZirconPhases.Three, true, false, 1)]
    [InlineData(4, ZirconAI.ZirconPhases.Two, true, false, 1)]
    public void TheLastStandOfPhaseThreeGoesCounterClockwiseAndEveryCircuitFliesTwentyFourLegs(int seed, ZirconAI.ZirconPhases phase,
        bool lastStand, bool clockwise, int landing)
    {
        using var w = new ZaberWorld(heroX: -9f, aiFields: DeltaOnly, seed: seed);
        Ai.CurrentPhase = phase;
        if (lastStand)
        {
            Boss.StopRealInvulnerable();
            Boss.OnHit(30f, Vector3.UnitX, null, BossPosition);
        }
        else Ai.StartDeltaDash();
        w.Frames(2);
        Assert.Equal(clockwise, Ai.DeltaDashClockwise);
        w.Until(() => Boss.CountingVulnerableTimer, 2400);

        Assert.Equal(24, Ai.DeltaDashLegs);
        Assert.Equal(Objectives[landing], new Vector2(BossPosition.X, BossPosition.Y));
        Assert.False(Boss.RealInvulnerable);
        Assert.Equal(0.5f + 1.5f, Boss.VulnerableTime - Engine.Time.Now, 2);
    }

    [Theory]
    // where the hero stands, invincible → whether it dies (the opening leg runs from (0, 1) to (−6, 6))
    [InlineData(-3f, 3.5f, false, false)]
    [InlineData(0f, 6f, false, true)]
    [InlineData(0f, 6f, true, false)]
    public void TheOpeningLegIsHarmlessAndEveryLaterLegKillsAHeroInItsWayUnlessInvincible(float x, float y, bool invincible, bool dies)
    {
        using var w = new ZaberWorld(heroX: x, heroY: y, aiFields: DeltaOnly);
        w.Hero.SetInvencible(invincible);
        Ai.StartDeltaDash();
        w.Until(() => Boss.CountingVulnerableTimer, 2400);
        Assert.Equal(dies, w.Hero.Deaths > 0);
    }

    [Fact]
    public void ALevelLegDashesAFallingOneDivesAndARisingOneLeaps()
    {
        using var w = new ZaberWorld(heroX: -9f, aiFields: DeltaOnly);
        Ai.StartDeltaDash();
        var legs = new HashSet<(int target, string trigger)>();
        w.Until(() =>
        {
            if (Ai.PreviousTrigger != "Seek") legs.Add((Ai.DeltaDashTarget, Ai.PreviousTrigger));
            return Ai.DeltaDashLegs >= 5;
        }, 2400);

        // Clockwise from the top left: along the top, down the right side, along the bottom, up the left side.
        Assert.Contains((1, "Dash"), legs);
        Assert.Contains((2, "FallDiagonal"), legs);
        Assert.Contains((3, "Dash"), legs);
        Assert.Contains((0, "JumpDiagonal"), legs);
    }

    [Theory]
    // objectives on the circuit → the boss lands at once with one error
    [InlineData(0)]
    [InlineData(1)]
    public void WithFewerThanTwoObjectivesTheBossLandsAtOnceAndOpensItsWindow(int objectives)
    {
        using var log = new LogCapture();
        using var w = new ZaberWorld(heroX: -9f, objectives: objectives, aiFields: DeltaOnly, expectErrors: ["the delta dash needs two"]);
        Ai.StartDeltaDash();
        w.Frames(2);
        Assert.True(Boss.CountingVulnerableTimer);
        Assert.False(Boss.RealInvulnerable);
        Assert.Equal(0, Ai.DeltaDashLegs);
        w.Until(() => !Ai.Attacking, 200);
        Ai.StartDeltaDash();
        w.Frames(2);
        Assert.True(Boss.CountingVulnerableTimer);
        Assert.Single(log.Lines, l => l.Level == Engine.LogLevel.Error && l.Message.Contains("the delta dash needs two"));
    }
}
