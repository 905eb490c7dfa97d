using Korvath;
using Engine;
using Engine.Animation;

/// <summary>A prop that plays its activation when told to start moving.</summary>
public class InteractiveElement : GameElement
{
    public const string ACTIVATE_TRIGGER = "Activate";

    [Authored] protected Animator? _animator;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartMoving && _animator != null) _animator.SetTrigger(ACTIVATE_TRIGGER);
        base.OnCharacterActionTrigger(pType);
    }
}
