using Engine.Localisation;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Shows a term on the label beside it in the current language, again whenever the language changes.
/// A missing term shows its key. Parameters replace "{NAME}" in the text.
/// </summary>
public sealed class LocalizedLabel : Component
{
    [Authored] string term = "";

    readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);
    Label? _label;
    LocalisationManager? _manager;

    public string Term { get => term; set { term = value; Refresh(); } }

    public void SetParameter(string name, string value)
    {
        _parameters[name] = value;
        Refresh();
    }

    public override void OnEnable()
    {
        _label ??= SceneObject.GetComponent<Label>();
        _manager = Localisation.Localisation.Manager;
        _manager.LanguageChanged += Refresh;
        Refresh();
    }

    public override void OnDisable()
    {
        if (_manager != null) _manager.LanguageChanged -= Refresh;
        _manager = null;
    }

    void Refresh()
    {
        if (_label == null || _manager == null) return;
        var text = term.Length == 0 ? "" : _manager.GetTranslation(term);
        if (text.Length == 0) text = term;
        foreach (var (k, v) in _parameters) text = text.Replace("{" + k + "}", v, StringComparison.Ordinal);
        _label.Text = text;
    }
}
