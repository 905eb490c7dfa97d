using Engine;
using Korvath;

/// <summary>
/// The tank's machine-gun cannons: on while the hero is in their zone or the controller forces them, off
/// otherwise, each after its delay; a freeze silences them at once. The controller also switches them
/// between normal and fast fire.
/// </summary>
public class MachinegunEvent : BossEventManager
{
    [Authored] protected CannonEnemyAI?[] _cannonsAI = [];
    [Authored] protected CannonEnemy?[] _cannons = [];
    protected bool _forceTurnOn;
    protected bool _playerInActivationArea;

    public bool ForceTurnOn { get => _forceTurnOn; set => _forceTurnOn = value; }
    public bool PlayerInActivationArea => _playerInActivationArea;

    public override void ExecuteUpdate()
    {
        if (!_freeze)
        {
            if (_playerInActivationArea || _forceTurnOn) StartEvent();
            else StopEvent();
        }
        base.ExecuteUpdate();
    }

    public override void StartEvent() => base.StartEvent();

    public override void StartEventExecute()
    {
        foreach (var ai in _cannonsAI)
            if (ai != null) ai.Active = true;
        base.StartEventExecute();
    }

    public override void StopEventExecute()
    {
        foreach (var ai in _cannonsAI)
            if (ai != null) ai.Active = false;
        base.StopEventExecute();
    }

    public override void Freeze()
    {
        StopEventExecute();
        base.Freeze();
    }

    public void SetFast(bool pToggle)
    {
        foreach (var cannon in _cannons) cannon?.SetFast(pToggle);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerInActivationArea = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInActivationArea = false;
        base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        _forceTurnOn = false;
        for (var i = 0; i < _cannonsAI.Length; i++)
        {
            _cannonsAI[i]?.ResetGameElement();
            if (i < _cannons.Length) _cannons[i]?.ResetGameElement();
        }
        _playerInActivationArea = false;
        base.ResetGameElement();
    }
}
