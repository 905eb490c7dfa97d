/*
 * Scans label text once, left to right, keeping the style in force on stacks and stamping it onto
 * each character it emits. Parse offers the text between a '<' and the next '>' to ApplyTag, which
 * either consumes the tag or returns false, leaving the '<' to be emitted as text. The results
 * last until the next Parse, which refills the same lists in place.
 */
using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Turns label text into styled characters and event tags. Tags: &lt;color=#RRGGBB[AA]&gt;, &lt;alpha=#AA&gt;,
/// &lt;size=N&gt; or &lt;size=N%&gt;, &lt;b&gt;, &lt;i&gt;, &lt;br&gt; and &lt;event=Name&gt; or &lt;event=Name:info&gt;.
/// A tag it does not know, or a known one with a bad value, stays in the text as written; with markup
/// off every character is text. The buffers are reused, so reparsing the same text allocates nothing.
/// </summary>
public sealed class RichText
{
    readonly List<StyledChar> _chars = new(64);
    readonly List<TextEvent> _events = new(4);
    /// <summary>
    /// Stacks for nested tags: the last entry is in force, and an empty stack falls back to the
    /// base colour, the label's size or the colour's own alpha.
    /// </summary>
    readonly List<Color> _colors = new(4);
    readonly List<float> _sizes = new(4);
    readonly List<float> _alphas = new(4);

    public IReadOnlyList<StyledChar> Chars => _chars;
    public IReadOnlyList<TextEvent> Events => _events;
    public int Length => _chars.Count;
    public StyledChar this[int i] => _chars[i];

    public void Parse(ReadOnlySpan<char> text, bool markup, Color baseColor)
    {
        _chars.Clear();
        _events.Clear();
        _colors.Clear();
        _sizes.Clear();
        _alphas.Clear();
        var bold = 0;
        var italic = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (markup && c == '<')
            {
                // The search starts after the '<', so its result is relative to i + 1.
                var found = text[(i + 1)..].IndexOf('>');
                var close = found < 0 ? -1 : i + 1 + found;
                if (close > i && ApplyTag(text.Slice(i + 1, close - i - 1), ref bold, ref italic))
                {
                    i = close;
                    continue;
                }
            }
            var color = _colors.Count > 0 ? _colors[^1] : baseColor;
            // An alpha tag overrides the colour's own alpha, whichever of the two tags was opened
            // first.
            if (_alphas.Count > 0) color.A = _alphas[^1];
            var style = (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0);
            _chars.Add(new StyledChar { Char = c, Color = color, Size = _sizes.Count > 0 ? _sizes[^1] : 0f, Style = style });
        }
    }

    /// <summary>The visible characters as a string (for left-over text and tests).</summary>
    public string PlainText(int from = 0)
    {
        var chars = new char[Math.Max(0, _chars.Count - from)];
        for (var i = 0; i < chars.Length; i++) chars[i] = _chars[from + i].Char;
        return new string(chars);
    }

    /// <summary>
    /// Returns true when the tag is consumed; on false no state has changed. Names must match
    /// exactly, case and spaces included.
    /// </summary>
    bool ApplyTag(ReadOnlySpan<char> tag, ref int bold, ref int italic)
    {
        var closing = tag.Length > 0 && tag[0] == '/';
        if (closing) tag = tag[1..];
        var eq = tag.IndexOf('=');
        var name = eq < 0 ? tag : tag[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..];
        // Bold and italic are depths, so nested pairs need as many closings. The clamp keeps a
        // stray closing from cancelling a later opening.
        if (name.SequenceEqual("b") && eq < 0) { bold = closing ? Math.Max(0, bold - 1) : bold + 1; return true; }
        if (name.SequenceEqual("i") && eq < 0) { italic = closing ? Math.Max(0, italic - 1) : italic + 1; return true; }
        if ((name.SequenceEqual("br") || name.SequenceEqual("br/")) && eq < 0 && !closing)
        {
            // Size stays 0, so the break is measured at the label's own size even inside a size
            // tag.
            _chars.Add(new StyledChar { Char = '\n', Color = Color.White });
            return true;
        }
        if (name.SequenceEqual("color"))
        {
            if (closing || eq < 0) return Pop(_colors, closing, eq);
            var c = ParseColor(value);
            if (c == null) return false;
            _colors.Add(c.Value);
            return true;
        }
        if (name.SequenceEqual("alpha"))
        {
            if (closing || eq < 0) return Pop(_alphas, closing, eq);
            // Exactly '#' and two digits: #80 is 128, giving 128 / 255, about 0.5.
            if (value.Length != 3 || value[0] != '#' || !byte.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)) return false;
            _alphas.Add(a / 255f);
            return true;
        }
        if (name.SequenceEqual("size"))
        {
            if (closing || eq < 0) return Pop(_sizes, closing, eq);
            var size = ParseSize(value);
            if (size == null) return false;
            _sizes.Add(size.Value);
            return true;
        }
        if (name.SequenceEqual("event") && !closing && value.Length > 0)
        {
            var colon = value.IndexOf(':');
            var eventName = (colon < 0 ? value : value[..colon]).ToString();
            var info = colon < 0 ? "" : value[(colon + 1)..].ToString();
            // The index is that of the next character emitted, so tags do not count: after 2
            // characters, event=Wave:left gives Wave, left and 2.
            _events.Add(new TextEvent(eventName, info, _chars.Count));
            return true;
        }
        return false;
    }

    /// <summary>
    /// A stray closing tag is consumed without effect; an opening without a value, or a closing
    /// with one, stays as text.
    /// </summary>
    static bool Pop<T>(List<T> stack, bool closing, int eq)
    {
        if (!closing || eq >= 0) return false;
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        return true;
    }

    static Color? ParseColor(ReadOnlySpan<char> value)
    {
        if ((value.Length != 7 && value.Length != 9) || value[0] != '#') return null;
        // Checked here so that a bad digit leaves the tag as text instead of reaching Color.Parse.
        for (var i = 1; i < value.Length; i++) if (!char.IsAsciiHexDigit(value[i])) return null;
        return Color.Parse(value.ToString());
    }

    static float? ParseSize(ReadOnlySpan<char> value)
    {
        var percent = value.Length > 0 && value[^1] == '%';
        if (percent) value = value[..^1];
        // Zero and negatives are refused because 0 means the label's size and the sign marks a
        // percentage: 150% becomes -1.5.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v <= 0) return null;
        // A percentage is kept negative and resolved against the label's size at layout.
        return percent ? -v / 100f : v;
    }
}
