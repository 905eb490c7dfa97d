/*
 * Checks TextLayout on a font with round metrics, so that each expected position can be worked out
 * by hand: wrapping, alignment, overflow, mixed sizes and missing glyphs. Lay parses the markup
 * and lays out the result in one call, and Lines shows where the breaks fell. The last test covers
 * which baked font Fonts picks for a label size.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    static TextLayout Lay(string text, float width, float height, bool wrap = true,
        HorizontalAlignment h = HorizontalAlignment.Left, VerticalAlignment v = VerticalAlignment.Top,
        TextOverflow overflow = TextOverflow.Overflow, float size = 20f, BitmapFont? font = null)
    {
        var rich = new RichText();
        rich.Parse(text, true, Color.White);
        var layout = new TextLayout();
        layout.Layout(rich.Chars, font ?? TestFont.Make(), size, width, height, wrap, h, v, overflow);
        return layout;
    }

    /// <summary>
    /// Cuts the source text by the line ranges and joins the pieces with "|". The ranges count
    /// laid-out characters, so this fits only text without markup.
    /// </summary>
    static string Lines(TextLayout l, string text)
    {
        var parts = new List<string>();
        for (var i = 0; i < l.LineCount; i++)
        {
            var (s, e) = l.LineRange(i);
            parts.Add(text[s..e]);
        }
        return string.Join("|", parts);
    }

    // Every glyph advances 10 px at size 20; lines are 20 px.
    [Theory]
    [InlineData("aaa bbb cc", 55, true, "aaa |bbb |cc")]
    [InlineData("aaa bbb cc", 70, true, "aaa bbb |cc")]
    [InlineData("aaa bbb cc", 1000, true, "aaa bbb cc")]
    [InlineData("abcdefgh", 35, true, "abc|def|gh")]
    [InlineData("aaa bbb cc", 55, false, "aaa bbb cc")]
    [InlineData("ab\ncd", 1000, true, "ab\n|cd")]
    [InlineData("", 100, true, "")]
    public void WrapsAtSpacesAndBreaksWordsLongerThanTheLine(string text, float width, bool wrap, string lines)
    {
        var l = Lay(text, width, 1000, wrap);
        Assert.Equal(lines, Lines(l, text));
        // Splitting an empty string gives one part, so empty text must still count as one line.
        Assert.Equal(lines.Split('|').Length, l.LineCount);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 1f, 4f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 41f, 44f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 81f, 84f)]
    public void AlignmentPlacesTheLineInTheBox(HorizontalAlignment h, VerticalAlignment v, float firstX, float firstY)
    {
        // "ab" takes 20 by 20 px of the 100 px box, which leaves 80: none, half or all of it goes
        // before the text. The glyph offset (1, 4) comes on top, so centred text starts at 40 + 1
        // and 40 + 4.
        var l = Lay("ab", 100, 100, h: h, v: v);
        Assert.Equal(firstX, l[0].X);
        Assert.Equal(firstY, l[0].Y);
        Assert.Equal(firstX + 10, l[1].X);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3, 8)]
    [InlineData(TextOverflow.Truncate, 1, 3)]
    public void TextBelowTheBoxIsReportedAndTruncationDropsIt(TextOverflow overflow, int linesDrawn, int glyphsDrawn)
    {
        // Three 20 px lines in a height of 30 leave room for one. The overflow starts at character
        // 4, the first "b" after "aaa ". Spaces yield no glyph, so 3 + 3 + 2 = 8 are drawn, or 3
        // when truncated.
        var l = Lay("aaa bbb cc", 55, 30, overflow: overflow);
        Assert.Equal(3, l.LineCount);
        Assert.Equal(1, l.VisibleLineCount);
        Assert.True(l.IsOverflowing);
        Assert.Equal(4, l.FirstOverflowChar);
        Assert.Equal(glyphsDrawn, l.GlyphCount);
        Assert.Equal(linesDrawn - 1, l[l.GlyphCount - 1].Line);
    }

    [Fact]
    public void SizeScalesGlyphsAndTheTallestSizeSetsTheLine()
    {
        // Size 40 is twice the baked 20, so B advances 20, is 16 wide and has a top offset of 8.
        // The small glyph keeps its offset of 4 and moves down by 20, which gives 24.
        var l = Lay("a<size=40>B</size>c", 1000, 1000, size: 20);
        Assert.Equal(1, l.LineCount);
        Assert.Equal(40f, l.PreferredHeight);
        Assert.Equal(10 + 20 + 10, l.PreferredWidth);
        Assert.Equal(16f, l[1].Width);
        // One baseline: the small glyph sits lower by the difference in line height (40 - 20).
        Assert.Equal(8f, l[1].Y);
        Assert.Equal(24f, l[0].Y);
    }

    [Fact]
    public void AMissingGlyphIsABoxReportedOnce()
    {
        using var host = TestContent.Host();
        var font = TestFont.Make();
        // The two layouts share one font and miss "€" three times in all, yet the host's log must
        // hold a single warning.
        Lay("a€b€", 1000, 100, font: font);
        var second = Lay("€", 1000, 100, font: font);
        Assert.True(second[0].Missing);
        Assert.True(second[0].Width > 0 && second[0].Height > 0);
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("U+20AC"));
    }

    // Baked at 20, 12 and 8: a size takes the largest bake it is a whole multiple of, and the 20 px face when none fits.
    [Theory]
    [InlineData(20f, "Test")]
    [InlineData(40f, "Test")]
    [InlineData(12f, "Test-12")]
    [InlineData(24f, "Test-12")]
    [InlineData(16f, "Test-8")]
    [InlineData(60f, "Test")]
    [InlineData(10f, "Test")]
    [InlineData(6f, "Test")]
    public void ALabelSizeTakesTheBakeItIsAWholeMultipleOf(float size, string bake)
    {
        using var host = TestContent.Host(TestFont.Bakes);
        // 24 is a multiple of both 12 and 8, and 60 of both 20 and 12; the larger bake wins each
        // time. 10 and 6 are multiples of none, so they fall back to "Test".
        Assert.Equal(bake, Fonts.ForSize(TestFont.Name, size).Name);
    }
}
