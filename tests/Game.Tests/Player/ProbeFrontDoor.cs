namespace Game.Tests.Player;

/// <summary>A front door that writes down the hero's entries and its disable hook.</summary>
public class ProbeFrontDoor : BaseFrontDoor
{
    public List<string>? Heard;
    public override void Enter(MainCharacter pCharacter, Action pOnSequenceOver) => Heard?.Add("door");
    public override void DisableDoor() => Heard?.Add("door disabled");
}
