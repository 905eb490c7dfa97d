using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;

/// <summary>
/// One thing a cinematic does (move the camera, fade, talk, wait), reporting when it is done. The base starts
/// and completes at once; kinds override what they need and end their reset with the base reset.
/// </summary>
public class CinematicStep : Component
{
    Action? _onStepCompleted;
    bool _stepActive;
    bool _stepCompleted;
    Routine? _endStepRoutine;

    /// <summary>Skip mark: a marked step applies its end state and completes without waiting.</summary>
    public bool ForceComplete { get; set; }

    public bool StepActive => _stepActive;

    public bool StepCompleted => _stepCompleted;

    public void ExecuteStep(Action? onCompleted)
    {
        _stepActive = true;
        _onStepCompleted = onCompleted;
        StartStep();
    }

    public virtual void StartStep() => _onStepCompleted?.Invoke();

    public virtual void CompleteStep()
    {
        if (!_stepActive) return;
        _stepActive = false;
        _stepCompleted = true;
        _onStepCompleted?.Invoke();
    }

    public override void OnUpdate()
    {
        if (_stepActive && !(GameController.Instance?.IsGamePaused ?? false)) ExecuteUpdate();
    }

    public virtual void ExecuteUpdate() { }

    /// <summary>The skip's cancel: every tween of the game is killed (not completed), this step's routines stop, and it completes.</summary>
    public virtual void ForceCancelStep()
    {
        if (!_stepActive) return;
        Tween.KillAll();
        StopAllRoutines();
        _endStepRoutine = null;
        CompleteStep();
    }

    /// <summary>Completes at the end of this frame (negative delay) or after the delay in scaled time (0: the next frame), if still active.</summary>
    public void StartEndDelayRoutine(float delay) => _endStepRoutine = StartRoutine(EndDelay(delay));

    IEnumerator EndDelay(float delay)
    {
        if (delay < 0f) yield return WaitForEndOfFrame.Instance;
        else if (delay == 0f) yield return null;
        else yield return new WaitSeconds(delay);
        _endStepRoutine = null;
        if (_stepActive) CompleteStep();
    }

    public virtual void ResetStep()
    {
        _stepActive = false;
        _stepCompleted = false;
        if (_endStepRoutine is { } r) StopRoutine(r);
        _endStepRoutine = null;
        ForceComplete = false;
    }

    /// <summary>Waits <paramref name="delay"/> seconds of scaled time, then runs <paramref name="act"/> when the step is still active.</summary>
    protected Routine StartDelayed(float delay, Action act) => StartRoutine(Delayed(delay, act, true));

    /// <summary>As <see cref="StartDelayed"/>, without the active check (kinds whose delayed action is not guarded).</summary>
    protected Routine StartDelayedUnguarded(float delay, Action act) => StartRoutine(Delayed(delay, act, false));

    IEnumerator Delayed(float delay, Action act, bool guarded)
    {
        yield return new WaitSeconds(delay);
        if (!guarded || _stepActive) act();
    }

    /// <summary>Reports a required reference that is missing, naming the object and the field.</summary>
    protected void Require(object? reference, string field)
    {
        if (reference == null) Log.Error(SceneObject.Path + ": " + GetType().Name + "." + field + " is not set", this);
    }
}
