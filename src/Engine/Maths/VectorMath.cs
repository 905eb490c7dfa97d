using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's vector helpers. Vector equality in game code is <see cref="Near(Vector2, Vector2)"/>, never ==,
/// which is exact for System.Numerics vectors.
/// </summary>
public static class VectorMath
{
    const float NearSquared = 1e-10f;
    const float NormalizeMinLength = 1e-5f;
    const float AngleMinLengthProduct = 1e-15f;

    /// <summary>The engine's vector equality: squared distance below 1e-10.</summary>
    public static bool Near(this Vector2 a, Vector2 b) => (a - b).LengthSquared() < NearSquared;

    /// <inheritdoc cref="Near(Vector2, Vector2)"/>
    public static bool Near(this Vector3 a, Vector3 b) => (a - b).LengthSquared() < NearSquared;

    /// <summary>The unit vector along v, or zero when v is no longer than 1e-5.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        var length = v.Length();
        return length > NormalizeMinLength ? v / length : Vector2.Zero;
    }

    /// <inheritdoc cref="Normalized(Vector2)"/>
    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeMinLength ? v / length : Vector3.Zero;
    }

    /// <summary>Unsigned angle between a and b in degrees (0..180); 0 when either is (nearly) zero.</summary>
    public static float Angle(this Vector2 a, Vector2 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < AngleMinLengthProduct) return 0f;
        var cos = Mathf.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <inheritdoc cref="Angle(Vector2, Vector2)"/>
    public static float Angle(this Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < AngleMinLengthProduct) return 0f;
        var cos = Mathf.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>Angle from a to b in degrees, positive counter-clockwise (-180..180).</summary>
    public static float SignedAngle(this Vector2 from, Vector2 to) =>
        Angle(from, to) * Mathf.Sign(from.X * to.Y - from.Y * to.X);

    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>Steps current toward target by at most maxDistanceDelta, never past it.</summary>
    public static Vector2 MoveTowards(this Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var squared = delta.LengthSquared();
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + delta / MathF.Sqrt(squared) * maxDistanceDelta;
    }

    /// <inheritdoc cref="MoveTowards(Vector2, Vector2, float)"/>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var squared = delta.LengthSquared();
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + delta / MathF.Sqrt(squared) * maxDistanceDelta;
    }

    /// <summary>
    /// <see cref="Mathf.SmoothDamp"/> for a point, with no speed limit: a critically damped step toward
    /// target that lands on it, velocity zeroed, rather than pass it.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            currentVelocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>v shortened to maxLength when it is longer.</summary>
    public static Vector2 ClampMagnitude(this Vector2 v, float maxLength)
    {
        var squared = v.LengthSquared();
        return squared > maxLength * maxLength ? v / MathF.Sqrt(squared) * maxLength : v;
    }

    /// <inheritdoc cref="ClampMagnitude(Vector2, float)"/>
    public static Vector3 ClampMagnitude(this Vector3 v, float maxLength)
    {
        var squared = v.LengthSquared();
        return squared > maxLength * maxLength ? v / MathF.Sqrt(squared) * maxLength : v;
    }

    /// <summary>v turned counter-clockwise by the given degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Interpolates with t clamped to 0..1.</summary>
    public static Vector2 Lerp(this Vector2 a, Vector2 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    /// <inheritdoc cref="Lerp(Vector2, Vector2, float)"/>
    public static Vector3 Lerp(this Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    /// <summary>v turned a quarter counter-clockwise.</summary>
    public static Vector2 Perpendicular(this Vector2 v) => new(-v.Y, v.X);
}
