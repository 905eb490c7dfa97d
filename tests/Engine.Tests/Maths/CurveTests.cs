/*
 * Checks keyframe curves: cubic easing shaped by tangents, constant ends, key order and copying.
 * Each test builds a curve from keys and compares Evaluate with values worked out by hand. Times
 * outside the keys take the value of the nearest end key.
 */
namespace Engine.Tests.Maths;

public class CurveTests
{
    /// <summary>
    /// With flat tangents the blend is 3u² - 2u³. At 22.5, u is 0.25 and the blend 0.15625, so
    /// going from 1 to 0 gives 0.84375.
    /// </summary>
    [Theory]
    [InlineData(-100f, 1.5f)]
    [InlineData(-90f, 1.5f)]
    [InlineData(-45f, 1.25f)]
    [InlineData(0f, 1f)]
    [InlineData(22.5f, 0.84375f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(1000f, 0f)]
    public void Flat_tangents_ease_between_keys_and_ends_hold(float t, float expected)
    {
        var slope = new Curve(new CurveKey(-90f, 1.5f), new CurveKey(0f, 1f), new CurveKey(90f, 0f));
        Assert.Equal(expected, slope.Evaluate(t), 5);
    }

    /// <summary>
    /// The slope here is 2 over a segment 2 long, so the cubic needs tangents of 4. Left unscaled,
    /// they would give 0.8125 at 0.5 instead of 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    public void Tangents_are_scaled_by_the_segment_length(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 0f, 2f, 4f).Evaluate(t), 5);

    [Fact]
    public void Left_out_tangent_and_right_in_tangent_shape_the_segment()
    {
        // Only the out-tangent of the left key and the in-tangent of the right key count.
        var curve = new Curve(new CurveKey(0f, 0f, InTangent: 50f, OutTangent: 1f), new CurveKey(1f, 0f, InTangent: 0f, OutTangent: -50f));
        Assert.Equal(0.125f, curve.Evaluate(0.5f), 5);
        // At u = 0.25 the out-tangent adds 0.140625 and the in-tangent takes away 0.046875,
        // leaving 0.09375.
        Assert.Equal(0.09375f, new Curve(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(1f, 0f, 1f, 0f)).Evaluate(0.25f), 5);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));
        var single = new Curve(new CurveKey(2f, 7f, 5f, 5f));
        Assert.Equal(7f, single.Evaluate(-10f));
        Assert.Equal(7f, single.Evaluate(10f));
        Assert.Equal(4f, Curve.Constant(0f, 1f, 4f).Evaluate(0.3f));
    }

    [Fact]
    public void Keys_stay_sorted_by_time()
    {
        var curve = new Curve(new CurveKey(1f, 10f), new CurveKey(0f, 0f));
        // AddKey returns the index at which the key lands after sorting, not the order of adding.
        Assert.Equal(1, curve.AddKey(new CurveKey(0.5f, 20f)));
        Assert.Equal(3, curve.AddKey(new CurveKey(2f, 0f)));
        Assert.Equal(new[] { 0f, 0.5f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(0.5f));
        Assert.Equal(15f, curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void Clone_is_independent_of_the_original()
    {
        var original = Curve.Linear(0f, 0f, 1f, 1f);
        var copy = original.Clone();
        copy.AddKey(new CurveKey(0.5f, 5f));
        Assert.Equal(2, original.Keys.Count);
        Assert.Equal(0.5f, original.Evaluate(0.5f), 5);
        Assert.Equal(5f, copy.Evaluate(0.5f));
        // The deep copy must be a new instance whose keys still equal the original's.
        var deep = (Curve)((IDeepCopy)original).DeepCopy();
        Assert.NotSame(original, deep);
        Assert.Equal(original.Keys, deep.Keys);
    }

    /// <summary>
    /// An infinite tangent marks a step: putting it into the cubic would give infinity or NaN, so
    /// the left value holds right up to the next key's time.
    /// </summary>
    [Fact]
    public void An_infinite_tangent_holds_the_left_value()
    {
        var step = new Curve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 3f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(3f, step.Evaluate(1f));
    }
}
