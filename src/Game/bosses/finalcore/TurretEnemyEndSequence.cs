using Korvath;

/// <summary>
/// The end of the final fight, told apart by what it is sent: the core's win (AcivaateCinematic) plays the end
/// sequence, and the scorecard's next button (TurnOn) goes on to the next element (the level's exit) instead
/// of playing the sequence again.
/// </summary>
public class TurretEnemyEndSequence : CinematicGameElement
{
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            _nextElement?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
            return;
        }
        base.OnCharacterActionTrigger(pType);
    }
}
