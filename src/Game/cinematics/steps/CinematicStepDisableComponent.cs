/*
 * Sets a component's enabled state, at once or after a delay, and completes even when no component
 * is set. The immediate path ends through the end-delay routine, the delayed one directly.
 */
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Enables or disables a component (not restored by a reset).</summary>
public class CinematicStepDisableComponent : CinematicStep
{
    [Authored] public Component? component;
    [Authored] public bool isActive;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void OnStart() => Require(component, nameof(component));

    public override void StartStep()
    {
        // A delay of 0 still goes through the routine; only a negative delay or a forced run
        // applies at once.
        if (_delay < 0f || ForceComplete)
        {
            Apply();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayed(_delay, () => { Apply(); CompleteStep(); });
    }

    void Apply()
    {
        if (component != null) component.Enabled = isActive;
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
