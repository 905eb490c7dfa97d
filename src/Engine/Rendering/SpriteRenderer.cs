using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Draws one sprite at its object's transform, tinted, optionally flipped, in its sorting layer and order.</summary>
public sealed class SpriteRenderer : Renderer
{
    // The fields the drawn box depends on are the engine's own: outside it they change only through the setters below.
    [Authored] internal Sprite? sprite;
    [Authored] public Color color = Color.White;
    [Authored] internal bool flipX;
    [Authored] internal bool flipY;
    /// <summary>Drawn size in units; zero = the sprite's own size.</summary>
    [Authored] internal Vector2 size;
    [Authored] public SpriteDrawMode drawMode;

    // The setters tell the render world when the drawn box changes, so its passes need not re-read unchanged sprites:
    // inside the engine too, once the renderer is enabled, change the sprite, flips and size through them.
    public Sprite? Sprite { get => sprite; set => SetBoxed(ref sprite, value); }
    public Color Color { get => color; set => color = value; }
    public bool FlipX { get => flipX; set => SetBoxed(ref flipX, value); }
    public bool FlipY { get => flipY; set => SetBoxed(ref flipY, value); }
    public Vector2 Size { get => size; set => SetBoxed(ref size, value); }
    public SpriteDrawMode DrawMode { get => drawMode; set => drawMode = value; }

    void SetBoxed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        BoxChanged();
    }

    Vector2 DrawSize => size == Vector2.Zero && sprite != null ? sprite.Size : size;

    public override Bounds Bounds => BoundsAt(Transform);

    Bounds BoundsAt(Transform t)
    {
        var pos = t.Position;
        if (sprite == null) return new Bounds(new Vector2(pos.X, pos.Y), Vector2.Zero);
        var scale = t.LossyScale;
        var s = DrawSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Pivot offset: the sprite's centre relative to its pivot, mirrored with the scale.
        var offset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * DrawSize * new Vector2(scale.X, scale.Y);
        var rot = t.Rotation;
        if (rot != 0)
        {
            var r = rot * Mathf.Deg2Rad;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            offset = new Vector2(offset.X * c - offset.Y * sn, offset.X * sn + offset.Y * c);
            var w = MathF.Abs(s.X * c) + MathF.Abs(s.Y * sn);
            var h = MathF.Abs(s.X * sn) + MathF.Abs(s.Y * c);
            s = new Vector2(w, h);
        }
        return new Bounds(new Vector2(pos.X, pos.Y) + offset, s);
    }

    internal override bool KeepsBox => true;

    /// <summary>
    /// The drawn reach: unturned, the quad as the backend lays it out (the pivot mirrored with a negative scale
    /// or a flip); turned, the reach of its pivot; without a sprite, everywhere. Then the bounds.
    /// </summary>
    internal override void WriteBox(ref RendererBox box, Transform t)
    {
        var pos = t.Position;
        var b = BoundsAt(t);
        box.Min = b.Min;
        box.Max = b.Max;
        if (sprite == null)
        {
            box.DrawMin = new Vector2(float.NegativeInfinity);
            box.DrawMax = new Vector2(float.PositiveInfinity);
            return;
        }
        var scale = t.LossyScale;
        var sx = scale.X * (flipX ? -1 : 1);
        var sy = scale.Y * (flipY ? -1 : 1);
        var drawn = DrawSize;
        var w = MathF.Abs(drawn.X * sx);
        var h = MathF.Abs(drawn.Y * sy);
        var p = sprite.Pivot;
        if (t.Rotation == 0)
        {
            var left = pos.X - (sx < 0 ? 1f - p.X : p.X) * w;
            var bottom = pos.Y - (sy < 0 ? 1f - p.Y : p.Y) * h;
            box.DrawMin = new Vector2(left, bottom);
            box.DrawMax = new Vector2(left + w, bottom + h);
            return;
        }
        var reach = new Vector2(MathF.Max(MathF.Abs(p.X), MathF.Abs(1f - p.X)) * w, MathF.Max(MathF.Abs(p.Y), MathF.Abs(1f - p.Y)) * h).Length();
        box.DrawMin = new Vector2(pos.X - reach, pos.Y - reach);
        box.DrawMax = new Vector2(pos.X + reach, pos.Y + reach);
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        if (sprite == null || color.A <= 0) return;
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var sx = scale.X * (flipX ? -1 : 1);
        var sy = scale.Y * (flipY ? -1 : 1);
        if (drawMode == SpriteDrawMode.Tiled)
        {
            EmitTiled(list, layerIndex, new Vector2(pos.X, pos.Y), t.Rotation, new Vector2(sx, sy));
            return;
        }
        list.Add(new DrawCommand
        {
            Sprite = sprite,
            Position = new Vector2(pos.X, pos.Y),
            Rotation = t.Rotation,
            Scale = new Vector2(sx, sy),
            Size = DrawSize,
            Color = color,
            SortingLayer = layerIndex,
            SortingOrder = sortingOrder,
            Material = MaterialIfAny,
        });
    }

    /// <summary>
    /// One command per whole or cut tile: the tile grid starts at the rectangle's bottom-left, moved back by
    /// the offset's fraction, and a cell is cut wherever the texture coordinate crosses a whole tile.
    /// </summary>
    void EmitTiled(DrawList list, int layerIndex, Vector2 position, float rotation, Vector2 scale)
    {
        var tile = sprite!.Size;
        var area = DrawSize;
        if (tile.X <= 0f || tile.Y <= 0f || area.X <= 0f || area.Y <= 0f) return;
        var material = MaterialIfAny;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        var corner = -sprite.Pivot * area;
        float cos = 1f, sin = 0f;
        if (rotation != 0)
        {
            var r = rotation * Mathf.Deg2Rad;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }

        var v = offset.Y;
        var vEnd = area.Y / tile.Y + offset.Y;
        while (v < vEnd - 1e-6f)
        {
            var vNext = MathF.Min(MathF.Floor(v) + 1f, vEnd);
            var fromV = v - MathF.Floor(v);
            var u = offset.X;
            var uEnd = area.X / tile.X + offset.X;
            while (u < uEnd - 1e-6f)
            {
                var uNext = MathF.Min(MathF.Floor(u) + 1f, uEnd);
                var fromU = u - MathF.Floor(u);
                var local = corner + new Vector2(((u + uNext) * 0.5f - offset.X) * tile.X, ((v + vNext) * 0.5f - offset.Y) * tile.Y);
                local *= scale;
                var centre = position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
                list.Add(new DrawCommand
                {
                    Sprite = sprite,
                    Position = centre,
                    Rotation = rotation,
                    Scale = scale,
                    Size = new Vector2((uNext - u) * tile.X, (vNext - v) * tile.Y),
                    Color = color,
                    SortingLayer = layerIndex,
                    SortingOrder = sortingOrder,
                    Material = material,
                    Crop = new Vector4(fromU, fromV, fromU + (uNext - u), fromV + (vNext - v)),
                    Centered = true,
                });
                u = uNext;
            }
            v = vNext;
        }
    }
}
