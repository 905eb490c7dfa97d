/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Parse reads digit
 * pairs through HexByte and HexDigit, which report a bad digit as -1 so that Parse raises the
 * error for the whole text, then FromBytes scales the bytes to floats. ToBytes goes the other way
 * and also feeds GetHashCode. The constructor and the multiply operator store channels unclamped;
 * the range is enforced only in ToBytes.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A colour with float channels 0..1. Equality (== and Equals) is approximate, like vector equality: the squared
/// channel differences sum below 1e-10. The hash is coarse (byte channels) so near-equal colours usually share it.
/// </summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Compared with a sum of squares, so a single channel counts as equal while it differs by less
    /// than 1e-5, far finer than one byte step (1/255, about 0.0039).
    /// </summary>
    const float NearSquared = 1e-10f;

    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>The warm yellow the game's tints use (255, 235, 4), not pure (1, 1, 0).</summary>
    public static Color Yellow => new(1f, 235f / 255f, 4f / 255f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The channels as bytes, clamped to 0..1 and rounded.</summary>
    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping first keeps the cast within 0..255. Halves round to even: 0.5 gives 127.5, stored
    /// as 128.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    /// <summary>Interpolates every channel with t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits of either case).</summary>
    public static Color Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The length test comes first, so text[0] and the digit pairs read below stay inside the
        // string, even for empty text.
        if ((text.Length != 7 && text.Length != 9) || text[0] != '#')
            throw Invalid(text);
        var r = HexByte(text, 1);
        var g = HexByte(text, 3);
        var b = HexByte(text, 5);
        var a = text.Length == 9 ? HexByte(text, 7) : 255;
        if (r < 0 || g < 0 || b < 0 || a < 0) throw Invalid(text);
        return FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
    }

    static FormatException Invalid(string text) =>
        new($"\"{text}\" is not a colour: expected #RRGGBB or #RRGGBBAA");

    static int HexByte(string text, int at)
    {
        var hi = HexDigit(text[at]);
        var lo = HexDigit(text[at + 1]);
        // For "#FFEB04" at index 3, E is 14 and B is 11, giving 14 * 16 + 11 = 235.
        return hi < 0 || lo < 0 ? -1 : hi * 16 + lo;
    }

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static bool operator ==(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Nearness does not chain: a == b and b == c can hold while a != c. A NaN channel makes
        // the colour unequal even to itself.
        return dr * dr + dg * dg + db * db + da * da < NearSquared;
    }

    public static bool operator !=(Color a, Color b) => !(a == b);

    public readonly bool Equals(Color other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode()
    {
        var (r, g, b, a) = ToBytes();
        return r | g << 8 | b << 16 | a << 24;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every system.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
