using Engine;
using Engine.Scenes;

/// <summary>Makes the hero a child of an object, or of the player root again, keeping where it stands.</summary>
public class CinematicStepParentCharacter : CinematicStep
{
    [Authored] public Transform? _newParent;
    [Authored] public bool resetParent;

    public override void StartStep()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        var parent = resetParent ? World.FindObjectOfType<KorvathPlayer>()?.Transform : _newParent;
        hero?.Transform.SetParent(parent, true);
        StartEndDelayRoutine(-1f);
    }
}
