using System.Globalization;

namespace Engine.Localisation;

/// <summary>
/// The game's terms: content/localisation/terms.csv, loaded from the running engine's content on first use.
/// </summary>
public static class Localisation
{
    public const string TermsPath = "localisation/terms.csv";

    static LocalisationManager? _manager;
    static Content.ContentStore? _loadedFrom;

    /// <summary>The manager in use; loaded from the current engine's content when that changed.</summary>
    public static LocalisationManager Manager
    {
        get
        {
            var content = Hosting.EngineCore.HasCurrent ? Hosting.EngineCore.Current.Content : null;
            if (_manager != null && (content == null || ReferenceEquals(content, _loadedFrom))) return _manager;
            _loadedFrom = content;
            _manager = new LocalisationManager(content != null && content.Exists(TermsPath)
                ? TermTable.Parse(content.ReadText(TermsPath), TermsPath)
                : TermTable.Parse("key,English\n", TermsPath));
            return _manager;
        }
    }

    /// <summary>Replaces the manager (tests, tools).</summary>
    public static void Use(LocalisationManager manager, Content.ContentStore? content = null)
    {
        _manager = manager;
        _loadedFrom = content ?? (Hosting.EngineCore.HasCurrent ? Hosting.EngineCore.Current.Content : null);
    }

    public static string GetTranslation(string term) => Manager.GetTranslation(term);
    public static string CurrentLanguage { get => Manager.CurrentLanguage; set => Manager.CurrentLanguage = value; }
    public static IReadOnlyList<string> EnabledLanguages => Manager.EnabledLanguages;
    public static bool HasLanguage(string name, bool ignoreRegion = true) => Manager.HasLanguage(name, ignoreRegion);
    public static CultureInfo CurrentCulture => Manager.CurrentCulture;

    /// <summary>
    /// The baked font a term names for the current language (by default the dialogue font term); null, with a
    /// warning, when the term is missing or names no baked font.
    /// </summary>
    public static Text.BitmapFont? GetTranslatedFont(string term = LocalisationManager.FontTerm)
    {
        var name = Manager.GetTranslation(term);
        if (name.Length == 0) return null;
        var content = Hosting.EngineCore.Current.Content;
        if (!content.Exists("fonts/" + name + ".font.json"))
        {
            Log.Warning($"term \"{term}\" names the font \"{name}\", which is not baked");
            return null;
        }
        return Text.Fonts.Get(name);
    }
}
