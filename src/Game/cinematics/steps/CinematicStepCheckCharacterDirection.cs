/*
 * Compares the hero's look direction with an authored one and, only on a match, turns the hero and
 * sets the control lock. The direction is read when the check runs, so after a delay it is the one
 * at that moment that counts. The step completes whether or not it matched.
 */
using Korvath;
using Engine;
using Engine.Routines;

/// <summary>When the hero faces the given direction, turns it left or right and locks or frees its controls.</summary>
public class CinematicStepCheckCharacterDirection : CinematicStep
{
    [Authored] public LookDirection directionToCheck = LookDirection.Up;
    [Authored] public bool lookLeft;
    [Authored] public bool freezeCharacter;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete)
        {
            Check();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayedUnguarded(_delay, () => { Check(); CompleteStep(); });
    }

    void Check()
    {
        var game = GameController.Instance;
        var hero = game?.CurrentCharacter;
        if (hero == null || hero.CurrentLookDirection != directionToCheck) return;
        if (lookLeft) hero.LookLeft();
        else hero.LookRight();
        // A false value frees the controls, so a match can also undo an earlier lock.
        game!.CharacterControls?.LockControls(freezeCharacter);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
