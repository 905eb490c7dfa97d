using Engine;
using Engine.Scenes;

/// <summary>Makes an object a child of another, keeping where it stands.</summary>
public class CinematicStepParentObject : CinematicStep
{
    [Authored] public Transform? target;
    [Authored] public Transform? newParent;

    public override void OnStart() => Require(target, nameof(target));

    public override void StartStep()
    {
        target?.SetParent(newParent, true);
        StartEndDelayRoutine(-1f);
    }
}
