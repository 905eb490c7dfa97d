/*
 * Pins down the scalar maths helpers at their edges: reversed bounds, halves, negative input,
 * empty ranges and angles that wrap. Most tests are tables of input and expected result. The
 * SmoothDamp tests also pass a velocity by reference, which the caller must keep between steps
 * because each call reads and updates it.
 */
namespace Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    // lo above hi: below lo gives lo, otherwise above hi gives hi
    [InlineData(0f, 5f, 2f, 5f)]
    [InlineData(3f, 5f, 2f, 5f)]
    [InlineData(5f, 5f, 2f, 2f)]
    [InlineData(9f, 5f, 2f, 2f)]
    public void Clamp_tests_the_lower_bound_first(float v, float lo, float hi, float expected)
    {
        Assert.Equal(expected, Mathf.Clamp(v, lo, hi));
        // The integer overload must test its bounds in the same order; the inputs are whole
        // numbers, so the casts lose nothing.
        Assert.Equal((int)expected, Mathf.Clamp((int)v, (int)lo, (int)hi));
    }

    /// <summary>
    /// Exact halves go to the even neighbour, so 89.5 and 90.5 both give 90, while 2.51 is past the
    /// half and rounds up as usual.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.51f, 3)]
    [InlineData(89.5f, 90)]
    [InlineData(90.5f, 90)]
    public void Rounding_takes_halves_to_even(float f, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(f));
        Assert.Equal(expected, Mathf.Round(f));
    }

    /// <summary>
    /// Zero counts as positive, unlike MathF.Sign, which returns 0 for it.
    /// </summary>
    [Fact]
    public void Sign_of_zero_is_positive()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(1f, Mathf.Sign(-0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
    }

    /// <summary>
    /// A reversed range works too: (7.5 - 10) / (0 - 10) = 0.25. Equal ends give 0 instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 0.3f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 7.5f, 0.25f)]
    [InlineData(4f, 4f, 4f, 0f)]
    [InlineData(4f, 4f, 9f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 6);

    [Fact]
    public void Lerp_clamps_t_and_LerpUnclamped_does_not()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 1.5f));
        Assert.Equal(0f, Mathf.Lerp(0f, 10f, -2f));
        Assert.Equal(15f, Mathf.LerpUnclamped(0f, 10f, 1.5f));
    }

    /// <summary>
    /// The wave repeats every two lengths: 3.5 wraps to 1.5 and reflects to 0.5, and -0.25 wraps to
    /// 1.75 and reflects to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(-0.25f, 0.25f)]
    public void PingPong_is_a_triangle_wave(float t, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, 1f), 5);

    /// <summary>
    /// The result lies from 0 up to but not including the length, so 4 in steps of 2 gives 0, not
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_wraps_negative_values_upwards(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    /// <summary>
    /// The result is above -180 and at most 180: exactly half a turn stays positive, and 181
    /// becomes -179.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, 30f, 30f)]
    public void DeltaAngle_takes_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void MoveTowards_steps_without_passing_the_target()
    {
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.Equal(-3f, Mathf.MoveTowards(0f, -10f, 3f));
        // angles go the short way through 360; a close target is returned as given
        Assert.Equal(365f, Mathf.MoveTowardsAngle(355f, 10f, 10f));
        // From 355 to 705 the short way is -10, so the full step ends at 345. Below, 720 is only 5
        // away and comes back as 720, not wrapped to 360.
        Assert.Equal(345f, Mathf.MoveTowardsAngle(355f, 705f, 10f));
        Assert.Equal(720f, Mathf.MoveTowardsAngle(355f, 720f, 10f));
    }

    /// <summary>
    /// The rate is 2 / smoothTime = 2, so x = 0.2, and the decay is 1 / (1 + x + 0.48x² + 0.235x³)
    /// ≈ 0.818947. The position is 10 - 12 × decay and the velocity 4 × decay. A true exponential
    /// would give about 0.1752 and fail.
    /// </summary>
    [Fact]
    public void SmoothDamp_first_step_follows_the_critically_damped_formula()
    {
        var velocity = 0f;
        var p = Mathf.SmoothDamp(0f, 10f, ref velocity, 1f, float.PositiveInfinity, 0.1f);
        Assert.Equal(0.1726341f, p, 5);
        Assert.Equal(3.2757886f, velocity, 5);
    }

    /// <summary>
    /// At speed 100 this step would carry past the goal, so the position snaps to it and the
    /// velocity is cleared to stop a swing back on the next call.
    /// </summary>
    [Fact]
    public void SmoothDamp_lands_on_the_goal_instead_of_passing_it()
    {
        var velocity = 100f;
        var p = Mathf.SmoothDamp(0f, 1f, ref velocity, 0.1f, float.PositiveInfinity, 0.1f);
        Assert.Equal(1f, p);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_speed_stays_under_max_speed()
    {
        float current = 0f, velocity = 0f, fastest = 0f;
        // 600 steps make 10 seconds, which at speed 2 covers at most 20 of the 100 units, so the
        // run never reaches the slowdown. The lower bound of 1.9 proves the limit is actually
        // approached.
        const float dt = 1f / 60f;
        for (var i = 0; i < 600; i++)
        {
            var next = Mathf.SmoothDamp(current, 100f, ref velocity, 0.5f, 2f, dt);
            fastest = MathF.Max(fastest, (next - current) / dt);
            current = next;
        }
        Assert.InRange(fastest, 1.9f, 2f);
    }

    /// <summary>
    /// The tolerance grows with the larger value: 0.5 passes at a million, yet 1e-30 differs from 0
    /// because nothing near zero widens it.
    /// </summary>
    [Fact]
    public void Approximately_is_relative()
    {
        Assert.True(Mathf.Approximately(1f, 1f + 5e-7f));
        Assert.False(Mathf.Approximately(1f, 1.00001f));
        Assert.True(Mathf.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(Mathf.Approximately(0f, 1e-30f));
    }
}
