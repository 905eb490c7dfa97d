using Engine.Scenes;

namespace Engine.UI;

/// <summary>At most one of its toggles is on; with switch-off disallowed, clicking the on one keeps it on.</summary>
public sealed class ToggleGroup : Component
{
    [Authored] bool allowSwitchOff;

    readonly List<Toggle> _toggles = new(4);

    public bool AllowSwitchOff { get => allowSwitchOff; set => allowSwitchOff = value; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].IsOn = false;
    }

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return true;
        return false;
    }
}
