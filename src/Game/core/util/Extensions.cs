/*
 * Each method builds a new vector, and since Vector3 is a value type the caller must use the
 * result.
 */
using System.Numerics;

/// <summary>Vector copies with one component replaced.</summary>
public static class Extensions
{
    public static Vector3 ReplaceX(this Vector3 pV, float pX) => new(pX, pV.Y, pV.Z);
    public static Vector3 ReplaceY(this Vector3 pV, float pY) => new(pV.X, pY, pV.Z);
    public static Vector3 ReplaceZ(this Vector3 pV, float pZ) => new(pV.X, pV.Y, pZ);
}
