/*
 * Resets the listed elements from first to last, passing over null entries, and then completes.
 */
using Engine;
using Engine.Routines;

/// <summary>Puts level elements back to their initial state, in order.</summary>
public class CinematicStepResetObjects : CinematicStep
{
    [Authored] public GameElement?[] _targetObjects = [];
    [Authored] public bool _activate;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        // Zero does not count as immediate here: -1 resets within this call, while 0 goes through
        // StartDelayed unless the step is forced.
        if (_delay < 0f || ForceComplete)
        {
            ResetAll();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayed(_delay, () => { ResetAll(); CompleteStep(); });
    }

    void ResetAll()
    {
        foreach (var element in _targetObjects) element?.ResetGameElement();
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
