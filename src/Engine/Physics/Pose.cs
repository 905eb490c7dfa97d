using System.Numerics;

namespace Engine.Physics;

/// <summary>A transform's world position, rotation and scale, as the shapes apply it: scale, then rotate, then move.</summary>
internal readonly struct Pose
{
    public readonly Vector2 Position;
    public readonly Vector2 Scale;
    public readonly float Cos;
    public readonly float Sin;

    public Pose(Vector3 position, float degrees, Vector3 scale)
    {
        Position = new Vector2(position.X, position.Y);
        Scale = new Vector2(scale.X, scale.Y);
        Turn(degrees, out Cos, out Sin);
    }

    /// <summary>A pose whose turn was worked out before (by <see cref="Turn"/> from the same degrees).</summary>
    public Pose(Vector3 position, float cos, float sin, Vector3 scale)
    {
        Position = new Vector2(position.X, position.Y);
        Scale = new Vector2(scale.X, scale.Y);
        Cos = cos;
        Sin = sin;
    }

    public static void Turn(float degrees, out float cos, out float sin)
    {
        var r = degrees * Mathf.Deg2Rad;
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
    }

    /// <summary>A negative x or y scale (not both) turns outlines clockwise.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0;

    public Vector2 AxisX => new(Cos, Sin);
    public Vector2 AxisY => new(-Sin, Cos);

    public Vector2 Rotate(Vector2 v) => new(v.X * Cos - v.Y * Sin, v.X * Sin + v.Y * Cos);

    public Vector2 Apply(Vector2 local) => Position + Rotate(local * Scale);

    public float MaxScale => Math.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public bool IsFinite => float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Scale.X)
                            && float.IsFinite(Scale.Y) && float.IsFinite(Cos) && float.IsFinite(Sin);
}
