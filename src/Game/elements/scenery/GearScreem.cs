using Korvath;
using Engine;
using Engine.Animation;

/// <summary>A screen beside a gear pick-up: it goes dark when the gear is collected and shows the gun when turned off.</summary>
public class GearScreem : GameElement
{
    [Authored] protected Animator? _animator;
    [Authored] protected AnimatorController? _gunController;
    // Kept for the level data; the jetpack screen has no look of its own.
    [Authored] protected AnimatorController? _jetPackController;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.OnPowerUpCollected) _animator?.SceneObject.SetActive(false);
        else if (pType == CharacterTriggerActionType.TurnOff && _animator != null) _animator.Controller = _gunController;
        base.OnCharacterActionTrigger(pType);
    }
}
