using System.Numerics;
using Engine.Scenes;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Text in a canvas: rich-text markup (switchable off for text players typed), wrapping, alignment, an overflow
/// report and progressive reveal with inline event tags. Parsing and layout rerun only when the text, the style
/// or the rectangle's size changed.
/// </summary>
public sealed class Label : Graphic
{
    [Authored] string text = "";
    [Authored] string font = Fonts.DefaultName;
    [Authored] float fontSize = Fonts.DefaultSize;
    [Authored] HorizontalAlignment alignment = HorizontalAlignment.Left;
    [Authored] VerticalAlignment verticalAlignment = VerticalAlignment.Top;
    [Authored] bool wrap = true;
    [Authored] TextOverflow overflow = TextOverflow.Overflow;
    [Authored] bool richText = true;
    [Authored] float lineSpacing = 1f;
    [Authored] bool revealOnStart = false;
    [Authored] float charactersPerSecond = 30f;

    readonly RichText _rich = new();
    readonly TextLayout _layout = new();
    readonly TextReveal _reveal = new();
    BitmapFont? _font;
    // Text set as characters (SetText) lives here until someone reads Text, so rebuilding it makes no string.
    char[]? _chars;
    int _charCount;
    bool _textInChars;
    bool _parseDirty = true;
    bool _layoutDirty = true;
    Vector2 _laidSize = new(-1, -1);

