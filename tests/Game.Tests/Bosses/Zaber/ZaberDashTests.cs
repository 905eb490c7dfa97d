using static Game.Tests.Bosses.Zaber.ZaberWorld;

namespace Game.Tests.Bosses.Zaber;

public class ZaberDashTests
{
    /// <summary>The attack started by hand; answers the boss's x when the window opens.</summary>
    static float XWhenTheWindowOpens(ZaberWorld w, Action attack, int limit = 1200)
    {
        attack();
        w.Until(() => Boss.CountingVulnerableTimer, limit);
        return BossPosition.X;
    }

    [Theory]
    // walls at x ±10, the boss's and the hero's x → where the dash ends
    [InlineData(true, 0f, 3f, 7.5f, 7.55f)]
    [InlineData(true, 5f, 8f, 9f, 9.5f)]
    [InlineData(true, 9.6f, 9.9f, 9.6f, 9.6f)]
    [InlineData(false, 0f, 12f, 10.95f, 11.05f)]
    [InlineData(false, 0f, -3f, -7.55f, -7.5f)]
    public void TheDashRunsItsReachOrToAFartherHeroAndStopsShortAtAWall(bool walls, float bossX, float heroX, float least, float most)
    {
        using var w = new ZaberWorld(heroX: heroX, bossX: bossX, walls: walls, aiFields: Still);
        Assert.InRange(XWhenTheWindowOpens(w, Ai.Dash), least - 0.01f, most + 0.01f);
    }

    [Theory]
    // the hero close on the boss's right is in the air → whether the second dash waits for it
    [InlineData(true)]
    [InlineData(false)]
    public void TheMultiDashWaitsForAJumpingHeroToLandOrPassAndThenGoesTheWayItAimed(bool grounded)
    {
        using var w = new ZaberWorld(heroX: 2f, aiFields: Still);
        w.Hero.GroundedFlag = grounded;
        var start = BossPosition.X;
        Ai.MultiDash();
        w.Frames(45);
        Assert.Equal(grounded, BossPosition.X > start + 1f);
        if (grounded) return;
        w.Frames(60);
        Assert.Equal(start, BossPosition.X, 3);
        // The hero jumps over: the dash aimed right goes right once the hero is behind.
        w.PutHero(-2f);
        w.Frames(30);
        Assert.True(BossPosition.X > start + 3f);
    }

    [Fact]
    public void TheFullDashMakesFiveChargesWallToWallTurningBackEachTime()
    {
        using var w = new ZaberWorld(heroX: 3f, aiFields: Still);
        Ai.FullDash();
        var directions = new List<int>();
        var last = BossPosition.X;
        w.Until(() =>
        {
            var x = BossPosition.X;
            var step = MathF.Abs(x - last) > 0.05f ? MathF.Sign(x - last) : 0;
            if (step != 0 && (directions.Count == 0 || directions[^1] != step)) directions.Add(step);
            last = x;
            return Boss.CountingVulnerableTimer;
        }, 1500);
        Assert.Equal([1, -1, 1, -1, 1], directions);
    }

    [Theory]
    // walls → frames from the first charge's start to its end
    [InlineData(false, 395, 415)]
    [InlineData(true, 20, 120)]
    public void AFullDashChargeWithNoWallAheadLastsAboutSixPointSevenSeconds(bool walls, int least, int most)
    {
        using var w = new ZaberWorld(heroX: 3f, walls: walls, aiFields: Still);
        Ai.FullDash();
        w.Until(() => Ai.PreviousTrigger == "Dash");
        var frames = w.Until(() => Ai.PreviousTrigger == "DashPreparation", 600);
        Assert.InRange(frames, least, most);
    }
}
