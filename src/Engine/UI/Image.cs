using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A sprite (or a solid colour when there is none) stretched over the element's rectangle, optionally filled
/// part-way: horizontally, vertically or radially. The fill origin flips the direction (right, top, anticlockwise).
/// </summary>
public sealed class Image : Graphic
{
    [Authored] Sprite? sprite;
    [Authored] FillMethod fillMethod = FillMethod.None;
    [Authored] float fillAmount = 1f;
    [Authored] bool fillFromEnd;
    [Authored] bool preserveAspect;
    [Authored] Video.RenderTexture? texture;
    Material? material;

    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>A render texture shown whole in place of the sprite (a video's picture).</summary>
    public Video.RenderTexture? Texture { get => texture; set => texture = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Fill from the right, the top, or anticlockwise.</summary>
    public bool FillFromEnd { get => fillFromEnd; set => fillFromEnd = value; }
    public Material? Material { get => material; set => material = value; }
    /// <summary>Draws the sprite at its own width-to-height ratio, as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    public override Vector2 PreferredSize => sprite == null ? base.PreferredSize : new Vector2(sprite.Width, sprite.Height);

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, sprite.Height);
    }

    internal override void Build(UIDrawList list, in UIRenderContext ctx)
    {
        var r = RectTransform.CanvasRect;
        if (preserveAspect && sprite != null) r = FitAspect(r, sprite.Width / (float)sprite.Height);
        var col = DrawColor(ctx);
        if (col.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        float sx = 0, sy = 0, sw = 1, sh = 1;
        if (sprite != null) { sx = sprite.X; sy = sprite.Y; sw = sprite.Width; sh = sprite.Height; }
        if (texture != null) { sx = 0; sy = 0; sw = texture.Width; sh = texture.Height; }
        var amount = fillMethod == FillMethod.None ? 1f : fillAmount;
        if (amount <= 0f) return;

        if (fillMethod == FillMethod.Radial360 && amount < 1f)
        {
            BuildRadial(list, ctx, r, col, sx, sy, sw, sh, amount);
            return;
        }
        if (fillMethod == FillMethod.Horizontal)
        {
            var cut = r.Width * (1 - amount);
            if (fillFromEnd) { r.X += cut; sx += sw * (1 - amount); }
            r.Width -= cut;
            sw *= amount;
        }
        else if (fillMethod == FillMethod.Vertical)
        {
            var cut = r.Height * (1 - amount);
            // Texture rows run downwards: a fill from the bottom keeps the source's lower part.
            if (fillFromEnd) r.Y += cut; else sy += sh * (1 - amount);
            r.Height -= cut;
            sh *= amount;
        }
        ref var c = ref list.Add();
        c.Kind = UIDrawKind.Quad;
        c.Texture = texture?.TexturePath ?? sprite?.TexturePath;
        c.Material = material;
        c.Color = col;
        c.SrcX = sx; c.SrcY = sy; c.SrcWidth = sw; c.SrcHeight = sh;
        ctx.Place(ref c, r);
    }

    static UIRect FitAspect(UIRect r, float aspect)
    {
        if (r.Height <= 0 || r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            r.X += (r.Width - w) * 0.5f;
            r.Width = w;
        }
        else
        {
            var h = r.Width / aspect;
            r.Y += (r.Height - h) * 0.5f;
            r.Height = h;
        }
        return r;
    }

    void BuildRadial(UIDrawList list, in UIRenderContext ctx, UIRect r, Color col, float sx, float sy, float sw, float sh, float amount)
    {
        // Sweep in eighths so every triangle's outer edge lies along one side of the square [-1, 1]².
        var sweep = amount * 8f;
        for (var k = 0; k < 8 && k < sweep; k++)
        {
            var a0 = k;
            var a1 = MathF.Min(k + 1, sweep);
            var q0 = Edge(a0);
            var q1 = Edge(a1);
            ref var c = ref list.Add();
            c.Kind = UIDrawKind.Triangle;
            c.Texture = texture?.TexturePath ?? sprite?.TexturePath;
            c.Material = material;
            c.Color = col;
            c.P0 = ctx.ToTarget(r.Center);
            c.P1 = ctx.ToTarget(r.Center + q0 * r.Size * 0.5f);
            c.P2 = ctx.ToTarget(r.Center + q1 * r.Size * 0.5f);
            c.T0 = new Vector2(sx + sw * 0.5f, sy + sh * 0.5f);
            c.T1 = new Vector2(sx + sw * (0.5f + q0.X * 0.5f), sy + sh * (0.5f - q0.Y * 0.5f));
            c.T2 = new Vector2(sx + sw * (0.5f + q1.X * 0.5f), sy + sh * (0.5f - q1.Y * 0.5f));
            ctx.SetClip(ref c);
        }
    }

    /// <summary>The point of the square's outline at a sweep of t eighths from the top.</summary>
    Vector2 Edge(float eighths)
    {
        var angle = eighths * MathF.PI / 4f;
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        if (fillFromEnd) d.X = -d.X;
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }
}
