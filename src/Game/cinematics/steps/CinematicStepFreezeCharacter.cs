/*
 * Sets the control lock and the hero's presentation flag, at once or after a delay. The two values
 * are authored separately, so a step can free the controls and still turn the flag on.
 */
using Engine;
using Engine.Routines;

/// <summary>Locks or frees the hero's controls and sets its presentation flag; a reset frees the controls.</summary>
public class CinematicStepFreezeCharacter : CinematicStep
{
    [Authored] public bool _freezeCharacter;
    [Authored] public bool _affectPresentationMode;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete)
        {
            Freeze();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayed(_delay, () => { Freeze(); CompleteStep(); });
    }

    void Freeze()
    {
        var game = GameController.Instance;
        game?.CharacterControls?.LockControls(_freezeCharacter);
        var hero = game?.CurrentCharacter;
        // Written even when false, so a step that only locks the controls also clears the flag.
        if (hero != null) hero.IsInPresentationMode = _affectPresentationMode;
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        // Frees the controls even if the delay had not run out; the presentation flag is left as
        // it is.
        GameController.Instance?.CharacterControls?.LockControls(false);
        base.ResetStep();
    }
}
