using Engine;
using Engine.Animation;
using Korvath;

/// <summary>A decorative coil that sparks with the timed electrification: lit by TurnOnTimed, dark on TurnOff.</summary>
public class ElectrifyMiniElectricCoils : GameElement
{
    public const string ELECTRIFY_BOOL = "Electrify";

    [Authored] protected Animator? _animator;

    public override void OnCreate()
    {
        base.OnCreate();
        _animator ??= GetComponent<Animator>();
        // The sparks hold while a room switch hides the coil.
        if (_animator != null) _animator.KeepStateOnDisable = true;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) _animator?.SetBool(ELECTRIFY_BOOL, false);
        else if (pType == CharacterTriggerActionType.TurnOnTimed) _animator?.SetBool(ELECTRIFY_BOOL, true);
    }

    public override void ResetGameElement()
    {
        _animator?.Rebind();
        base.ResetGameElement();
    }
}
