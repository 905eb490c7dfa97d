using Engine;
using Korvath;

/// <summary>
/// A trigger that is a game element: the bus switches it on and off, and a checkpoint or room reset stops
/// its sequences and gives it back the switch it had when created.
/// </summary>
public class GameTrigger : GameElement
{
    [Authored] protected bool _enabled = true;
    protected bool? enabledOnReset;

    /// <summary>The trigger's own switch, apart from the engine's.</summary>
    public new bool Enabled { get => _enabled; set => _enabled = value; }

    public override void OnCreate()
    {
        base.OnCreate();
        enabledOnReset = _enabled;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _enabled = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _enabled = false;
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Stops every sequence and restores the switch; the element's own reset is not wanted here.</summary>
    public override void ResetGameElement()
    {
        StopAllRoutines();
        enabledOnReset ??= _enabled;
        _enabled = enabledOnReset.Value;
    }
}