    public string Text
    {
        get
        {
            if (_textInChars)
            {
                text = new string(_chars!, 0, _charCount);
                _textInChars = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (!_textInChars && text == value) return;
            text = value;
            _textInChars = false;
            _parseDirty = true;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string of them, for text rebuilt often (a clock, a
    /// readout): unchanged characters change nothing, and <see cref="Text"/> makes the string only when read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (CurrentText.SequenceEqual(value)) return;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(32, 2 * (_chars?.Length ?? 0)))];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _textInChars = true;
        _parseDirty = true;
    }

    ReadOnlySpan<char> CurrentText => _textInChars ? _chars.AsSpan(0, _charCount) : text.AsSpan();
    public string FontName { get => font; set { if (font != value) { font = value; _font = null; _layoutDirty = true; } } }
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; _font = null; _layoutDirty = true; } } }
    public HorizontalAlignment Alignment { get => alignment; set { alignment = value; _layoutDirty = true; } }
    public VerticalAlignment VerticalAlignment { get => verticalAlignment; set { verticalAlignment = value; _layoutDirty = true; } }
    public bool Wrap { get => wrap; set { wrap = value; _layoutDirty = true; } }
    public TextOverflow Overflow { get => overflow; set { overflow = value; _layoutDirty = true; } }
    /// <summary>Whether tags are read as markup; off for text from players.</summary>
    public bool RichTextEnabled { get => richText; set { if (richText != value) { richText = value; _parseDirty = true; } } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; _layoutDirty = true; } }

    /// <summary>The bake of the font that suits the size (see <see cref="Fonts.ForSize"/>).</summary>
    public BitmapFont Font => _font ??= Fonts.ForSize(font, fontSize);
    public TextReveal Reveal => _reveal;
    public bool IsRevealing => _reveal.IsRevealing;

    /// <summary>Laid-out lines (overflowing ones included).</summary>
    public int LineCount { get { Refresh(); return _layout.LineCount; } }
    public bool IsOverflowing { get { Refresh(); return _layout.IsOverflowing; } }
    /// <summary>The visible text that did not fit the box (empty when all of it fits).</summary>
    public string LeftoverText { get { Refresh(); return _layout.IsOverflowing ? _rich.PlainText(_layout.FirstOverflowChar) : ""; } }
    /// <summary>The text without its tags.</summary>
    public string PlainText { get { Refresh(); return _rich.PlainText(); } }
    public TextLayout Layout { get { Refresh(); return _layout; } }

    /// <summary>
    /// Moves the drawn text, in units of the font size (y up), without changing its layout or what it reports:
    /// a box shows the rest of a long text by shifting it.
    /// </summary>
    public Vector3 TextOffset { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            Refresh();
            // Measured at the current width: a wrapping label grows downwards, a single-line one sideways.
            return new Vector2(MathF.Ceiling(_layout.PreferredWidth), MathF.Ceiling(_layout.PreferredHeight));
        }
    }

    /// <summary>Starts revealing from the first character.</summary>
    public void StartReveal()
    {
        Refresh();
        _reveal.Start(_rich.Length, _rich.Events);
    }

    public void SkipToEnd() => _reveal.SkipToEnd();

    public override void OnCreate()
    {
        base.OnCreate();
        _reveal.CharactersPerSecond = charactersPerSecond;
    }

    public override void OnStart()
    {
        if (revealOnStart) StartReveal();
    }

    public override void OnUpdate() => _reveal.Advance(Time.UnscaledDeltaTime);

    protected override void OnColorChanged() => _parseDirty = true;

    void Refresh()
    {
        if (_parseDirty)
        {
            _rich.Parse(CurrentText, richText, color);
            _parseDirty = false;
            _layoutDirty = true;
            if (_reveal.IsRevealing) _reveal.Start(_rich.Length, _rich.Events); else _reveal.ShowAll(_rich.Length);
        }
        var size = RectTransform.Size;
        if (_layoutDirty || size != _laidSize)
        {
            _layout.Layout(_rich.Chars, Font, fontSize, size.X, size.Y, wrap, alignment, verticalAlignment, overflow, lineSpacing);
            _laidSize = size;
            _layoutDirty = false;
        }
    }

    internal override void Build(UIDrawList list, in UIRenderContext ctx)
    {
        Refresh();
        var r = RectTransform.CanvasRect;
        if (TextOffset != Vector3.Zero) r = new UIRect(r.X + TextOffset.X * fontSize, r.Y + TextOffset.Y * fontSize, r.Width, r.Height);
        var shown = _reveal.VisibleCount;
        var f = Font;
        var glyphs = _layout.Glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.CharIndex >= shown) break;
            var col = g.Color * TintColor;
            col.A *= ctx.Alpha;
            if (col.A <= 0) continue;
            // Layout runs y down from the box's top; canvas space is y up.
            var gr = new UIRect(r.X + g.X, r.YMax - g.Y - g.Height, g.Width, g.Height);
            // On a pixel-art canvas a glyph between pixels would lose a column or a row of its pixels.
            if (ctx.Canvas.IsPixelArt) gr = new UIRect(MathF.Floor(gr.X + 0.5f), MathF.Floor(gr.Y + 0.5f), gr.Width, gr.Height);
            if (g.Missing)
            {
                Outline(list, ctx, gr, col, f, MathF.Max(1f, fontSize / f.Size));
                continue;
            }
            Glyph(list, ctx, gr, col, f, g);
            // Bold is drawn twice, one pixel apart, so the baked face serves both weights.
            if ((g.Style & TextStyle.Bold) != 0) Glyph(list, ctx, new UIRect(gr.X + fontSize / f.Size, gr.Y, gr.Width, gr.Height), col, f, g);
        }
    }

    static void Glyph(UIDrawList list, in UIRenderContext ctx, in UIRect gr, Color col, BitmapFont f, in LaidGlyph g)
    {
        ref var c = ref list.Add();
        c.Kind = UIDrawKind.Quad;
        c.Texture = f.AtlasPath;
        c.Color = col;
        c.SrcX = g.SrcX; c.SrcY = g.SrcY; c.SrcWidth = g.SrcWidth; c.SrcHeight = g.SrcHeight;
        if ((g.Style & TextStyle.Italic) != 0) c.Skew = gr.Height * 0.2f * ctx.Scale;
        ctx.Place(ref c, gr);
    }

    static void Outline(UIDrawList list, in UIRenderContext ctx, in UIRect b, Color col, BitmapFont f, float t)
    {
        Solid(list, ctx, new UIRect(b.X, b.Y, b.Width, t), col, f);
        Solid(list, ctx, new UIRect(b.X, b.YMax - t, b.Width, t), col, f);
        Solid(list, ctx, new UIRect(b.X, b.Y, t, b.Height), col, f);
        Solid(list, ctx, new UIRect(b.XMax - t, b.Y, t, b.Height), col, f);
    }

    static void Solid(UIDrawList list, in UIRenderContext ctx, in UIRect r, Color col, BitmapFont f)
    {
        ref var c = ref list.Add();
        c.Kind = UIDrawKind.Quad;
        c.Texture = f.AtlasPath;
        c.Color = col;
        c.SrcX = f.WhiteX; c.SrcY = f.WhiteY; c.SrcWidth = 1; c.SrcHeight = 1;
        ctx.Place(ref c, r);
    }
}
