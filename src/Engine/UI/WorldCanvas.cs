using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A canvas placed in the world: its rect tree is laid out in a rectangle of <see cref="WorldSize"/> world
/// units centred on its object (so it follows whatever it is parented to), with <see cref="PixelsPerUnit"/>
/// canvas units to a world unit. Its images are drawn as world draw commands, so they sort with sprites by
/// this renderer's sorting layer and order (children above their parents), and nothing is laid out or drawn
/// while its rectangle lies outside the camera's view. A mirrored parent does not mirror it: a bar keeps its
/// reading direction. Only images are drawn; any other graphic is reported once and skipped.
/// </summary>
public sealed class WorldCanvas : Renderer
{
    [Authored] Vector2 worldSize = new(1f, 0.25f);
    [Authored] float pixelsPerUnit = 100f;

    RectTransform? _root;

    public Vector2 WorldSize { get => worldSize; set => worldSize = value; }
    public float PixelsPerUnit { get => pixelsPerUnit; set => pixelsPerUnit = MathF.Max(1e-3f, value); }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize => worldSize * pixelsPerUnit;

    public RectTransform Root => _root ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    Vector2 WorldScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Bounds(new Vector2(p.X, p.Y), worldSize * WorldScale);
        }
    }

    public override void OnCreate() => _ = Root;

    /// <summary>Lays the tree out now (drawing does this too), so rectangles read right after a change are current.</summary>
    public void Layout()
    {
        var order = 0;
        Visit(Root, new UIRect(0, 0, CanvasSize.X, CanvasSize.Y), root: true, null, 0, ref order);
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        if (view.HasValue && !Bounds.Intersects(view.Value)) return;
        var order = 0;
        Visit(Root, new UIRect(0, 0, CanvasSize.X, CanvasSize.Y), root: true, list, layerIndex, ref order);
    }

    void Visit(RectTransform rt, in UIRect parentRect, bool root, DrawList? list, int layerIndex, ref int order)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (root) rt.PlaceAsRoot(parentRect); else rt.Place(parentRect);
        if (list != null)
        {
            var graphic = obj.GetComponent<Graphic>();
            if (graphic != null && graphic.IsActiveAndEnabled)
            {
                if (graphic is Image image) Draw(image, rt.CanvasRect, list, layerIndex, order++);
                else Log.WarningOnce("WorldCanvas.Graphic." + obj.Path, obj.Path + ": only images are drawn on a world canvas; this graphic is not.", this);
            }
        }
        var t = obj.Transform;
        var rect = rt.CanvasRect;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var childRect = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (childRect != null) Visit(childRect, rect, false, list, layerIndex, ref order);
        }
    }

    void Draw(Image image, UIRect rect, DrawList list, int layerIndex, int order)
    {
        var color = image.Color * image.TintColor;
        if (color.A <= 0) return;
        var x0 = rect.XMin;
        var y0 = rect.YMin;
        var w = rect.Width;
        var h = rect.Height;
        var crop = Vector4.Zero;
        var fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillFromEnd) x0 += w * (1f - fill);
                w *= fill;
                crop = image.FillFromEnd ? new Vector4(1f - fill, 0f, 1f, 1f) : new Vector4(0f, 0f, fill, 1f);
                break;
            case FillMethod.Vertical:
                if (image.FillFromEnd) y0 += h * (1f - fill);
                h *= fill;
                crop = image.FillFromEnd ? new Vector4(0f, 1f - fill, 1f, 1f) : new Vector4(0f, 0f, 1f, fill);
                break;
            case FillMethod.Radial360:
                Log.WarningOnce("WorldCanvas.Radial." + image.SceneObject.Path,
                    image.SceneObject.Path + ": a radial fill is drawn whole on a world canvas.", this);
                break;
        }
        if (w <= 0f || h <= 0f) return;
        var scale = WorldScale;
        var size = CanvasSize;
        var p = Transform.Position;
        var centre = new Vector2(x0 + w * 0.5f - size.X * 0.5f, y0 + h * 0.5f - size.Y * 0.5f) / pixelsPerUnit * scale;
        list.Add(new DrawCommand
        {
            Kind = image.Sprite != null ? DrawKind.Sprite : DrawKind.Quad,
            Sprite = image.Sprite,
            Position = new Vector2(p.X, p.Y) + centre,
            Scale = scale,
            Size = new Vector2(w, h) / pixelsPerUnit,
            Color = color,
            SortingLayer = layerIndex,
            SortingOrder = sortingOrder + order,
            Material = image.Material ?? MaterialIfAny,
            Crop = image.Sprite != null ? crop : Vector4.Zero,
            Centered = true,
        });
    }
}
