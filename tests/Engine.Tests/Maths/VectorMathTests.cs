/*
 * Checks the vector extension methods in two and three dimensions: closeness, normalising, angles,
 * rotation, and limited or smoothed movement. Inputs sit on either side of each threshold, or are
 * simple enough to work out by hand, such as the 3-4-5 triangle. Many tests run the same case
 * through the Vector2 and Vector3 overloads, so the two must keep the same rules.
 */
using System.Numerics;

namespace Engine.Tests.Maths;

public class VectorMathTests
{
    /// <summary>
    /// The limit is a distance of 1e-5. The closest cases stay 5% away from it, so float rounding
    /// of the sum, coarsest near the 1 in the third axis, cannot flip the result.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5e-5f, true)]
    [InlineData(0.95e-5f, true)]
    [InlineData(1.05e-5f, false)]
    [InlineData(1e-3f, false)]
    public void Near_means_squared_distance_below_1e_10(float apart, bool near)
    {
        var a = new Vector2(0.25f, -0.5f);
        Assert.Equal(near, a.Near(a + new Vector2(0f, apart)));
        Assert.Equal(near, new Vector3(a, 1f).Near(new Vector3(a, 1f + apart)));
    }

    /// <summary>
    /// The limit itself still counts as zero length, and a zero vector gives zero rather than the
    /// NaN of dividing by its length.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9e-5f, true)]
    [InlineData(1e-5f, true)]
    [InlineData(1.1e-5f, false)]
    public void Normalized_is_zero_up_to_length_1e_5(float length, bool zero)
    {
        var n2 = new Vector2(length, 0f).Normalized();
        var n3 = new Vector3(0f, 0f, length).Normalized();
        Assert.Equal(zero ? Vector2.Zero : Vector2.UnitX, n2);
        Assert.Equal(zero ? Vector3.Zero : Vector3.UnitZ, n3);
    }

    /// <summary>
    /// Opposite vectors give +180, not -180, and the (1, 1) row shows that inputs need not be unit
    /// length.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float> Angles => new()
    {
        { new(1f, 0f), new(0f, 1f), 90f },
        { new(0f, 1f), new(1f, 0f), -90f },
        { new(1f, 0f), new(-1f, 0f), 180f },
        { new(1f, 1f), new(1f, 0f), -45f },
        // |a|·|b| below 1e-15 counts as no angle
        { new(1e-8f, 0f), new(0f, 1e-8f), 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angles_are_degrees_with_a_counter_clockwise_sign(Vector2 from, Vector2 to, float signed)
    {
        Assert.Equal(MathF.Abs(signed), from.Angle(to), 3);
        Assert.Equal(MathF.Abs(signed), from.ToVector3().Angle(to.ToVector3()), 3);
        Assert.Equal(signed, from.SignedAngle(to), 3);
    }

    [Fact]
    public void Parallel_vectors_give_a_tiny_angle_never_NaN()
    {
        // Rounding can push the cosine past 1; it is clamped.
        for (var i = 1; i <= 200; i++)
        {
            var v = new Vector2(0.1f * i, 0.37f * i + 0.01f);
            // The arc cosine is steep near 1: a cosine short by a single float step already reads
            // as about 0.02 degrees, hence a tolerance of 0.05 instead of an exact 0.
            Assert.InRange(v.Angle(v * 3.3f), 0f, 0.05f);
            Assert.InRange(v.ToVector3(i).Angle(v.ToVector3(i) * 7f), 0f, 0.05f);
            Assert.InRange(v.Angle(-v), 179.95f, 180f);
        }
    }

    [Fact]
    public void Rotate_turns_counter_clockwise()
    {
        Assert.True(Vector2.UnitX.Rotate(90f).Near(Vector2.UnitY));
        // Turning the Y axis by 20 degrees gives (-sin 20°, cos 20°).
        Assert.True(Vector2.UnitY.Rotate(20f).Near(new Vector2(-0.34202015f, 0.9396926f)));
        Assert.True(new Vector2(2f, 3f).Perpendicular().Near(new Vector2(2f, 3f).Rotate(90f)));
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_never_go_past_their_limit()
    {
        var a = new Vector2(0f, 0f);
        var b = new Vector2(3f, 4f);
        // The target is 5 away, so a step of 1 covers a fifth of (3, 4). A step equal to or beyond
        // the distance returns the target exactly.
        Assert.Equal(new Vector2(0.6f, 0.8f), a.MoveTowards(b, 1f));
        Assert.Equal(b, a.MoveTowards(b, 5f));
        Assert.Equal(b, a.MoveTowards(b, 100f));
        Assert.Equal(new Vector3(0f, 0f, 2f), Vector3.Zero.MoveTowards(new Vector3(0f, 0f, 10f), 2f));
        Assert.Equal(new Vector2(1.5f, 2f), b.ClampMagnitude(2.5f));
        Assert.Equal(b, b.ClampMagnitude(6f));
        Assert.Equal(new Vector3(0f, 2f, 0f), new Vector3(0f, 9f, 0f).ClampMagnitude(2f));
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        var a = new Vector2(1f, 1f);
        var b = new Vector2(3f, 5f);
        Assert.Equal(new Vector2(2f, 3f), a.Lerp(b, 0.5f));
        Assert.Equal(b, a.Lerp(b, 2f));
        // Called as a plain static method, with t below 0 held at the start point.
        Assert.Equal(a, VectorMath.Lerp(a, b, -1f));
        Assert.Equal(new Vector3(3f, 5f, 0f), new Vector3(a, 0f).Lerp(new Vector3(b, 0f), 7f));
    }

    /// <summary>
    /// The expected numbers are those of the scalar SmoothDamp test, for the same distance, smooth
    /// time and step; the Y axis mirrors them because its goal is negative.
    /// </summary>
    [Fact]
    public void SmoothDamp_of_a_point_matches_the_scalar_step_on_each_axis_and_lands_on_the_goal()
    {
        var velocity = Vector3.Zero;
        var p = VectorMath.SmoothDamp(Vector3.Zero, new Vector3(10f, -10f, 0f), ref velocity, 1f, 0.1f);
        Assert.Equal(0.1726341f, p.X, 5);
        Assert.Equal(-0.1726341f, p.Y, 5);
        Assert.Equal(3.2757886f, velocity.X, 5);

        // A speed of 100 would pass a goal only 1 away, so the point must land exactly on it with
        // the whole velocity cleared.
        velocity = new Vector3(100f, 0f, 0f);
        p = VectorMath.SmoothDamp(Vector3.Zero, Vector3.UnitX, ref velocity, 0.1f, 0.1f);
        Assert.Equal(Vector3.UnitX, p);
        Assert.Equal(Vector3.Zero, velocity);
    }
}
