using Engine;

/// <summary>An opening that moves the hero between the front and the back plane of the same room.</summary>
public class FrontDoorLayer : FrontDoorHole
{
    public override void Enter(MainCharacter pCharacter, Action pOnSequenceOver)
    {
        if (state != DoorState.Open) return;
        Log.Info("Pressed up", this);
        _onGoingThroughExitSequenceOver = pOnSequenceOver;
        pCharacter.ToggleIsOnBack();
        CompleteSequence();
    }

    public override void OnEnterAnimationOver(MainCharacter pCharacter) { }
}
