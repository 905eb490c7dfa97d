using Engine;
using Korvath;

/// <summary>
/// The enemy gallery's stand-in for the encounter that switches multi-barrel cannons on: while on it keeps
/// their <c>Active</c> set, also after their resets clear it; TurnOn and TurnOff switch it.
/// </summary>
public class GalleryCannonSwitch : GameElement
{
    [Authored] MultiCannonEnemyAI[] _cannons = [];
    [Authored] bool _startOn = true;

    bool _on;

    public bool On => _on;

    public MultiCannonEnemyAI[] Cannons { get => _cannons; set => _cannons = value; }

    public override void OnCreate()
    {
        _on = _startOn;
        base.OnCreate();
    }

    public override void ExecuteUpdate()
    {
        for (var i = 0; i < _cannons.Length; i++)
            if (_cannons[i] != null) _cannons[i].Active = _on;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _on = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _on = false;
    }

    public override void ResetGameElement()
    {
        _on = _startOn;
        base.ResetGameElement();
    }
}
