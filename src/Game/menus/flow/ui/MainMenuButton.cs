/*
 * Listens for its button being selected and puts its own picture into the preview image of the
 * main menu screen found at creation.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>A main-menu button that shows its preview picture on the main menu while it is selected.</summary>
public class MainMenuButton : Component
{
    [Authored] Sprite? _buttonPreview = null;
    [Authored] UIButton? _UIButton = null;
    MainMenuMainMenuScreen? _mainMenuScreen;

    Action? _onSelected;

    public override void OnCreate()
    {
        // Kept in a field so OnDestroy removes the same delegate that was added.
        _onSelected = OnButtonSelected;
        if (_UIButton != null) _UIButton.OnButtonSelected += _onSelected;
        _mainMenuScreen = World.FindObjectOfType<MainMenuMainMenuScreen>();
    }

    public override void OnDestroy()
    {
        if (_UIButton != null && _onSelected != null) _UIButton.OnButtonSelected -= _onSelected;
    }

    void OnButtonSelected()
    {
        var preview = _mainMenuScreen?._selectionPreview;
        if (preview == null) return;
        preview.Sprite = _buttonPreview;
        // Follows the sprite change, because the size is taken from the new picture.
        preview.SetNativeSize();
    }
}
