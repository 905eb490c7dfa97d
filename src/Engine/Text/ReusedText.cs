using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Text rebuilt often from the same parts (a readout, a log line with numbers): appended into a reused buffer,
/// numbers written in the invariant culture. <see cref="Span"/> gives the characters without a string, and
/// <see cref="ToString"/> makes a new string only when the text differs from the one it made last, so text
/// that says the same again allocates nothing.
/// </summary>
public sealed class ReusedText
{
    char[] _chars;
    int _length;
    string _last = "";

    public ReusedText(int capacity = 64) => _chars = new char[Math.Max(8, capacity)];

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public ReusedText Clear()
    {
        _length = 0;
        return this;
    }

    public ReusedText Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    public ReusedText Append(char c)
    {
        Reserve(1);
        _chars[_length++] = c;
        return this;
    }

    public ReusedText Append(int value)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, default, CultureInfo.InvariantCulture)) Reserve(_chars.Length);
        _length += written;
        return this;
    }

    /// <summary>As <c>float.ToString()</c> in the invariant culture (shortest round-trip form).</summary>
    public ReusedText Append(float value)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, default, CultureInfo.InvariantCulture)) Reserve(_chars.Length);
        _length += written;
        return this;
    }

    /// <summary>"True" or "False", as <c>bool.ToString()</c>.</summary>
    public ReusedText Append(bool value) => Append(value ? bool.TrueString : bool.FalseString);

    public override string ToString()
    {
        if (!_last.AsSpan().SequenceEqual(Span)) _last = new string(Span);
        return _last;
    }

    void Reserve(int more)
    {
        if (_length + more <= _chars.Length) return;
        Array.Resize(ref _chars, Math.Max(_length + more, _chars.Length * 2));
    }
}
