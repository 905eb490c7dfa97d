/*
 * Maps the footer type to one entry of _layouts, at start and again whenever another type is set.
 */
using Engine;
using Engine.Scenes;

/// <summary>Shows the footer prompt layout of its type and hides the others.</summary>
public class FooterLayoutSelector : Component
{
    public enum LayoutType
    {
        BackSelect = 0,
        BackOnly = 1,
        SelectBack = 2,
        DeleteSelect = 3,
        MainMenuContinue = 4,
        ContinueOnly = 5,
    }

    [Authored] LayoutType _layoutType;
    /// <summary>Indexed by <see cref="LayoutType"/>.</summary>
    [Authored] SceneObject?[] _layouts = [];

    public override void OnStart() => SetLayout();

    public void SetLayout()
    {
        foreach (var layout in _layouts) layout?.SetActive(false);
        var index = (int)_layoutType;
        // An index outside the array leaves the whole footer hidden; DeleteSelect, for instance,
        // needs at least four entries.
        if (index >= 0 && index < _layouts.Length) _layouts[index]?.SetActive(true);
    }

    public void ManuallySetLayout(LayoutType pLayoutType)
    {
        // Stored as well as shown, so a later SetLayout keeps this choice.
        _layoutType = pLayoutType;
        SetLayout();
    }
}
