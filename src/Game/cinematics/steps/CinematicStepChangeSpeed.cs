using Engine;

/// <summary>Slows or speeds a moving element; a reset puts its multiplier back to 1.</summary>
public class CinematicStepChangeSpeed : CinematicStep
{
    [Authored] public MovingElementLogic? _element;
    [Authored] public float _speedMultiplier = 1f;

    public override void OnStart() => Require(_element, nameof(_element));

    public override void StartStep()
    {
        if (_element != null) _element._speedMultiplier = _speedMultiplier;
        StartEndDelayRoutine(-1f);
    }

    public override void ResetStep()
    {
        if (_element != null) _element._speedMultiplier = 1f;
        base.ResetStep();
    }
}
