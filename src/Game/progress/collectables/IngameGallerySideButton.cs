/*
 * Keeps a label, a button, an index and the reward given to SetCollectable for one side-list
 * entry, and raises its select event when it gains selection. The stored reward and gallery state
 * are plain references that the class itself does not act on.
 */
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

/// <summary>A button of the kind view's side list; the gallery's flows make none.</summary>
public class IngameGallerySideButton : Component, ISelectHandler
{
    [Authored] Label? _text = null;
    [Authored] Button? _button = null;
    [Authored] int _index = 0;
    [Authored] Animator? _animator = null;
    [Authored] AnimatorController? _unlockedController = null;
    [Authored] AnimatorController? _lockedController = null;
    [Authored] SceneEvent _onSelectEvent = new();

    CollectableRewardScriptable? _collectableReward;
    IngameGalleryState? _galleryState;

    public Label? Text => _text;
    public Button? Button => _button;
    public int Index { get => _index; set => _index = value; }
    public CollectableRewardScriptable? CollectableReward => _collectableReward;
    public IngameGalleryState? GalleryState { get => _galleryState; set => _galleryState = value; }

    public void SetCollectable(CollectableRewardScriptable pReward) => _collectableReward = pReward;

    public void SetAnimator(bool pUnlocked)
    {
        // Swapping the controller changes the animations for the locked or unlocked look; it does
        // not touch the button, so a locked entry stays as interactable as it was.
        if (_animator != null) _animator.Controller = pUnlocked ? _unlockedController : _lockedController;
    }

    public void OnSelect(BaseEventData data) => _onSelectEvent.Invoke();
}
