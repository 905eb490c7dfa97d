/*
 * Places characters in two passes: BreakLines splits the input into line ranges with a width and
 * height, then Layout totals them, finds the first line below the box and writes a LaidGlyph for
 * each character it draws. Both passes measure through Scale and Advance, so wrap points and glyph
 * positions agree. Line ranges and CharIndex refer to the list given to Layout, so results must be
 * read against that same list. Each call overwrites the results of the one before.
 */
namespace Engine.Text;

/// <summary>
/// Lays styled characters into a box: word wrapping (a word longer than the line breaks where it must),
/// horizontal and vertical alignment, and an overflow report (the first character that did not fit).
/// Units are layout pixels; a character's size over the font's baked size scales its glyph.
/// The buffers grow once and are reused, so relaying out allocates nothing.
/// </summary>
public sealed class TextLayout
{
    LaidGlyph[] _glyphs = new LaidGlyph[64];
    /// <summary>
    /// A range excludes its end index; the width leaves out the space a wrapped line broke at.
    /// </summary>
    readonly List<(int start, int end, float width, float height)> _lines = new(8);
    readonly List<int> _missingReports = new(2);

    public int GlyphCount { get; private set; }
    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    /// <summary>
    /// A reference into the buffer, so a caller can alter a placed glyph. Layout may replace the
    /// array when it grows, so do not hold the reference across a call.
    /// </summary>
    public ref LaidGlyph this[int i] => ref _glyphs[i];

    /// <summary>Lines laid out, those that overflow included.</summary>
    public int LineCount => _lines.Count;
    /// <summary>Lines that fit the box's height.</summary>
    public int VisibleLineCount { get; private set; }
    /// <summary>True when some text lies below the box.</summary>
    public bool IsOverflowing => FirstOverflowChar >= 0;
    /// <summary>The first character index that is below the box, or -1.</summary>
    public int FirstOverflowChar { get; private set; } = -1;
    public float PreferredWidth { get; private set; }
    public float PreferredHeight { get; private set; }

    /// <summary>Codepoints the font lacked in the last layout that had not been reported before.</summary>
    public IReadOnlyList<int> NewlyMissing => _missingReports;

    public void Layout(IReadOnlyList<StyledChar> chars, BitmapFont font, float size, float width, float height,
        bool wrap, HorizontalAlignment hAlign, VerticalAlignment vAlign, TextOverflow overflow, float lineSpacing = 1f)
    {
        _lines.Clear();
        _missingReports.Clear();
        // Spaces and line breaks place no glyph, so chars.Count is the most that can be needed.
        if (_glyphs.Length < chars.Count) Array.Resize(ref _glyphs, Math.Max(chars.Count, _glyphs.Length * 2));
        BreakLines(chars, font, size, width, wrap, lineSpacing);

        PreferredWidth = 0;
        PreferredHeight = 0;
        for (var l = 0; l < _lines.Count; l++)
        {
            PreferredWidth = Math.Max(PreferredWidth, _lines[l].width);
            PreferredHeight += _lines[l].height;
        }

        FirstOverflowChar = -1;
        VisibleLineCount = _lines.Count;
        float used = 0;
        for (var l = 0; l < _lines.Count; l++)
        {
            // The 0.001 absorbs float rounding, so lines that exactly fill the box fit. With three
            // lines of 30 in a height of 60, the third would reach 90: two are visible and
            // FirstOverflowChar is the third's start.
            if (used + _lines[l].height > height + 0.001f)
            {
                VisibleLineCount = l;
                FirstOverflowChar = _lines[l].start;
                break;
            }
            used += _lines[l].height;
        }
        // Alignment uses the height of the lines that will be placed. In Overflow mode it can
        // exceed the box, making y negative: 90 in a box of 60 starts at -15 for Middle and -30
        // for Bottom.
        var shownLines = overflow == TextOverflow.Truncate ? VisibleLineCount : _lines.Count;
        var shownHeight = 0f;
        for (var l = 0; l < shownLines; l++) shownHeight += _lines[l].height;

        var y = vAlign switch
        {
            VerticalAlignment.Middle => (height - shownHeight) * 0.5f,
            VerticalAlignment.Bottom => height - shownHeight,
            _ => 0f,
        };
        GlyphCount = 0;
        for (var l = 0; l < shownLines; l++)
        {
            var line = _lines[l];
            var x = hAlign switch
            {
                HorizontalAlignment.Center => (width - line.width) * 0.5f,
                HorizontalAlignment.Right => width - line.width,
                _ => 0f,
            };
            for (var i = line.start; i < line.end; i++)
            {
                var c = chars[i];
                var scale = Scale(c, size, font);
                var advance = Advance(c.Char, font, scale);
                // These place no glyph, but a space still moves x by its advance.
                if (c.Char != '\n' && c.Char != ' ')
                {
                    ref var g = ref _glyphs[GlyphCount++];
                    g.CharIndex = i;
                    g.Line = l;
                    g.Color = c.Color;
                    g.Style = c.Style;
                    // Glyphs share one baseline: the line's tallest size sets it.
                    var baselineShift = line.height / lineSpacing - font.LineHeight * scale;
                    if (font.TryGetGlyph(c.Char, out var glyph))
                    {
                        g.Missing = false;
                        g.X = x + glyph.OffsetX * scale;
                        // The shift lowers smaller text: with a LineHeight of 30 and a tallest
                        // scale of 2, a character at scale 1 moves down 60 - 30 = 30.
                        g.Y = y + baselineShift + glyph.OffsetY * scale;
                        g.Width = glyph.Width * scale;
                        g.Height = glyph.Height * scale;
                        g.SrcX = glyph.X; g.SrcY = glyph.Y; g.SrcWidth = glyph.Width; g.SrcHeight = glyph.Height;
                    }
                    else
                    {
                        g.Missing = true;
                        // Inset one font pixel at each side: at scale 1 an advance of 12 gives a
                        // box 10 wide.
                        g.X = x + scale;
                        g.Y = y + baselineShift + font.LineHeight * scale * 0.2f;
                        g.Width = advance - 2 * scale;
                        g.Height = font.LineHeight * scale * 0.6f;
                        g.SrcX = font.WhiteX; g.SrcY = font.WhiteY; g.SrcWidth = 1; g.SrcHeight = 1;
                        // The font remembers its misses, so a codepoint already reported by
                        // another layout sharing the font is not listed again.
                        if (font.FirstMiss(c.Char)) _missingReports.Add(c.Char);
                    }
                }
                x += advance;
            }
            y += line.height;
        }
        for (var i = 0; i < _missingReports.Count; i++)
            Log.Warning($"font {font.Name} has no glyph for U+{_missingReports[i]:X4}; drawn as a box");
    }

