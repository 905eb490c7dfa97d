using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A screen overlay the UI under it is laid out in and drawn by. Canvases draw after the world in sort order
/// (higher on top) and take pointer hits in the reverse order.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] int sortingOrder;
    [Authored] CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Authored] Vector2 referenceResolution = new(1280, 720);
    [Authored] float matchWidthOrHeight = 0.5f;

    internal RectTransform? Root;
    internal long EnableSequence;

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
    public CanvasScaleMode ScaleMode { get => scaleMode; set => scaleMode = value; }
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = value; }

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Where the canvas's bottom-left corner lies on the screen (pixels, y up).</summary>
    public Vector2 ScreenOffset { get; internal set; }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; internal set; }

    public bool IsPixelArt => scaleMode == CanvasScaleMode.PixelArt;

    /// <summary>Raised once per frame just before the canvases are laid out.</summary>
    public static event Action? WillRenderCanvases;

    internal static void RaiseWillRender() => WillRenderCanvases?.Invoke();

    /// <summary>Lays out every canvas now, so rectangles read right after a change are current.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.LayoutAll();

    /// <summary>A screen point (pixels, y up) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenOffset;

    public override void OnEnable()
    {
        Root = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        UISystem.Current.AddCanvas(this);
    }

    public override void OnDisable() => UISystem.Current.RemoveCanvas(this);

    /// <summary>Works out the scale and size for a window of the given pixels.</summary>
    internal void Fit(int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var rw = MathF.Max(1, referenceResolution.X);
        var rh = MathF.Max(1, referenceResolution.Y);
        switch (scaleMode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                ScaleFactor = 1f;
                Size = new Vector2(w, h);
                ScreenOffset = Vector2.Zero;
                break;
            case CanvasScaleMode.ScaleWithScreenSize:
                // Blend in log space so halving one side and doubling the other cancel out.
                var lw = MathF.Log2(w / rw);
                var lh = MathF.Log2(h / rh);
                ScaleFactor = MathF.Pow(2, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0, 1));
                Size = new Vector2(w / ScaleFactor, h / ScaleFactor);
                ScreenOffset = Vector2.Zero;
                break;
            default:
                // The canvas is the pixel-art target itself, shown where the world's frame is shown in the window.
                var render = Rendering.RenderWorld.Current;
                var tw = render?.TargetWidth ?? (int)rw;
                var th = render?.TargetHeight ?? (int)rh;
                var (x, y, aw, ah) = Rendering.RenderWorld.FitArea(w, h, tw, th, render?.Stretch ?? false);
                ScaleFactor = aw / tw;
                Size = new Vector2(tw, th);
                ScreenOffset = new Vector2(x, h - (y + ah));
                break;
        }
    }
}
