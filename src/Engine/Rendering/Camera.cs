using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// An orthographic 2D camera. The main camera is the first active one tagged "MainCamera" (else the first active one).
/// Viewport points run 0..1 from the bottom-left; screen points are window pixels from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    [Authored] public float orthographicSize = 5.625f;
    [Authored] public Color backgroundColor = new(0.05f, 0.05f, 0.08f, 1f);

    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }

    public static Camera? Main => RenderWorld.Current?.MainCamera;

    public float Aspect
    {
        get
        {
            var w = RenderWorld.Current;
            return w == null || w.TargetHeight == 0 ? 16f / 9f : w.TargetWidth / (float)w.TargetHeight;
        }
    }

    public Vector2 ViewSize => new(orthographicSize * 2 * Aspect, orthographicSize * 2);

    public Bounds ViewBounds
    {
        get
        {
            var p = Transform.Position;
            return new Bounds(new Vector2(p.X, p.Y), ViewSize);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        var size = ViewSize;
        return new Vector3((world.X - p.X) / size.X + 0.5f, (world.Y - p.Y) / size.Y + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        var size = ViewSize;
        return new Vector3(p.X + (viewport.X - 0.5f) * size.X, p.Y + (viewport.Y - 0.5f) * size.Y, p.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height), screen.Z));

    public override void OnEnable() => RenderWorld.Current?.AddCamera(this);
    public override void OnDisable() => RenderWorld.Current?.RemoveCamera(this);
}
