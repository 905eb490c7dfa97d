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

    /// <summary>A texture this camera draws into in place of the screen (null: the screen).</summary>
    [Authored] public Video.RenderTexture? targetTexture;
    public Video.RenderTexture? TargetTexture { get => targetTexture; set => targetTexture = value; }

    public static Camera? Main => RenderWorld.Current?.MainCamera;

    public float Aspect
    {
        get
        {
            if (targetTexture != null) return targetTexture.Width / (float)targetTexture.Height;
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

    /// <summary>
    /// World point → window pixels from the bottom-left. The world fills only the area the pixel-art target
    /// is shown in (bars around it), so screen points map through that area.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (x, bottom, w, h) = ShownArea();
        return new Vector3(x + v.X * w, bottom + v.Y * h, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (x, bottom, w, h) = ShownArea();
        return ViewportToWorldPoint(new Vector3((screen.X - x) / Math.Max(1f, w), (screen.Y - bottom) / Math.Max(1f, h), screen.Z));
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var (x, bottom, w, h) = ShownArea();
        return new Vector3(x + viewport.X * w, bottom + viewport.Y * h, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var (x, bottom, w, h) = ShownArea();
        return new Vector3((screen.X - x) / Math.Max(1f, w), (screen.Y - bottom) / Math.Max(1f, h), screen.Z);
    }

    /// <summary>Left, bottom, width and height of the shown world in window pixels (y from the bottom).</summary>
    static (float X, float Bottom, float Width, float Height) ShownArea()
    {
        var world = RenderWorld.Current;
        if (world == null) return (0, 0, Screen.Width, Screen.Height);
        var (x, top, w, h) = world.ScreenArea;
        return (x, Screen.Height - top - h, w, h);
    }

    public override void OnEnable() => RenderWorld.Current?.AddCamera(this);
    public override void OnDisable() => RenderWorld.Current?.RemoveCamera(this);
}
