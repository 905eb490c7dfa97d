/*
 * Binds a toggle to a preference kept as text, so loading, saving and restoring the default share
 * the same two words.
 */
using Engine;
using Engine.Storage;
using Engine.UI;

/// <summary>A toggle row: stored as the text "True" or "False"; only the exact "True" turns it on.</summary>
public class DebugScreenItemToggle : DebugScreenItem
{
    const string TRUE_TEXT = "True";
    const string FALSE_TEXT = "False";

    [Authored] Toggle? _toggle = null;

    public Toggle? Toggle => _toggle;

    public override void SetValue()
    {
        if (_toggle == null) return;
        _toggle.Navigation = NavigationMode.Automatic;
        SetToggleValue(Preferences.HasKey(_saveKey) ? Preferences.GetString(_saveKey) : _pDefaultValue);
    }

    public override void SaveItem()
    {
        if (_toggle != null) Preferences.SetString(_saveKey, _toggle.IsOn ? TRUE_TEXT : FALSE_TEXT);
    }

    public override void SetDefaultValue() => SetToggleValue(_pDefaultValue);

    void SetToggleValue(string? pValue)
    {
        // The comparison is case-sensitive: "true", "1" and null all turn the toggle off, so
        // defaults in the settings file must be spelled "True".
        if (_toggle != null) _toggle.IsOn = pValue == TRUE_TEXT;
    }
}
