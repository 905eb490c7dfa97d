using System.Numerics;
using Korvath;

/// <summary>Direction and number helpers shared across the game.</summary>
public static class GeneralFunctions
{
    /// <summary>The unit step of a direction; diagonals are not normalised, anything unknown faces right.</summary>
    public static Vector3 GetVector3FromOrientation(LookDirection pDirection) => pDirection switch
    {
        LookDirection.Up => new Vector3(0, 1, 0),
        LookDirection.UpLeft => new Vector3(-1, 1, 0),
        LookDirection.UpRight => new Vector3(1, 1, 0),
        LookDirection.Down => new Vector3(0, -1, 0),
        LookDirection.DownRight => new Vector3(1, -1, 0),
        LookDirection.DownLeft => new Vector3(-1, -1, 0),
        LookDirection.Left => new Vector3(-1, 0, 0),
        _ => new Vector3(1, 0, 0),
    };

    /// <summary>The side a vector points to: the horizontal wins over the vertical; too short faces right.</summary>
    public static LookDirection GetOrientationFromVector3(Vector3 vector)
    {
        if (vector.X > 0.5f) return LookDirection.Right;
        if (vector.X < -0.5f) return LookDirection.Left;
        if (vector.Y > 0.5f) return LookDirection.Up;
        if (vector.Y < -0.5f) return LookDirection.Down;
        return LookDirection.Right;
    }

    /// <summary>True when both agree to two decimals (truncated, not rounded).</summary>
    public static bool FloatEqual(float p1, float p2) => (int)(float)(p1 * 100f) == (int)(float)(p2 * 100f);
}
