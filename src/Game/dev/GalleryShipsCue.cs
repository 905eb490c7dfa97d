using Engine;
using Engine.Input;
using Korvath;

/// <summary>
/// Gallery stand-in for the dialogue line that cues the ships: TurnOn raises the cue, and so does F7 in a
/// developer build while the cue's room is the one played.
/// </summary>
public class GalleryShipsCue : GameElement
{
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) DialogEventManager.Instance?.ShowShips();
    }

    public override void ExecuteUpdate()
    {
        if (Application.IsEditor && RawInput.GetKeyDown(Key.F7)) DialogEventManager.Instance?.ShowShips();
    }
}
