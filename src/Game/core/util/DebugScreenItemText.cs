/*
 * Binds an input field to one stored string, which is loaded by SetValue and written back only by
 * SaveItem.
 */
using Engine;
using Engine.Storage;
using Engine.UI;

/// <summary>A text row: a stored string.</summary>
public class DebugScreenItemText : DebugScreenItem
{
    [Authored] InputField? _text = null;

    public InputField? Field => _text;

    public override void SetValue()
    {
        if (_text == null) return;
        _text.Navigation = NavigationMode.Automatic;
        // A stored string wins even when it is empty; the default serves only a key that was never
        // saved.
        _text.Text = Preferences.HasKey(_saveKey) ? Preferences.GetString(_saveKey) : _pDefaultValue ?? "";
    }

    public override void SaveItem()
    {
        if (_text != null) Preferences.SetString(_saveKey, _text.Text);
    }

    public override void SetDefaultValue()
    {
        if (_text != null) _text.Text = _pDefaultValue ?? "";
    }
}
