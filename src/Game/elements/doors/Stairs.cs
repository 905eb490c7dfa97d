using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A climbable ladder volume (its trigger collider is tagged "Stairs"). While the hero climbs, the solid top is
/// taken away; the enter and exit events call each listener once, on the next climb or leave only.
/// </summary>
public class Stairs : Component
{
    [Authored] public SceneObject? _topCollider;
    [Authored] public bool _useTopCollider = true;
    [Authored] public Transform? _enterTargetPosition;
    [Authored] public bool _isSideLadder;
    [Authored] public LookDirection _sideLadderDirection;
    [Authored] public SceneEvent _onEnterEvent = new();
    [Authored] public SceneEvent _onExitEvent = new();

    bool _inUsage;
    Collider? _collider;

    public Vector3 EnterPosition => _enterTargetPosition != null ? _enterTargetPosition.Position : Transform.Position;
    public bool IsSideLadder => _isSideLadder;
    public LookDirection SideLadderDirection => _sideLadderDirection;
    public SceneEvent OnEnterEvent => _onEnterEvent;
    public SceneEvent OnExitEvent => _onExitEvent;
    public bool InUsage => _inUsage;
    public Collider? StairsCollider => _collider;

    public override void OnCreate()
    {
        _collider = GetComponent<Collider>();
        if (!_useTopCollider) _topCollider?.SetActive(false);
    }

    public override void OnStart()
    {
        // Without an entry point the hero still climbs, on the ladder's own position.
        if (_enterTargetPosition == null)
            Log.Error($"Ladder '{SceneObject.Path}': _enterTargetPosition is not set; the hero climbs at the ladder's own position.", this);
        _onEnterEvent = new SceneEvent();
        _onExitEvent = new SceneEvent();
    }

    public void CharacterEntered()
    {
        if (_useTopCollider) _topCollider?.SetActive(false);
        _onEnterEvent.Invoke();
        _onEnterEvent.RemoveAllListeners();
        _inUsage = true;
    }

    public void CharacterExit()
    {
        if (_useTopCollider) _topCollider?.SetActive(true);
        _onExitEvent.Invoke();
        _onExitEvent.RemoveAllListeners();
        _inUsage = false;
    }
}
