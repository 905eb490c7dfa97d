using System.Numerics;

namespace Engine;

/// <summary>
/// The one program random generator. Seed it for tests and replays; unseeded it starts from the clock.
/// Not thread-safe: game code draws on the main thread.
/// </summary>
public static class Random
{
    // A fixed stream: the seed alone decides the sequence.
    const ulong Stream = 0xda3e39cb94b95bdbUL;
    const float UnitSteps = 16777215f; // 2^24 - 1: every float step of [0, 1] with both ends reachable

    static Pcg32 _generator = new((ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.TickCount64, Stream);

    public static void Seed(int seed) => _generator = new Pcg32((uint)seed, Stream);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => ToUnit(_generator.NextUInt());

    /// <summary>Uniform between min and max, both ends included (either order).</summary>
    public static float Range(float min, float max)
    {
        var v = Value;
        var result = min * (1f - v) + max * v;
        return min <= max ? Mathf.Clamp(result, min, max) : Mathf.Clamp(result, max, min);
    }

    /// <summary>
    /// A whole number from min up to max with max excluded; Range(a, a) is a. With min above max it counts down
    /// from min, max still excluded.
    /// </summary>
    public static int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + (long)_generator.NextBelow((uint)((long)max - min)));
        return (int)(min - (long)_generator.NextBelow((uint)((long)min - max)));
    }

    /// <summary>A point uniformly distributed in the unit disc (always two draws).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * (2f * MathF.PI);
            var radius = MathF.Sqrt(Value);
            var (sin, cos) = MathF.SinCos(angle);
            return new Vector2(cos * radius, sin * radius);
        }
    }

    /// <summary>A point uniformly distributed on the unit circle.</summary>
    public static Vector2 OnUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * (2f * MathF.PI));
            return new Vector2(cos, sin);
        }
    }

    internal static float ToUnit(uint bits) => (bits >> 8) / UnitSteps;
}
