using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The facility level's block standing in its pool: a switch's TurnOn, TurnOff or Toggle makes it a source of
/// current for the water around it (the sparks child shows while it is one). Back off on a reset.
/// </summary>
public class FacilityLiveBlock : GameElement
{
    [Authored] SceneObject? _sparks = null;

    public override void OnStart()
    {
        base.OnStart();
        _sparks?.SetActive(electrified);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOn: SetLive(true); break;
            case CharacterTriggerActionType.TurnOff: SetLive(false); break;
            case CharacterTriggerActionType.Toggle: SetLive(!electrified); break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    void SetLive(bool pLive)
    {
        if (pLive == electrified) return;
        if (pLive) ElectrifyOn();
        else ElectrifyOff();
        _sparks?.SetActive(pLive);
    }

    public override void ResetGameElement()
    {
        SetLive(false);
        base.ResetGameElement();
    }
}
