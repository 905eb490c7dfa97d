/*
 * Checks how RichText.Parse turns markup into visible characters with a style, colour and size,
 * and into events that stand between characters. Each test parses a string and reads back the
 * plain text, the characters or the events. Styles folds the styles into one letter per character,
 * so a whole string is compared at once.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>Style per visible character: '.' none, 'b' bold, 'i' italic, 'x' both.</summary>
    static string Styles(RichText r)
    {
        var s = new char[r.Length];
        for (var i = 0; i < r.Length; i++)
            s[i] = r[i].Style switch { TextStyle.Bold => 'b', TextStyle.Italic => 'i', TextStyle.Bold | TextStyle.Italic => 'x', _ => '.' };
        return new string(s);
    }

    /// <summary>
    /// A refused opening tag stays as text while its closing tag may still vanish:
    /// "&lt;size=abc&gt;x&lt;/size&gt;" leaves the eleven characters "&lt;size=abc&gt;x".
    /// </summary>
    [Theory]
    [InlineData("<b>bo<i>th</i></b>n", true, "bothn", "bbxx.")]
    [InlineData("<i><b>a</b>b</i>", true, "ab", "xi")]
    [InlineData("a<wave>b</wave>c", true, "a<wave>b</wave>c", "................")]
    [InlineData("<color=#zz0000>x", true, "<color=#zz0000>x", "................")]
    [InlineData("<size=abc>x</size>", true, "<size=abc>x", "...........")]
    [InlineData("a<br>b", true, "a\nb", "...")]
    [InlineData("1 < 2 > 0", true, "1 < 2 > 0", ".........")]
    [InlineData("<b>x</b><br>", false, "<b>x</b><br>", "............")]
    public void TagsBecomeStylesAndAnythingElseStaysText(string text, bool markup, string plain, string styles)
    {
        var r = new RichText();
        r.Parse(text, markup, Color.White);
        Assert.Equal(plain, r.PlainText());
        Assert.Equal(styles, Styles(r));
    }

    [Fact]
    public void ColourAlphaAndSizeNestAndUnwind()
    {
        var r = new RichText();
        r.Parse("<color=#ff0000>r<color=#00ff0080>g</color>r<alpha=#40>a</alpha></color>w<size=40>L<size=50%>h</size></size>", true, Color.White);
        // The characters left are r0 g1 r2 a3 w4 L5 h6, and the indices below follow that order.
        Assert.Equal("rgraw" + "Lh", r.PlainText());
        Assert.Equal(Color.Red, r[0].Color);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), r[1].Color);
        Assert.Equal(Color.Red, r[2].Color);
        // The alpha tag keeps the enclosing red and changes only its alpha: hex 40 is 64 of 255.
        Assert.Equal(Color.Red.WithAlpha(64 / 255f), r[3].Color);
        Assert.Equal(Color.White, r[4].Color);
        Assert.Equal(40f, r[5].Size);
        Assert.Equal(-0.5f, r[6].Size); // relative: half the label's size
    }

    [Fact]
    public void EventTagsAreNotTextAndRememberWhereTheyStand()
    {
        var r = new RichText();
        r.Parse("<event=Start>ab<event=Shake:2>c<event=End>", true, Color.White);
        Assert.Equal("abc", r.PlainText());
        // The last value counts the visible characters before the tag: Shake follows "ab", so 2,
        // and End is 3, one past the last index.
        Assert.Equal(new[] { new TextEvent("Start", "", 0), new TextEvent("Shake", "2", 2), new TextEvent("End", "", 3) }, r.Events);

        // Parsing again with the same object must drop the earlier events, and with markup off the
        // tag adds none.
        r.Parse("a<event=Ping>b", false, Color.White);
        Assert.Empty(r.Events);
    }
}
