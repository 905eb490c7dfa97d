using Engine;
using Engine.Scenes;

namespace KorvathCinematics;

/// <summary>
/// A scripted scene: the step components of its direct children, played in child order by the level's
/// <see cref="CinematicController"/>, with the skip settings of this scene.
/// </summary>
public class Cinematic : Component
{
    [Authored] public List<CinematicStep> _cinematicSteps = new();
    [Authored] public bool debugMode;
    [Authored] public Transform? skipCinematicEndPosition;
    [Authored] public bool skipEnabled = true;
    [Authored] public int skipUntilIndex = -1;
    [Authored] public float overrideSkipHoldTime = -1f;
    [Authored] public float overrideSkipDelayTime = -1f;

    Action? _onCinematicCompleted;
    bool _previousTouchInputVisibility;
    bool _stepsRead;
    readonly Action<int> _stepCompleted;
    readonly Action _completed;

    public Cinematic()
    {
        _stepCompleted = OnCinematicStepCompleted;
        _completed = OnCinematicCompleted;
    }

    /// <summary>The running mark, set by the starter and cleared at completion and reset.</summary>
    public bool CinematicWasTriggered { get; set; }

    /// <summary>The steps in play order: an authored list, or else the step of each direct child in child order.</summary>
    public List<CinematicStep> CinematicSteps
    {
        get
        {
            if (!_stepsRead)
            {
                _stepsRead = true;
                if (_cinematicSteps.Count == 0) GetCinematicStepsInHierarchy(_cinematicSteps);
            }
            return _cinematicSteps;
        }
    }

    /// <summary>The step component of each direct child, in child order; children without one are passed over.</summary>
    public void GetCinematicStepsInHierarchy(List<CinematicStep> into)
    {
        into.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var step = t.GetChild(i).SceneObject.GetComponent<CinematicStep>();
            if (step != null) into.Add(step);
        }
    }

    public void StartCinematic(Action? onOver)
    {
        if (debugMode) Log.Info("Starting cinematic: " + SceneObject, this);
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero != null && !hero.CameraGliding)
        {
            hero.BeginCinematicCameraRecentre();
            hero.SetCameraToOriginalPosition();
        }
        skipUntilIndex = Math.Clamp(skipUntilIndex, -1, Math.Max(-1, CinematicSteps.Count - 1));
        _onCinematicCompleted = onOver;
        ResetCinematic();
        CinematicController.Instance?.StartCinematic(this, _stepCompleted, _completed);
        var input = PlayerInputManager.Instance;
        if (input != null)
        {
            _previousTouchInputVisibility = input.GetTouchInputVisible();
            input.SetTouchInputVisible(false);
        }
    }

    public void ResetCinematic()
    {
        CinematicWasTriggered = false;
        foreach (var step in CinematicSteps) step.ResetStep();
    }

    public void OnCinematicStepCompleted(int step)
    {
        if (!debugMode) return;
        var t = Transform;
        var name = step >= 0 && step < t.ChildCount ? t.GetChild(step).SceneObject.Name : "?";
        Log.Info("<color=red>Step " + step + " (" + name + ")  completed</color>", this);
    }

    public void OnCinematicCompleted()
    {
        _onCinematicCompleted?.Invoke();
        PlayerInputManager.Instance?.SetTouchInputVisible(_previousTouchInputVisibility);
        if (debugMode) Log.Info("<color=blue>Step Cinematic: " + SceneObject.Name + " completed</color>", this);
    }
}
