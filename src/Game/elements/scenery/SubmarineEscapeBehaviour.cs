/*
 * Sets the animator's "Fade" flag on TurnOn, after the base class has handled the action; no other
 * action clears it.
 */
using Korvath;
using Engine;
using Engine.Animation;

/// <summary>The escape submarine: TurnOn fades it out.</summary>
public class SubmarineEscapeBehaviour : GameElement
{
    [Authored] public Animator? animator;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        base.OnCharacterActionTrigger(pType);
        if (pType == CharacterTriggerActionType.TurnOn) animator?.SetBool("Fade", true);
    }
}
