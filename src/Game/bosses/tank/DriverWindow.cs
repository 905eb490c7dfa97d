using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>
/// One of the tank driver's two windows: open, the driver shows and the hit collider is live; closed, a solid
/// collider (when there is one) covers it. Opening and closing sound once each.
/// </summary>
public class DriverWindow : Component
{
    public const string HIDDEN_BOOL = "Hidden";
    public const string HIT_TRIGGER = "Hit";
    public const string RESET_TRIGGER = "Reset";

    [Authored] protected Animator? _animator;
    [Authored] protected SceneObject? _collider;
    [Authored] protected SceneObject? _hitCollider;
    [Authored] protected bool _open = true;

    public bool IsOpen => _open;

    public void Show()
    {
        if (_open) return;
        _animator?.ResetTrigger(HIT_TRIGGER);
        _animator?.SetBool(HIDDEN_BOOL, false);
        _collider?.SetActive(false);
        _hitCollider?.SetActive(true);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankWindowOpen, p3DSoundLocation: Transform.Position);
        _open = true;
    }

    public void Hide()
    {
        if (!_open) return;
        _animator?.ResetTrigger(HIT_TRIGGER);
        _animator?.SetBool(HIDDEN_BOOL, true);
        _collider?.SetActive(true);
        _hitCollider?.SetActive(false);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankWindowClose, p3DSoundLocation: Transform.Position);
        _open = false;
    }

    public void ResetWindow()
    {
        _animator?.ResetTrigger(RESET_TRIGGER);
        _animator?.SetBool(HIDDEN_BOOL, true);
        _animator?.SetTrigger(RESET_TRIGGER);
        Hide();
    }

    public void GetHit() => _animator?.SetTrigger(HIT_TRIGGER);
}
