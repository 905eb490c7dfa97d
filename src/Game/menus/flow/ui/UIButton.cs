using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The general menu button: plays the selection and click sounds and tells its listeners when it is selected.</summary>
public class UIButton : Component, ISelectHandler, IPointerClickHandler
{
    [Authored] protected AudioManager.AudioTracks _audioSelect = AudioManager.AudioTracks.UISelect;
    [Authored] protected AudioManager.AudioTracks _audioClick = AudioManager.AudioTracks.UIClick;

    protected Button? _button;

    /// <summary>Raised when the button is selected while it can be used.</summary>
    public event Action? OnButtonSelected;

    public override void OnStart() => _button = GetComponent<Button>();

    public virtual void OnSelect(BaseEventData data)
    {
        if (_button == null || !_button.IsInteractable()) return;
        AudioManager.Instance?.PlayAudio(_audioSelect);
        OnButtonSelected?.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData data) => AudioManager.Instance?.PlayAudio(_audioClick);

    /// <summary>Bound to the button's click in the scene.</summary>
    public virtual void OnButtonClick() => AudioManager.Instance?.PlayAudio(_audioClick);
}
