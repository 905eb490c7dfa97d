/*
 * Shows one reward as a tile whose picture depends on its kind and on whether it is unlocked.
 * Initialize picks the pair of sprites for the kind, and ToggleUnlocked then draws one of the two,
 * so the calls must come in that order. The tile takes no action itself: its owner listens to the
 * button's click and to OnSelectEvent.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One gallery tile: the locked or unlocked picture of its kind, a highlight, and its button.</summary>
public class IngameGalleryElement : Component, ISelectHandler
{
    /// <summary>
    /// IngameGalleryState.KindOf maps a reward's class to one of these values.
    /// </summary>
    public enum GalleryType
    {
        audio = 0,
        gif = 1,
        video = 2,
        image = 3,
    }

    [Authored] Image? _image = null;
    [Authored] SceneObject? _highlightObject = null;
    [Authored] Sprite? _audioLocked = null;
    [Authored] Sprite? _audioUnlocked = null;
    [Authored] Sprite? _gifLocked = null;
    [Authored] Sprite? _gifUnlocked = null;
    [Authored] Sprite? _videoLocked = null;
    [Authored] Sprite? _videoUnlocked = null;
    [Authored] Sprite? _imageLocked = null;
    [Authored] Sprite? _imageUnlocked = null;
    [Authored] Button? _button = null;
    [Authored] Animator? _animator = null;
    [Authored] SceneEvent _onSelectEvent = new();

    /// <summary>
    /// Both stay null until Initialize has run, and ToggleUnlocked would then give the image a null
    /// sprite.
    /// </summary>
    Sprite? _currentLocked;
    Sprite? _currentUnlocked;
    bool _unlocked;

    public bool Unlocked => _unlocked;
    public Button? Button => _button;
    public Animator? Animator => _animator;
    public SceneEvent OnSelectEvent => _onSelectEvent;
    public bool IsHighlighted => _highlightObject != null && _highlightObject.ActiveSelf;

    /// <summary>Takes the kind's sprites; an overview tile (<paramref name="pIsPreview"/>) is not interactable and does not animate.</summary>
    public void Initialize(GalleryType pType, bool pIsPreview)
    {
        (_currentLocked, _currentUnlocked) = pType switch
        {
            GalleryType.audio => (_audioLocked, _audioUnlocked),
            GalleryType.gif => (_gifLocked, _gifUnlocked),
            GalleryType.video => (_videoLocked, _videoUnlocked),
            _ => (_imageLocked, _imageUnlocked),
        };
        // Overview tiles cannot be interacted with, which leaves the kind buttons beside them as
        // the way into a kind.
        if (_button != null) _button.Interactable = !pIsPreview;
        if (_animator != null) _animator.Enabled = !pIsPreview;
    }

    public void ToggleUnlocked(bool pUnlocked)
    {
        _unlocked = pUnlocked;
        // Changing the kind later does not redraw the tile; ToggleUnlocked has to be called again
        // after Initialize.
        if (_image != null) _image.Sprite = pUnlocked ? _currentUnlocked : _currentLocked;
    }

    public void SetHighlighted(bool pToggle) => _highlightObject?.SetActive(pToggle);

    public void OnSelect(BaseEventData data) => _onSelectEvent.Invoke();
}
