using Engine.Content;
using nietras.SeparatedValues;

namespace Engine.Localisation;

/// <summary>
/// Terms by key, one column per language, as read from a CSV whose first column is "key".
/// A header without languages, a row with fewer cells than languages or a repeated key is an error naming the line.
/// </summary>
public sealed class TermTable
{
    readonly Dictionary<string, string[]> _terms = new(StringComparer.Ordinal);
    readonly List<string> _languages = new();

    public IReadOnlyList<string> Languages => _languages;
    public int Count => _terms.Count;

    public static TermTable Parse(string csv, string file)
    {
        var table = new TermTable();
        using var reader = Sep.New(',').Reader(o => o with { Unescape = true, DisableColCountCheck = true }).FromText(csv);
        var header = reader.Header;
        if (header.ColNames.Count < 2 || header.ColNames[0] != "key")
            throw new ContentException(file, "line 1", null, "the header must be \"key\" followed by one column per language");
        for (var i = 1; i < header.ColNames.Count; i++)
        {
            var name = header.ColNames[i].Trim();
            if (name.Length == 0) throw new ContentException(file, "line 1", null, $"column {i + 1} has no language name");
            table._languages.Add(name);
        }
        foreach (var row in reader)
        {
            var line = "line " + (row.LineNumberFrom);
            if (row.ColCount != header.ColNames.Count)
                throw new ContentException(file, line, null, $"expected {header.ColNames.Count} columns (key and {table._languages.Count} languages), found {row.ColCount}");
            var key = row[0].ToString();
            if (key.Length == 0) continue;
            var values = new string[table._languages.Count];
            for (var i = 0; i < values.Length; i++) values[i] = row[i + 1].ToString();
            if (!table._terms.TryAdd(key, values)) throw new ContentException(file, line, key, "duplicate key");
        }
        return table;
    }

    public int LanguageIndex(string language)
    {
        for (var i = 0; i < _languages.Count; i++)
            if (string.Equals(_languages[i], language, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The term's text in a language, or null when the key is absent.</summary>
    public string? Get(string key, int languageIndex) =>
        _terms.TryGetValue(key, out var values) && languageIndex >= 0 && languageIndex < values.Length ? values[languageIndex] : null;
}
