/*
 * Maps TurnOn and TurnOff to one animator bool, so repeating an action changes nothing; each
 * action, handled or not, is then passed to the base class.
 */
using Korvath;
using Engine;
using Engine.Animation;

/// <summary>A collectable's stand: its light follows TurnOn and TurnOff.</summary>
public class CollatableBase : GameElement
{
    public const string SWITCH_BOOL = "On";

    [Authored] protected Animator? _animator;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _animator?.SetBool(SWITCH_BOOL, true);
        else if (pType == CharacterTriggerActionType.TurnOff) _animator?.SetBool(SWITCH_BOOL, false);
        base.OnCharacterActionTrigger(pType);
    }
}
