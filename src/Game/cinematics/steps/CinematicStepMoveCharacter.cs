/*
 * Sets the hero's world position to that of a scene object, and ends the step even when hero or
 * target is missing, so the cinematic is not held up.
 */
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Places the hero at a point.</summary>
public class CinematicStepMoveCharacter : CinematicStep
{
    [Authored] public Transform? newPosition;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void OnStart() => Require(newPosition, nameof(newPosition));

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Move();
        else _routine = StartDelayed(_delay, Move);
    }

    void Move()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero != null && newPosition != null) hero.Transform.Position = newPosition.Position;
        // A positive delay counts twice: with 2, the hero moves at 2 seconds and the step ends at
        // about 4.
        StartEndDelayRoutine(_delay);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
