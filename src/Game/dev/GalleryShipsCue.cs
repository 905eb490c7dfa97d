using Korvath;

/// <summary>Gallery stand-in for the dialogue line that cues the ships: TurnOn raises the cue.</summary>
public class GalleryShipsCue : GameElement
{
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) DialogEventManager.Instance?.ShowShips();
    }
}
