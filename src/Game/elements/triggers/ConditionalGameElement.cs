using Korvath;

/// <summary>The smallest bus receiver: TurnOn and TurnOff call its two operations.</summary>
public class ConditionalGameElement : GameElement
{
    public virtual void TurnOn() { }

    public virtual void TurnOff() { }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) TurnOff();
        else if (pType == CharacterTriggerActionType.TurnOn) TurnOn();
        base.OnCharacterActionTrigger(pType);
    }
}
