using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>The icon of one collectable in the collectible-mode room list: found or not, and a highlight.</summary>
public class CollectibleUIElement : Component
{
    [Authored] Image? _image = null;
    [Authored] SceneObject? _highlightObject = null;
    [Authored] Sprite? _locked = null;
    [Authored] Sprite? _unlocked = null;

    bool _isUnlocked;

    public bool IsUnlocked => _isUnlocked;
    public bool IsHighlighted => _highlightObject != null && _highlightObject.ActiveSelf;

    public void SetIcon(bool pUnlocked)
    {
        _isUnlocked = pUnlocked;
        if (_image != null) _image.Sprite = pUnlocked ? _unlocked : _locked;
    }

    public void SetHighlight(bool pState) => _highlightObject?.SetActive(pState);
}
