/*
 * Shows or hides the HUD, at once or after a delay. The fade is started but not waited for, so the
 * step can complete while it is still running.
 */
using Engine;
using Engine.Routines;

/// <summary>Shows or hides the HUD; once forced, its fade time stays 0 for later runs.</summary>
public class CinematicStepHudVisibility : CinematicStep
{
    [Authored] public bool _visible;
    [Authored] public float _fadeTime = -1f;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    internal float FadeTime => _fadeTime;

    public override void StartStep()
    {
        // Must come before Apply, which passes this field on; set later, the forced run would
        // still use the authored time.
        if (ForceComplete) _fadeTime = 0f;
        if (_delay < 0f || ForceComplete)
        {
            Apply();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayedUnguarded(_delay, () => { Apply(); CompleteStep(); });
    }

    void Apply() => GameController.Instance?.hudController?.SetHudVisible(_visible, _fadeTime);

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
