/*
 * Checks the Pcg32 generator against known output and the static Random helpers for range, replay
 * and distribution. Random keeps one shared state, so each test that draws from it seeds it first;
 * this also makes the statistical checks give the same result on every run. The ToUnit test needs
 * no seed, as it passes raw integers straight in.
 */
using System.Numerics;

namespace Engine.Tests.Maths;

public class RandomTests
{
    [Fact]
    public void Generator_matches_the_published_pcg32_sequence()
    {
        // Reference output of pcg32 seeded with state 42, stream 54.
        var g = new Pcg32(42, 54);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        foreach (var value in expected) Assert.Equal(value, g.NextUInt());
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        // Mixes float, integer and disc draws, so a replay matches only if each kind takes the
        // same amount from the shared state both times.
        static List<float> Draws()
        {
            var draws = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                draws.Add(Random.Value);
                draws.Add(Random.Range(-3f, 3f));
                draws.Add(Random.Range(0, 1000));
                draws.Add(Random.InsideUnitCircle.X);
            }
            return draws;
        }
        Random.Seed(1234);
        var first = Draws();
        Random.Seed(1234);
        Assert.Equal(first, Draws());
        Random.Seed(1235);
        Assert.NotEqual(first, Draws());
    }

    /// <summary>
    /// The second argument is the excluded end even when it is the smaller: (5, 2) gives 3 to 5.
    /// Equal ends return that value.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(5, 2, new[] { 3, 4, 5 })]
    [InlineData(-1, 1, new[] { -1, 0 })]
    [InlineData(7, 7, new[] { 7 })]
    [InlineData(7, 8, new[] { 7 })]
    public void Int_range_excludes_max_and_reaches_every_other_value(int min, int max, int[] values)
    {
        Random.Seed(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++) seen.Add(Random.Range(min, max));
        Assert.Equal(values.Order(), seen.Order());
    }

    /// <summary>
    /// The width of this range does not fit in an int, so a signed subtraction would overflow. In
    /// both directions only the second argument is ruled out.
    /// </summary>
    [Fact]
    public void Int_range_handles_the_full_int_span()
    {
        Random.Seed(3);
        for (var i = 0; i < 1000; i++)
        {
            Assert.NotEqual(int.MaxValue, Random.Range(int.MinValue, int.MaxValue));
            Assert.NotEqual(int.MinValue, Random.Range(int.MaxValue, int.MinValue));
        }
    }

    [Fact]
    public void Unit_value_reaches_both_ends()
    {
        // The low eight bits are too fine to count, so 0xff still gives 0. The last case is one
        // step of the upper 24 bits below the top and must stay under 1.
        Assert.Equal(0f, Random.ToUnit(0u));
        Assert.Equal(0f, Random.ToUnit(0xffu));
        Assert.Equal(1f, Random.ToUnit(uint.MaxValue));
        Assert.True(Random.ToUnit(0xffffff00u - 0x100u) < 1f);
    }

    [Theory]
    [InlineData(2.5f, 5.5f)]
    [InlineData(1.75f, -1.75f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-1e-3f, 1e-3f)]
    public void Float_range_stays_inside_its_ends(float min, float max)
    {
        Random.Seed(11);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max), sum = 0f;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var v = Random.Range(min, max);
            Assert.InRange(v, lo, hi);
            sum += v;
        }
        // The mean may be off by 2% of the width, about ten standard errors at this sample size.
        // The 1e-6 floor keeps a usable tolerance when both ends are equal.
        Assert.Equal((lo + hi) / 2f, sum / n, MathF.Max(1e-6f, (hi - lo) * 0.02f));
    }

    [Fact]
    public void Unit_circle_points_are_uniform_in_the_disc_and_on_the_rim()
    {
        Random.Seed(99);
        const int n = 20000;
        var inner = 0;
        var sum = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            var p = Random.InsideUnitCircle;
            // The slack is for rounding only, since a point on the rim can come out slightly
            // longer than 1.
            Assert.True(p.LengthSquared() <= 1f + 1e-6f);
            if (p.Length() < 0.5f) inner++;
            sum += p;
            Assert.Equal(1f, Random.OnUnitCircle.Length(), 5);
        }
        // A uniform disc has a quarter of its points within half the radius, centred on the origin.
        Assert.InRange(inner / (float)n, 0.235f, 0.265f);
        // An average near the origin rules out a lopsided spread, which the count of inner points
        // alone would miss.
        Assert.True((sum / n).Length() < 0.02f);
    }
}
