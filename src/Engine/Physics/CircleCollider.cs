/*
 * Supplies a circle shape whose bounds and piece both come from WorldRadius, so the two agree.
 * TryBounds lets a refresh keep only the box and leave BuildShape until the pieces are read.
 */
namespace Engine.Physics;

/// <summary>A circle around the offset; its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    [Authored] float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal override void BuildShape(in Pose pose, ShapeBuffer shape) =>
        shape.AddCircle(pose.Apply(Offset), WorldRadius(pose));

    internal override bool TryBounds(in Pose pose, out System.Numerics.Vector2 min, out System.Numerics.Vector2 max)
    {
        ShapeBuffer.CircleBounds(pose.Apply(Offset), WorldRadius(pose), out min, out max);
        return true;
    }

    /// <summary>
    /// Depends on one scale factor, so the shape stays round under uneven scaling: radius 0.5 with
    /// MaxScale 3 gives 1.5.
    /// </summary>
    float WorldRadius(in Pose pose) => MathF.Abs(radius) * pose.MaxScale;

    internal override string? CheckShape()
    {
        if (!float.IsFinite(radius)) return "radius is not a number";
        return radius < 0 ? $"radius must not be negative (found {radius})" : null;
    }
}
