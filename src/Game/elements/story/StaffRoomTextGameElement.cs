using Engine;
using Korvath;

/// <summary>
/// A paged text sign of the staff room: the hero arriving at it (TurnOn from its trigger area) makes it the
/// hero's staff-room sign, leaving it (TurnOff) forgets it, and the hero's up press turns its page.
/// </summary>
public class StaffRoomTextGameElement : GameElement
{
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (pType == CharacterTriggerActionType.TurnOn) hero?.SetStaffRoomElement(this);
        else if (pType == CharacterTriggerActionType.TurnOff) hero?.ClearStaffRoomElement();
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Would show the next page (the first again after the last); the pages are not built yet.</summary>
    public virtual void ActivateStaffRoomElement() =>
        Log.InfoOnce("StaffRoomTextGameElement.ActivateStaffRoomElement", "Staff-room pages are not built yet; the sign keeps its page.", this);
}
