using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// The turret's shot: it flies along a quadratic curve from its muzzle, past a control point drawn a little
/// up or down, to the goal objective wherever that is by now, and tells the goal when it arrives. Its speed
/// along the curve blends from the top speed to the lowest by the speed curve; it has no lifetime and no range.
/// </summary>
public class TurretBullet : Bullet
{
    const float CONTROL_POINT_SPREAD = 1.75f;

    [Authored] protected Curve? _speedCurve = null;
    protected Vector3 _originalPosition;
    [Authored] protected TurretEnemyObjective? _objective;
    protected Vector3 _bezierCurveReferencePosition;
    protected float _normal;
    [Authored] protected float _maxSpeed = 12f;
    [Authored] protected float _minSpeed = 0.0666f;

    public TurretEnemyObjective? Objective { get => _objective; set => _objective = value; }

    /// <summary>Progress along the curve, 0 at the muzzle and 1 at the goal.</summary>
    public float Progress => _normal;

    public void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource,
        PushableElementPoint pElementPoint, Vector3 pBezierCurveReference, float pSpeedMultiplier)
    {
        _objective = pElementPoint.GoalPosition;
        _bezierCurveReferencePosition = pBezierCurveReference;
        ActivateElement(pPosition, pTime, pOrientation, pSource, pSpeedMultiplier);
    }

    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource, float pSpeedMultiplier)
    {
        _controller?.SetTrigger(ACTIVATE_TRIIGER);
        _normal = 0f;
        _isBulletActive = true;
        _currentSpeed = _maxSpeed = bulletSpeed * pSpeedMultiplier;
        Transform.Rotation = MathF.Atan2(pOrientation.Y, pOrientation.X) * 57.29578f;
        _bezierCurveReferencePosition = new Vector3(_bezierCurveReferencePosition.X,
            _bezierCurveReferencePosition.Y + Random.Range(-CONTROL_POINT_SPREAD, CONTROL_POINT_SPREAD), 0f);
        _originalPosition = pPosition;
        base.ActivateElement(pPosition, pTime, pOrientation, pSource, pSpeedMultiplier);
    }

    public override void ExecuteFixedUpdate()
    {
        if (!_isBulletActive || _isPaused) return;
        if (_normal >= 1f)
        {
            _objective?.OnObjectiveCollision();
            OnAmmoDestroyed(Transform.Position, true);
            return;
        }
        _normal += Time.FixedDeltaTime * _currentSpeed;
        var blend = Mathf.Clamp01(_speedCurve?.Evaluate(_normal) ?? 0f);
        _currentSpeed = _maxSpeed + (_minSpeed - _maxSpeed) * blend;
        Transform.Position = GetBezierPosition(_normal);
    }

    /// <summary>The point at <paramref name="pNormal"/> (clamped to 0..1) of the curve to the goal's current position.</summary>
    public Vector3 GetBezierPosition(float pNormal)
    {
        var t = Mathf.Clamp01(pNormal);
        var p0 = _originalPosition;
        var p1 = _bezierCurveReferencePosition;
        // Without a goal the curve ends at its control point.
        var p2 = World.Exists(_objective) ? _objective!.Transform.Position : p1;
        var a = p0 + (p1 - p0) * t;
        var b = p1 + (p2 - p1) * t;
        return a + (b - a) * t;
    }
}