    static float Scale(in StyledChar c, float size, BitmapFont font)
    {
        // Positive is pixels, negative a fraction of the label's size: -1.5 at size 24 is 36 px, a
        // scale of 1.5 for a font baked at 24.
        var px = c.Size > 0 ? c.Size : c.Size < 0 ? -c.Size * size : size;
        return px / font.Size;
    }

    static float Advance(char ch, BitmapFont font, float scale)
    {
        if (ch == '\n') return 0;
        return (font.TryGetGlyph(ch, out var g) ? g.Advance : font.MissingAdvance) * scale;
    }

    void BreakLines(IReadOnlyList<StyledChar> chars, BitmapFont font, float size, float width, bool wrap, float lineSpacing)
    {
        var start = 0;
        var x = 0f;
        var lineScale = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            var scale = Scale(c, size, font);
            if (c.Char == '\n')
            {
                // The range includes the line break, so no index falls between lines. Counting the
                // break's own scale gives an empty line its height.
                EndLine(start, i + 1, x, Math.Max(lineScale, scale), font, lineSpacing);
                start = i + 1; x = 0; lineScale = 0; lastSpace = -1;
                continue;
            }
            var advance = Advance(c.Char, font, scale);
            // A space does not trigger a wrap, so it may hang past the edge. The i > start test
            // keeps at least one character on a line, however narrow the box.
            if (wrap && c.Char != ' ' && x + advance > width + 0.001f && i > start)
            {
                if (lastSpace >= start)
                {
                    // Break after the last space; the space itself takes no width at the line's end.
                    EndLine(start, lastSpace + 1, widthAtSpace, lineScale, font, lineSpacing);
                    start = lastSpace + 1;
                    x = 0;
                    lineScale = 0;
                    // Remeasure the part of the word that moves down. With a width of 50 and
                    // advances of 10, "ab cdef" overflows at e: the first line ends after the
                    // space with width 20, and c and d carry 20 over.
                    for (var j = start; j < i; j++)
                    {
                        var s = Scale(chars[j], size, font);
                        x += Advance(chars[j].Char, font, s);
                        lineScale = Math.Max(lineScale, s);
                    }
                }
                else
                {
                    EndLine(start, i, x, lineScale, font, lineSpacing);
                    start = i; x = 0; lineScale = 0;
                }
                lastSpace = -1;
            }
            if (c.Char == ' ') { lastSpace = i; widthAtSpace = x; }
            x += advance;
            lineScale = Math.Max(lineScale, scale);
        }
        // Empty text still gets one line, and text ending in a line break gets a further empty
        // one. The _lines.Count test must precede chars[^1], which would fail on an empty list.
        if (start < chars.Count || _lines.Count == 0 || chars[^1].Char == '\n')
            EndLine(start, chars.Count, x, lineScale > 0 ? lineScale : size / font.Size, font, lineSpacing);
    }

    void EndLine(int start, int end, float width, float scale, BitmapFont font, float lineSpacing) =>
        _lines.Add((start, end, width, font.LineHeight * scale * lineSpacing));

    public (int start, int end) LineRange(int line) => (_lines[line].start, _lines[line].end);
}
