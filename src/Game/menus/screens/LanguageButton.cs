using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One entry of the language list: a click makes its language the current one at once and raises the clicked
/// event (so choosing a language also leaves the screen); being selected by navigation raises the select event.
/// </summary>
public class LanguageButton : Component, ISelectHandler
{
    [Authored] Label? _text = null;
    [Authored] Button? _button = null;
    [Authored] string _language = "";

    public event Action<LanguageButton>? _onSelectEvent;
    public event Action? _onLanguageButtonClicked;

    public string Language => _language;
    public Button? Button => _button;
    public Label? Text => _text;

    public override void OnCreate() => _button?.OnClick.AddListener(SelectLanguage);

    /// <summary>Names the entry's language and shows it without parentheses.</summary>
    public void Setup(string pLanguage)
    {
        _language = pLanguage;
        if (_text != null) _text.Text = pLanguage.Replace("(", "").Replace(")", "");
    }

    /// <summary>A language the localisation does not have (its region aside) does nothing.</summary>
    public void SelectLanguage()
    {
        if (!Localisation.HasLanguage(_language, ignoreRegion: true)) return;
        Localisation.CurrentLanguage = Known(_language);
        _onLanguageButtonClicked?.Invoke();
    }

    static string Known(string pLanguage)
    {
        var languages = Localisation.EnabledLanguages;
        foreach (var l in languages)
            if (l == pLanguage) return l;
        var bare = Bare(pLanguage);
        foreach (var l in languages)
            if (string.Equals(Bare(l), bare, StringComparison.OrdinalIgnoreCase)) return l;
        return pLanguage;
    }

    static string Bare(string pName)
    {
        var paren = pName.IndexOf('(');
        return (paren < 0 ? pName : pName[..paren]).Trim();
    }

    public void OnSelect(BaseEventData data) => _onSelectEvent?.Invoke(this);
}
