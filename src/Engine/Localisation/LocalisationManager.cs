using System.Globalization;

namespace Engine.Localisation;

/// <summary>
/// The current language over a term table. A missing term reads as empty and is warned about once per key,
/// so a label asked for it every frame does not flood the log.
/// </summary>
public sealed class LocalisationManager
{
    /// <summary>The term that names each language's font.</summary>
    public const string FontTerm = "0_FONT_Dialog_Font";

    /// <summary>The term holding each language's culture name (e.g. "es-ES").</summary>
    public const string CultureTerm = "0_CULTURE";

    /// <summary>Twelve abbreviated month names, space-separated.</summary>
    public const string MonthsTerm = "0_MONTHS_SHORT";

    public const string DecimalSeparatorTerm = "0_DECIMAL_SEPARATOR";
    public const string GroupSeparatorTerm = "0_GROUP_SEPARATOR";

    readonly TermTable _table;
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    int _language;

    public LocalisationManager(TermTable table)
    {
        _table = table;
        _language = table.Languages.Count > 0 ? 0 : -1;
        CurrentCulture = CultureFor(_language);
    }

    /// <summary>Raised after the language changes, so localised labels refresh at once.</summary>
    public event Action? LanguageChanged;

    public TermTable Table => _table;

    /// <summary>The languages in the table's column order.</summary>
    public IReadOnlyList<string> EnabledLanguages => _table.Languages;

    public CultureInfo CurrentCulture { get; private set; }

    public string CurrentLanguage
    {
        get => _language < 0 ? "" : _table.Languages[_language];
        set
        {
            var index = _table.LanguageIndex(value);
            if (index < 0) { Log.Warning($"unknown language \"{value}\""); return; }
            if (index == _language) return;
            _language = index;
            CurrentCulture = CultureFor(index);
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>True when a language of that name exists; with ignoreRegion "English (United States)" matches "English".</summary>
    public bool HasLanguage(string name, bool ignoreRegion = true)
    {
        if (_table.LanguageIndex(name) >= 0) return true;
        if (!ignoreRegion) return false;
        var bare = StripRegion(name);
        foreach (var l in _table.Languages)
            if (string.Equals(StripRegion(l), bare, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The term in the current language; empty (with one warning per key) when it is missing or blank.</summary>
    public string GetTranslation(string term)
    {
        var text = _table.Get(term, _language);
        if (!string.IsNullOrEmpty(text)) return text;
        if (_warned.Add(term)) Log.Warning($"missing term \"{term}\" for {CurrentLanguage}");
        return "";
    }

    /// <summary>True and the text when the term exists for the current language; never warns.</summary>
    public bool TryGetTranslation(string term, out string text)
    {
        text = _table.Get(term, _language) ?? "";
        return text.Length > 0;
    }

    /// <summary>The name of the current language's font, from the font term.</summary>
    public string FontName => GetTranslation(FontTerm);

    static string StripRegion(string name)
    {
        var paren = name.IndexOf('(');
        return (paren < 0 ? name : name[..paren]).Trim();
    }

    /// <summary>
    /// The language's culture. The build runs with invariant globalization (no ICU data), so where the runtime
    /// lacks the named culture the invariant one is copied and given the table's month names and separators.
    /// </summary>
    CultureInfo CultureFor(int index)
    {
        if (index < 0) return CultureInfo.InvariantCulture;
        var name = _table.Get(CultureTerm, index);
        CultureInfo culture;
        try { culture = string.IsNullOrEmpty(name) ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { culture = CultureInfo.InvariantCulture; }
        if (!string.IsNullOrEmpty(culture.Name)) return culture;

        var custom = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var months = _table.Get(MonthsTerm, index)?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (months is { Length: 12 })
        {
            var names = new string[13];
            Array.Copy(months, names, 12);
            names[12] = "";
            custom.DateTimeFormat.AbbreviatedMonthNames = names;
            custom.DateTimeFormat.AbbreviatedMonthGenitiveNames = names;
        }
        var dec = _table.Get(DecimalSeparatorTerm, index);
        if (!string.IsNullOrEmpty(dec)) custom.NumberFormat.NumberDecimalSeparator = dec;
        var group = _table.Get(GroupSeparatorTerm, index);
        if (!string.IsNullOrEmpty(group)) custom.NumberFormat.NumberGroupSeparator = group;
        return custom;
    }

    /// <summary>The current language's culture name from the table (e.g. "es-ES"), empty when it has none.</summary>
    public string CultureName => _table.Get(CultureTerm, _language) ?? "";
}
