using System.Globalization;
using System.Text.Json;

namespace SoundGen;

/// <summary>Tiny JSON pieces with fixed formatting, so the files come out the same every run.</summary>
internal static class Json
{
    public static string Str(string s) => JsonSerializer.Serialize(s);

    public static string Strs(IEnumerable<string> items) => "[" + string.Join(", ", items.Select(Str)) + "]";

    public static string Num(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
