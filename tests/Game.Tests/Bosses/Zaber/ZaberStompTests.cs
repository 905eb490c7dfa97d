using System.Numerics;
using static Game.Tests.Bosses.Zaber.ZaberWorld;

namespace Game.Tests.Bosses.Zaber;

public class ZaberStompTests
{
    static Engine.Physics.BoxCollider BodyCollider => EnemyWorld.Find<Engine.Physics.BoxCollider>("Arena/Zaber");

    /// <summary>Runs until the window opens: the frames the body collider was off in each stretch, and the triggers set.</summary>
    static (List<int> risings, HashSet<string> triggers, float top) UntilTheWindow(ZaberWorld w)
    {
        var risings = new List<int>();
        var triggers = new HashSet<string>();
        var top = float.MinValue;
        var off = 0;
        w.Until(() =>
        {
            triggers.Add(Ai.PreviousTrigger);
            top = MathF.Max(top, BossPosition.Y);
            if (!BodyCollider.Enabled) off++;
            else if (off > 0)
            {
                risings.Add(off);
                off = 0;
            }
            return Boss.CountingVulnerableTimer;
        }, 1500);
        return (risings, triggers, top);
    }

    [Fact]
    public void TheVerticalStompRisesTowardAboveTheHeroForFourTenthsOfASecondThenDropsStraightDown()
    {
        using var w = new ZaberWorld(heroX: 3f, aiFields: Still);
        Ai.VerticalStomp();
        w.Until(() => !BodyCollider.Enabled);
        var rising = w.Until(() => BodyCollider.Enabled);
        var topX = BossPosition.X;
        UntilTheWindow(w);

        // 24 frames of rise to 0.8 of its progress, and the pointing pause of 0.1 s before the drop.
        Assert.InRange(rising, 29, 31);
        Assert.True(topX > 1.5f);
        Assert.Equal(topX, BossPosition.X, 4);
        Assert.InRange(BossPosition.Y, 1f, 1.011f);
    }

    [Theory]
    // kind, the boss's and the hero's x (the right wall's face at x 10) → the highest the boss gets, the ready trigger
    [InlineData("vertical", 0f, 3f, 3f, "Fall")]
    [InlineData("vertical", 9.6f, 9.9f, 1.2f, "Fall")]
    [InlineData("diagonal", 0f, 3f, 4.9f, "Fall")]
    [InlineData("diagonal", 9.6f, 9.9f, 1.2f, "DiagonalFall")]
    public void AStompNextToAWallOnTheHerosSideStopsRisingAndADiagonalOneCutShortFallsAtASlant(string kind, float bossX, float heroX,
        float height, string ready)
    {
        using var w = new ZaberWorld(heroX: heroX, bossX: bossX, aiFields: Still);
        if (kind == "vertical") Ai.VerticalStomp();
        else Ai.DiagonalStomp();
        var (_, triggers, top) = UntilTheWindow(w);

        if (height > 2f) Assert.True(top > height, $"rose only to {top}");
        else Assert.True(top < height, $"rose to {top}");
        Assert.Contains(ready, triggers);
        Assert.Equal(ready == "Fall", !triggers.Contains("DiagonalFall"));
    }

    [Theory]
    // kind → where the stomp ends with no floor under the boss (the hero stands at (3, 1))
    [InlineData("vertical", false)]
    [InlineData("diagonal", true)]
    public void WithNoFloorTheVerticalStompFallsToTheHerosHeightAndTheDiagonalOneOntoTheHero(string kind, bool ontoTheHero)
    {
        using var w = new ZaberWorld(heroX: 3f, floor: false, aiFields: Still);
        if (kind == "vertical") Ai.VerticalStomp();
        else Ai.DiagonalStomp();
        w.Until(() => !BodyCollider.Enabled);
        w.Until(() => BodyCollider.Enabled);
        var topX = BossPosition.X;
        UntilTheWindow(w);

        Assert.Equal(ontoTheHero ? 3f : topX, BossPosition.X, 1);
        // The diagonal stomp hands the boss back to gravity as its fall ends, a frame before its window.
        Assert.InRange(BossPosition.Y, ontoTheHero ? 0.6f : 0.99f, 1.01f);
    }

    [Theory]
    // seed (1: forward, 2: backwards), marks → the landings' x in order (the marks at x −4, 0, 4; each hop covers 0.8 of the way)
    [InlineData(1, 3, "-3,-1,3")]
    [InlineData(2, 3, "3,1,-3")]
    [InlineData(1, 1, "-3")]
    public void TheMultiStompHopsThroughItsMarksInOrderOrBackwardsTheFirstHopSlowThenOpensALongerWindow(int seed, int marks, string landings)
    {
        using var w = new ZaberWorld(heroX: -8f, marks: marks, aiFields: Still, seed: seed);
        Ai.MultiStomp();
        var xs = new List<float>();
        var last = "";
        var opened = 0f;
        var risings = new List<int>();
        var off = 0;
        w.Until(() =>
        {
            if (Ai.PreviousTrigger == "Land" && last != "Land") xs.Add(MathF.Round(BossPosition.X));
            last = Ai.PreviousTrigger;
            if (!BodyCollider.Enabled) off++;
            else if (off > 0)
            {
                risings.Add(off);
                off = 0;
            }
            if (!BodyCollider.Enabled) Assert.True(Boss.RealInvulnerable);
            opened = Engine.Time.Now;
            return Boss.CountingVulnerableTimer;
        }, 1500);

        Assert.Equal(landings, string.Join(",", xs));
        // 3.2 s of slow rise and a third of a second pointing on the first hop; the others rise in about 0.27 s.
        Assert.InRange(risings[0], 210, 220);
        Assert.All(risings.Skip(1), r => Assert.InRange(r, 20, 24));
        Assert.Equal(0.5f + 0.75f, Boss.VulnerableTime - opened, 2);
    }

    [Theory]
    // the hero's x, invincible → deaths (the middle hop lands at x −1)
    [InlineData(-1f, false, 1)]
    [InlineData(-1f, true, 0)]
    [InlineData(-6.5f, false, 0)]
    public void AHeroUnderAMultiStompLandingDiesUnlessInvincible(float heroX, bool invincible, int deaths)
    {
        using var w = new ZaberWorld(heroX: heroX, aiFields: Still);
        w.Hero.SetInvencible(invincible);
        Ai.MultiStomp();
        UntilTheWindow(w);
        Assert.Equal(deaths, w.Hero.Deaths);
    }
}
