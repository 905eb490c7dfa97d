/*
 * Turns text into world draw commands: RichText parses it, TextLayout places it in a box measured
 * in pixels, and Emit converts the placed glyphs to world units. Changes to the text, font or box
 * only mark the label dirty; Refresh does the work at the next Emit or read of a layout result. It
 * refills the parsed text and the layout together, because Emit uses a glyph's CharIndex to find
 * its character in the parsed text. Pivot and transform are applied after layout, so moving the
 * object needs no new one.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Text;

/// <summary>
/// Text in the world, drawn with the sprites: the baked font's sprite sheet (fonts/NAME.sheet.json) gives one
/// sprite per glyph. The box is <see cref="BoxSize"/> units, placed by its pivot on the object; the font size is
/// in art pixels (32 to the unit). Wrapping, alignment, the overflow report and the line count are a canvas
/// label's.
/// </summary>
public sealed class WorldLabel : Renderer
{
    const float PixelsPerUnit = 32f;

    [Authored] string text = "";
    [Authored] string font = Fonts.DefaultName;
    [Authored] float fontSize = Fonts.DefaultSize;
    [Authored] Vector2 boxSize = new(4, 1);
    [Authored] Vector2 pivot = new(0.5f, 0.5f);
    [Authored] HorizontalAlignment alignment = HorizontalAlignment.Center;
    [Authored] VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    [Authored] bool wrap = true;
    [Authored] TextOverflow overflow = TextOverflow.Overflow;
    [Authored] bool richText = true;
    [Authored] Color color = Color.White;

    readonly RichText _rich = new();
    readonly TextLayout _layout = new();
    /// <summary>
    /// Keyed by codepoint and valid only for the bake in _font, so it is cleared whenever _font is
    /// reset.
    /// </summary>
    readonly Dictionary<int, Sprite> _glyphs = new();
    BitmapFont? _font;
    bool _dirty = true;
    /// <summary>
    /// Set by the first attempt even if it fails, so a missing sheet is not looked up and logged at
    /// every refresh.
    /// </summary>
    bool _sheetTried;

    public string Text { get => text; set { if (text != value) { text = value ?? ""; _dirty = true; } } }
    public string FontName { get => font; set { if (font != value) { font = value; _font = null; _glyphs.Clear(); _sheetTried = false; _dirty = true; } } }
    /// <summary>
    /// A new size can select another bake with its own metrics and sprites, so font, sprites and
    /// attempt flag are reset together.
    /// </summary>
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; _font = null; _glyphs.Clear(); _sheetTried = false; _dirty = true; } } }
    public Vector2 BoxSize { get => boxSize; set { boxSize = value; _dirty = true; } }
    /// <summary>
    /// Does not mark the label dirty: layout is relative to the box's top-left, and the pivot is
    /// read when bounds or commands are made.
    /// </summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public HorizontalAlignment Alignment { get => alignment; set { alignment = value; _dirty = true; } }
    public VerticalAlignment VerticalAlignment { get => verticalAlignment; set { verticalAlignment = value; _dirty = true; } }
    public bool Wrap { get => wrap; set { wrap = value; _dirty = true; } }
    public TextOverflow Overflow { get => overflow; set { overflow = value; _dirty = true; } }
    public bool RichTextEnabled { get => richText; set { richText = value; _dirty = true; } }
    public Color Color { get => color; set { if (color != value) { color = value; _dirty = true; } } }

    public int LineCount { get { Refresh(); return _layout.LineCount; } }
    public bool IsOverflowing { get { Refresh(); return _layout.IsOverflowing; } }
    public TextLayout Layout { get { Refresh(); return _layout; } }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = boxSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            // With pivot (0, 0) and a 4 by 1 box at scale 1, the centre lies (2, 0.5) from the
            // object.
            var centre = new Vector2(p.X, p.Y) + (new Vector2(0.5f, 0.5f) - pivot) * size;
            return new Bounds(centre, size);
        }
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Cleared before the work, so a font that throws here is not retried until a setter marks
        // the label dirty; meanwhile Emit finds _font null and returns.
        _dirty = false;
        _font ??= Fonts.ForSize(font, fontSize);
        _rich.Parse(text, richText, color);
        _layout.Layout(_rich.Chars, _font, fontSize, boxSize.X * PixelsPerUnit, boxSize.Y * PixelsPerUnit, wrap, alignment, verticalAlignment, overflow);
        if (!_sheetTried) LoadGlyphSprites();
    }

    void LoadGlyphSprites()
    {
        _sheetTried = true;
        SpriteSheet? sheet;
        var bake = _font!.Name;
        try { sheet = SpriteSheet.LoadSheet(Hosting.EngineCore.Current.Content, "fonts/" + bake); }
        catch (Content.ContentException e) { Log.Error(e.Message, this); return; }
        if (sheet == null) { Log.Warning($"no sprite sheet fonts/{bake}.sheet.json; world labels in that font are not drawn", this); return; }
        // Sprites are matched by name, the prefix followed by a decimal codepoint: a suffix of 65
        // is stored as the sprite for 'A'. A suffix that is not a number is skipped.
        var prefix = "glyph_" + bake + "_";
        foreach (var s in sheet.SpriteList)
        {
            if (!s.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (int.TryParse(s.Name.AsSpan(prefix.Length), out var cp)) _glyphs[cp] = s;
        }
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        Refresh();
        if (_font == null) return;
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        // The box's top-left corner; layout runs y down from there.
        var topLeft = new Vector2(p.X, p.Y) + new Vector2(-pivot.X * boxSize.X, (1 - pivot.Y) * boxSize.Y) * scale;
        var glyphScale = fontSize / _font.Size;
        var glyphs = _layout.Glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            var col = g.Color;
            if (col.A <= 0) continue;
            // Pixels become units and y flips: at scale 1 a glyph at (64, 16) lies 2 right of the
            // corner and 0.5 below it.
            var corner = topLeft + new Vector2(g.X, -g.Y) / PixelsPerUnit * scale;
            // Two cases end in a half-transparent box: the font has no metrics for the character,
            // or the sheet gave no sprite for it.
            if (g.Missing || !_glyphs.TryGetValue(_rich[g.CharIndex].Char, out var sprite))
            {
                // The quad is centred, so its position is moved half the box's size from the
                // corner.
                list.Add(new DrawCommand
                {
                    Kind = DrawKind.Quad,
                    Position = corner + new Vector2(g.Width, -g.Height) / PixelsPerUnit * scale * 0.5f,
                    Scale = Vector2.One,
                    Size = new Vector2(g.Width, g.Height) / PixelsPerUnit * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)),
                    Color = col.WithAlpha(col.A * 0.5f),
                    SortingLayer = layerIndex,
                    SortingOrder = SortingOrder,
                    Centered = true,
                });
                continue;
            }
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Sprite = sprite,
                Position = corner,
                Scale = scale * glyphScale,
                Size = sprite.Size,
                Color = col,
                SortingLayer = layerIndex,
                SortingOrder = SortingOrder,
                Material = MaterialIfAny,
            });
        }
    }
}
