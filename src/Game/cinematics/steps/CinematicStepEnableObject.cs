/*
 * Switches an object, the hero with its parent, or both, at once or after a delay. OnCreate
 * records one earlier state, Switch applies a state to the chosen objects, and ResetStep calls it
 * with the recorded one. CinematicStepAsyncEnableObject overrides AfterDelay to complete first and
 * switch later.
 */
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Switches an object (and/or the hero with its parent) on or off; a reset switches it back to how it was when the step was created.</summary>
public class CinematicStepEnableObject : CinematicStep
{
    [Authored] public SceneObject? _targetObject;
    [Authored] public bool _activate;
    [Authored] public float _delay = -1f;
    [Authored] public bool _affectMainCharacter;
    /// <summary>
    /// Stays true when there is nothing to read at creation, so a reset then switches on.
    /// </summary>
    protected bool _originalState = true;
    protected Routine? _routine;

    public override void OnCreate()
    {
        if (_targetObject != null) _originalState = _targetObject.ActiveSelf;
        // One value serves both: with an object and the hero chosen, the hero's state replaces the
        // object's.
        if (_affectMainCharacter && GameController.Instance?.CurrentCharacter is { } hero) _originalState = hero.SceneObject.ActiveSelf;
    }

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete)
        {
            Switch(_activate);
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayed(_delay, AfterDelay);
    }

    protected virtual void AfterDelay()
    {
        Switch(_activate);
        CompleteStep();
    }

    protected void Switch(bool on)
    {
        _targetObject?.SetActive(on);
        if (!_affectMainCharacter) return;
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null) return;
        hero.SceneObject.SetActive(on);
        hero.Transform.Parent?.SceneObject.SetActive(on);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        // Runs even if the step has not switched yet, undoing changes made elsewhere too.
        Switch(_originalState);
        base.ResetStep();
    }
}
