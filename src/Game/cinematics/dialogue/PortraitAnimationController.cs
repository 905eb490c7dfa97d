/*
 * Overrides a portrait's sprite once the frame's animation has run. A DialogueMachineState is
 * handed in through SetCurrentStateMachineState; until then OnLateUpdate does nothing. After that
 * it reads the talking bool from the Animator and passes it to the state, which chooses the
 * sprite.
 */
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

/// <summary>A dialogue portrait: after the animation of each frame, a listening portrait shows its state's listening sprite.</summary>
public class PortraitAnimationController : Component
{
    static readonly int TalkingId = Animator.StringToHash(DialogSystemController.IS_TALKING_BOOL);

    Animator? _animator;
    Image? _image;
    DialogueMachineState? _currentStateMachineState;

    public DialogueMachineState? CurrentStateMachineState => _currentStateMachineState;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _image = GetComponent<Image>();
    }

    public void SetCurrentStateMachineState(DialogueMachineState pState) => _currentStateMachineState = pState;

    public override void OnLateUpdate()
    {
        if (_animator == null || _image == null || _currentStateMachineState == null) return;
        var talking = _animator.GetBool(TalkingId);
        var sprite = _currentStateMachineState.GetCurrentListeningSprite(talking);
        // A null sprite means no override, so the image keeps what it already shows.
        if (sprite != null) _image.Sprite = sprite;
    }
}
