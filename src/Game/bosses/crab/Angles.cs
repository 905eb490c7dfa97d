using System.Numerics;

/// <summary>Small angle helpers kept beside the segmented arm.</summary>
public static class Angles
{
    public static Vector2 RadianToVector2(float r) => new(MathF.Cos(r), MathF.Sin(r));

    public static Vector2 DegreeToVector2(float d) => RadianToVector2(d * (MathF.PI / 180f));

    /// <summary>Negative when b lies counter-clockwise of a.</summary>
    public static float Compare(Vector2 a, Vector2 b) => a.Y * b.X - a.X * b.Y;
}
