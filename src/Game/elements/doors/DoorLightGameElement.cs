using Engine.Animation;
using Korvath;

/// <summary>A lamp by a door that plays its "On" or "Off" animation on TurnOn and TurnOff.</summary>
public class DoorLightGameElement : GameElement
{
    public static readonly int On = Animator.StringToHash("On");
    public static readonly int Off = Animator.StringToHash("Off");

    protected Animator? _animator;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        DoorParts.Check(this, "Animator", _animator);
        base.OnCreate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) _animator?.SetTrigger(Off);
        else if (pType == CharacterTriggerActionType.TurnOn) _animator?.SetTrigger(On);
        base.OnCharacterActionTrigger(pType);
    }
}
