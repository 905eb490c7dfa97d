using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// The zone-driven follow camera. Only the entry points the rig and the cinematics call are here so far:
/// taking a zone is still to be built and only logs that it was asked for.
/// </summary>
public class KorvathCameraFollow : Component
{
    static KorvathCameraFollow? _instance;

    CameraBehaviour? _pastResetBehaviour;
    CameraBehaviour? _currentFollowBehavior;
    bool _availableToChange = true;
    Transform? _fixedTransformPosition;
    Vector3 _targetPosition;

    /// <summary>While set, the camera skips its own follow logic, others may move it, and zones cannot take it.</summary>
    internal bool _onCinematicMode;

    /// <summary>The level's follow camera.</summary>
    public static KorvathCameraFollow? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate()
    {
        _instance = this;
        _targetPosition = Transform.Position;
    }

    public void EnableCinematicMode(bool on) => _onCinematicMode = on;

    /// <summary>The camera's fixed reference, or where it is heading when it has none.</summary>
    public Vector3 FixedCameraPosition => _fixedTransformPosition != null ? _fixedTransformPosition.Position : _targetPosition;

    public void UpdatePositionExternally(Vector3 position)
    {
        _targetPosition = position;
        Transform.Position = position;
    }

    /// <summary>Takes a zone on every entry and stay of it.</summary>
    public void SetBehaviour(CameraBehaviour pBehaviour, Transform? pFixedTransformPosition)
    {
        if (_onCinematicMode) return;
        _fixedTransformPosition = pFixedTransformPosition;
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
