using Engine;
using Engine.Animation;

namespace Korvath;

/// <summary>A duct cover knocked off by StartMoving: its fall plays while "Play" is set and ends on "End".</summary>
public class DuctCoverFallingOffScript : GameElement
{
    public const string RESET_ANIMATOR_PARAM = "Reset";
    public const string PLAY_ANIMATOR_PARAM = "Play";
    public const string END_ANIMATOR_PARAM = "End";

    [Authored] public Animator? _coverAnimator;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartMoving) _coverAnimator?.SetBool(PLAY_ANIMATOR_PARAM, true);
    }

    public void SetAnimationToEnd() => _coverAnimator?.SetTrigger(END_ANIMATOR_PARAM);

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        if (_coverAnimator == null) return;
        _coverAnimator.SetBool(PLAY_ANIMATOR_PARAM, false);
        _coverAnimator.SetTrigger(RESET_ANIMATOR_PARAM);
    }
}
