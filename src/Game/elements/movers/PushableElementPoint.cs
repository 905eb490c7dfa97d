using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// A goal point of the turret puzzle: its signals light while a turret stands on it, and it hands the turret
/// the objective its bullets fly to and the point their curve bends through.
/// </summary>
public class PushableElementPoint : Component
{
    [Authored] SpriteRenderer?[] _signals = [];
    [Authored] Sprite? _spriteOn = null;
    [Authored] Sprite? _spriteOff = null;
    [Authored] TurretEnemyObjective? _goalPosition;
    [Authored] Transform? _bezierCurveReference;
    StompableTurret? _currentTurret;
    bool _positioned;

    public TurretEnemyObjective? GoalPosition { get => _goalPosition; set => _goalPosition = value; }
    public Transform? BezierCurveReference { get => _bezierCurveReference; set => _bezierCurveReference = value; }
    public StompableTurret? CurrentTurret => _currentTurret;
    public bool Positioned => _positioned;

    public override void OnCreate() => ChangeSprites(_spriteOff);

    public void ChangeSprites(Sprite? sprite)
    {
        foreach (var signal in _signals)
        {
            if (signal != null) signal.Sprite = sprite;
        }
    }

    public void SetPositioned(StompableTurret pTurret)
    {
        _currentTurret = pTurret;
        _positioned = true;
        ChangeSprites(_spriteOn);
        if (pTurret == null || _goalPosition == null) return;
        pTurret.CurrentGoalPosition = _goalPosition.Transform.Position;
        // Without a curve mark the bullets bend through nothing new: the turret keeps its last point.
        if (_bezierCurveReference != null) pTurret.CurrentCurveReferencePoint = _bezierCurveReference.Position;
    }

    public void SetUnpositioned()
    {
        _positioned = false;
        _currentTurret = null;
        ChangeSprites(_spriteOff);
    }
}
