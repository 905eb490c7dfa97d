using Korvath;
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The machine that hands the hero the gun: it stands empty once he wears any gear. TurnOn plays its
/// "Deactivate" after 1.3 s; a reset in between does not cancel that, so both fire.
/// </summary>
public class GunMachine : GameElement
{
    public const string ACTIVATE_TRIGGER = "Deactivate";
    const float DelayedDeactivateSeconds = 1.3f;

    [Authored] protected SceneObject? _activeObject;
    [Authored] protected SceneObject? _inactiveObject;
    [Authored] protected Animator? _machineAnimator;

    public override void OnEnable()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        var hasGear = hero != null && hero.CurrentGearState != CharacterSkinState.CharacterGearState.Naked;
        _activeObject?.SetActive(!hasGear);
        _inactiveObject?.SetActive(hasGear);
        base.OnEnable();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) _machineAnimator?.SetTrigger(ACTIVATE_TRIGGER);
        else if (pType == CharacterTriggerActionType.TurnOn) StartRoutine(DelayedDeactivate());
    }

    IEnumerator DelayedDeactivate()
    {
        yield return new WaitSeconds(DelayedDeactivateSeconds);
        _machineAnimator?.SetTrigger(ACTIVATE_TRIGGER);
    }

    public override void ResetGameElement()
    {
        _machineAnimator?.Rebind();
        _activeObject?.SetActive(true);
        _inactiveObject?.SetActive(false);
        base.ResetGameElement();
    }
}
