using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The hopping ship's mind: every cooldown it glides in a straight line to one of its target points drawn
/// at random. The move and the cooldown are kept as due times rather than routines, so hopping allocates
/// nothing.
/// </summary>
public class FlyingShipAI : EnemyAI
{
    [Authored] protected List<Transform?> _targetPoints = new();
    protected bool _movingShip;
    [Authored] protected bool _canMoveShip = true;
    [Authored] protected Transform? _currentTargetPoint;
    [Authored] protected float _movementSpeed = 2f;
    [Authored] protected float _moveShipCooldown = 5f;

    bool _coolingDown;
    float _cooldownEnd;
    Vector3 _moveFrom;
    Vector3 _moveTo;
    float _progress;

    public bool MovingShip => _movingShip;
    public bool CanMoveShip => _canMoveShip;

    public override void ExecuteUpdate()
    {
        if (_coolingDown && Time.Now >= _cooldownEnd)
        {
            _coolingDown = false;
            _canMoveShip = true;
        }
        if (_movingShip) StepMove();
        if (_canMoveShip) MoveShip();
        base.ExecuteUpdate();
    }

    public void MoveShip()
    {
        if (_movingShip) return;
        _canMoveShip = false;
        _coolingDown = true;
        _cooldownEnd = Time.Now + _moveShipCooldown;
        var target = DrawTarget();
        if (target == null) return;
        _movingShip = true;
        _moveFrom = Transform.Position;
        _moveTo = target.Position;
        _progress = 0f;
        StepMove();
    }

    // Only a point other than the current one can be drawn; with none the hop is skipped rather than
    // drawing for ever.
    Transform? DrawTarget()
    {
        var eligible = 0;
        for (var i = 0; i < _targetPoints.Count; i++)
            if (IsEligible(_targetPoints[i])) eligible++;
        if (eligible == 0)
        {
            Log.WarningOnce("FlyingShipAI.NoTarget:" + SceneObject.Path,
                "FlyingShipAI on '" + SceneObject.Path + "' has no target point other than its current one in _targetPoints: it stays where it is.", this);
            return null;
        }
        var pick = Engine.Random.Range(0, eligible);
        for (var i = 0; i < _targetPoints.Count; i++)
        {
            var point = _targetPoints[i];
            if (!IsEligible(point)) continue;
            if (pick-- == 0) return point;
        }
        return null;
    }

    bool IsEligible(Transform? pPoint) => pPoint != null && pPoint != _currentTargetPoint;

    // The last placement is the one made before the progress reached 1; the move ends the frame after.
    void StepMove()
    {
        if (_progress >= 1f)
        {
            _movingShip = false;
            return;
        }
        Transform.Position = Vector3.Lerp(_moveFrom, _moveTo, Math.Clamp(_progress, 0f, 1f));
        _progress += Time.DeltaTime * _movementSpeed;
    }

    /// <summary>The enemy's reset: a glide or cooldown under way ends, and the next frame hops again.</summary>
    public override void RestartAI()
    {
        _movingShip = false;
        _coolingDown = false;
        _canMoveShip = true;
        base.RestartAI();
    }
}
