using Engine;
using Engine.Scenes;

/// <summary>
/// The zone-driven follow camera. Only the entry points the rig calls are here so far: taking a zone is
/// still to be built and only logs that it was asked for.
/// </summary>
public class KorvathCameraFollow : Component
{
    CameraBehaviour? _pastResetBehaviour;
    CameraBehaviour? _currentFollowBehavior;
    bool _availableToChange = true;

    /// <summary>Takes a zone on every entry and stay of it.</summary>
    public void SetBehaviour(CameraBehaviour pBehaviour, Transform? pFixedTransformPosition)
    {
        Log.InfoOnce("KorvathCameraFollow.SetBehaviour", "KorvathCameraFollow.SetBehaviour is not built yet; camera zones do not steer the camera.", this);
    }

    public void BehaviourExit() => _availableToChange = true;

    /// <summary>Forgets the current zone so that the next zone touched takes over.</summary>
    public void ResetCurrentBehavior()
    {
        _pastResetBehaviour = _currentFollowBehavior;
        _currentFollowBehavior = null;
    }

    internal bool AvailableToChange => _availableToChange;

    internal CameraBehaviour? PastResetBehaviour => _pastResetBehaviour;
}
