/*
 * Pins down the Color type: parsing hex text, converting to and from bytes, approximate equality,
 * and arithmetic on the named colours. Expected values are mostly compared through Color's own
 * tolerant == operator, so the equality test underpins the others.
 */
namespace Engine.Tests.Maths;

public class ColorTests
{
    /// <summary>
    /// Digits may be in either case, and six digits imply an alpha of 255. In the last row the
    /// final pair, 80, is the alpha 128.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff7f", 0, 255, 127, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#ffEB0480", 255, 235, 4, 128)]
    public void Parse_reads_hex_with_optional_alpha(string text, int r, int g, int b, int a)
    {
        var c = Color.Parse(text);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
        Assert.True(c == Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a));
    }

    /// <summary>
    /// Only six or eight hex digits after a '#' pass. The row with a space matters because lenient
    /// number parsers skip leading blanks.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("# F0000")]
    [InlineData("#FF0000FF00")]
    public void Parse_rejects_other_text_naming_it(string text)
    {
        var e = Assert.Throws<FormatException>(() => Color.Parse(text));
        Assert.Contains("\"" + text + "\"", e.Message);
    }

    [Fact]
    public void Equality_is_approximate_over_all_four_channels()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Assert.True(c == new Color(0.2f + 4e-6f, 0.4f, 0.6f, 0.8f - 4e-6f));
        Assert.False(c == c.WithAlpha(0.8f + 2e-5f));
        Assert.True(c != new Color(0.2f, 0.4f, 0.6f + 2e-5f, 0.8f));
        Assert.True(c.Equals(new Color(0.2f, 0.4f + 1e-6f, 0.6f, 0.8f)));
        // Colours that compare equal must hash alike, or sets and dictionaries would treat them as
        // different keys.
        Assert.Equal(c.GetHashCode(), new Color(0.2f, 0.4f + 1e-6f, 0.6f, 0.8f).GetHashCode());
    }

    [Fact]
    public void Bytes_round_trip_and_are_clamped()
    {
        for (var v = 0; v <= 255; v++)
        {
            var b = (byte)v;
            Assert.Equal((b, b, b, b), Color.FromBytes(b, b, b, b).ToBytes());
        }
        // Channels are limited to 0-1 before scaling; 0.5 × 255 = 127.5 becomes 128, and the
        // omitted alpha counts as 1.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(1.7f, -0.3f, 0.5f).ToBytes());
    }

    [Fact]
    public void Named_colours_lerp_and_multiply()
    {
        Assert.True(Color.Yellow == new Color(1f, 0.92156863f, 0.015686275f, 1f));
        Assert.True(Color.Lerp(Color.Black, Color.White, 0.5f) == Color.Gray);
        Assert.True(Color.Lerp(Color.Clear, Color.Red, 3f) == Color.Red);
        Assert.True(Color.Yellow * Color.Green == new Color(0f, 0.92156863f, 0f, 1f));
        Assert.Equal(0f, Color.Clear.A);
    }
}
