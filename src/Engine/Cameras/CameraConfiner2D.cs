using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Keeps a virtual camera's whole view inside the bounds of a collider, read again every frame so a shape
/// that moves or changes its offset takes effect at once. A view larger than the shape is centred on it.
/// </summary>
public sealed class CameraConfiner2D : Engine.Scenes.Component
{
    [Authored] public Collider? boundingShape;

    public Collider? BoundingShape { get => boundingShape; set => boundingShape = value; }

    public Vector3 Confine(Vector3 position, Vector2 viewSize)
    {
        if (!World.Exists(boundingShape)) return position;
        var b = boundingShape!.Bounds;
        position.X = Axis(position.X, b.Min.X, b.Max.X, viewSize.X * 0.5f);
        position.Y = Axis(position.Y, b.Min.Y, b.Max.Y, viewSize.Y * 0.5f);
        return position;
    }

    static float Axis(float v, float min, float max, float half)
    {
        if (max - min <= half * 2f) return (min + max) * 0.5f;
        return Math.Clamp(v, min + half, max - half);
    }
}
