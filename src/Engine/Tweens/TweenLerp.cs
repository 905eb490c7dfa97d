/*
 * Holds the functions that Tween.To passes to its tweeners, one per value type, each adding the
 * scaled difference to the start: 10 to 20 at 1.1 gives 21.
 */
namespace Engine.Tweens;

/// <summary>Unclamped interpolation per value type (back and elastic eases overshoot past the end points).</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<System.Numerics.Vector2, System.Numerics.Vector2, float, System.Numerics.Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<System.Numerics.Vector3, System.Numerics.Vector3, float, System.Numerics.Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Alpha follows the same rule as the colour channels, so an overshoot can carry it past its
    /// end value too.
    /// </summary>
    public static readonly Func<Engine.Color, Engine.Color, float, Engine.Color> Color = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
