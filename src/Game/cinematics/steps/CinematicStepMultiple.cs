using Engine;

/// <summary>Runs its child steps side by side and completes in the first update that finds them all completed.</summary>
public class CinematicStepMultiple : CinematicStep
{
    [Authored] public List<CinematicStep> _cinematicSteps = new();
    bool _stepsRead;

    /// <summary>The children in play order: an authored list, or else the step of each direct child in child order.</summary>
    public List<CinematicStep> Steps
    {
        get
        {
            if (!_stepsRead)
            {
                _stepsRead = true;
                if (_cinematicSteps.Count == 0)
                {
                    var t = Transform;
                    for (var i = 0; i < t.ChildCount; i++)
                        if (t.GetChild(i).SceneObject.GetComponent<CinematicStep>() is { } s) _cinematicSteps.Add(s);
                }
            }
            return _cinematicSteps;
        }
    }

    public override void StartStep()
    {
        foreach (var step in Steps) step.ExecuteStep(null);
    }

    public override void ExecuteUpdate()
    {
        if (AreAllStepsCompleted()) CompleteStep();
    }

    public bool AreAllStepsCompleted()
    {
        foreach (var step in Steps)
            if (!step.StepCompleted) return false;
        return true;
    }

    /// <summary>The skip mark on every child, to any depth.</summary>
    public void SetForceComplete()
    {
        foreach (var step in Steps)
        {
            step.ForceComplete = true;
            if (step is CinematicStepMultiple m) m.SetForceComplete();
        }
    }

    public override void ResetStep()
    {
        foreach (var step in Steps) step.ResetStep();
        base.ResetStep();
    }
}
