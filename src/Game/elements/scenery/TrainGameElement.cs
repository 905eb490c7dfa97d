using Engine;
using Engine.Cameras;
using Korvath;

/// <summary>A one-shot camera shake on TurnOn, with its impulse source's own settings.</summary>
public class TrainGameElement : GameElement
{
    [Authored] protected ImpulseSource? impulseSource;

    public override void OnCreate()
    {
        base.OnCreate();
        impulseSource ??= GetComponent<ImpulseSource>();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) impulseSource?.GenerateImpulse();
    }
}
