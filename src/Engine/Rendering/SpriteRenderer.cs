using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws one sprite at its object's transform, tinted, optionally flipped, in its sorting layer and order.</summary>
public sealed class SpriteRenderer : Renderer
{
    [Authored] public Sprite? sprite;
    [Authored] public Color color = Color.White;
    [Authored] public bool flipX;
    [Authored] public bool flipY;
    /// <summary>Drawn size in units; zero = the sprite's own size.</summary>
    [Authored] public Vector2 size;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    public bool FlipX { get => flipX; set => flipX = value; }
    public bool FlipY { get => flipY; set => flipY = value; }
    public Vector2 Size { get => size; set => size = value; }

    Vector2 DrawSize => size == Vector2.Zero && sprite != null ? sprite.Size : size;

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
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
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        if (sprite == null || color.A <= 0) return;
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var sx = scale.X * (flipX ? -1 : 1);
        var sy = scale.Y * (flipY ? -1 : 1);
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
}
