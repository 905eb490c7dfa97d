using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>
/// The static shield shooter's timetable: closed and idle until the hero is in range, then aiming with the
/// shield open, a burst of a set number of bullets, and a set time shut before the next. It faces only left
/// or right, turning with an animation. Facing: x scale -1 for the right-hand directions, +1 otherwise.
/// </summary>
public class DumbShieldAI : EnemyAI
{
    const float ZERO_DIRECTION_LENGTH = 1e-5f;

    [Authored] protected float _numberOfBulletsPerburst;
    [Authored] protected float _aimingTime;
    [Authored] protected float _timeBetweenBurst;
    [Authored] protected LookDirection _initialLookDirection = LookDirection.DownRight;
    protected Vector3 _baseScale;
    protected DumbShieldEnemy? _shooter;
    protected bool _enableToShoot = true;
    protected int _shots;
    protected LookDirection _currentLookDirection;
    protected float _finalScale = 1f;
    protected bool _turning;

    public float NumberOfBulletsPerburst { get => _numberOfBulletsPerburst; set => _numberOfBulletsPerburst = value; }
    public float AimingTime { get => _aimingTime; set => _aimingTime = value; }
    public float TimeBetweenBurst { get => _timeBetweenBurst; set => _timeBetweenBurst = value; }
    public bool EnableToShoot { get => _enableToShoot; set => _enableToShoot = value; }
    public int Shots { get => _shots; set => _shots = value; }
    public bool Turning => _turning;
    public DumbShieldEnemy? Shooter => _shooter;

    public override void OnCreate()
    {
        base.OnCreate();
        _baseScale = Transform.LocalScale;
        _lookDirection = _initialLookDirection;
        Transform.LocalScale = GetProperScale();
        _shooter = _enemy as DumbShieldEnemy;
        InitializeMachine();
    }

    public override void InitializeMachine()
    {
        _useUpdate = true;
        _paused = false;
        base.InitializeMachine();
        AddState(new ShieldIdleState(this));
        AddState(new ShieldClosedState(this));
        AddState(new ShieldAimingState(this));
        AddState(new ShieldShootingState(this));
    }

    public override void Step()
    {
        if (_paused) Log.ErrorOnce("DumbShieldAI.Paused." + SceneObject.Path, "Shouldn't be paused", this);
        base.Step();
    }

    public override void ResetGameElement()
    {
        _persecutionTarget = null;
        _lookDirection = _initialLookDirection;
        _shots = 0;
        _enableToShoot = true;
        _turning = false;
        AssignScale();
        ChangeState(ShieldClosedState.STATE_NAME);
        base.ResetGameElement();
    }

    /// <summary>x -1 for the right-hand directions, +1 for the others.</summary>
    public Vector3 GetProperScale() => new(_lookDirection is LookDirection.UpRight or LookDirection.DownRight or LookDirection.Right ? -1f : 1f, 1f, 1f);

    /// <summary>Starts the turn animation when the look direction wants the other side; the scale follows at its end.</summary>
    public void AssignScale()
    {
        _shooter ??= _enemy as DumbShieldEnemy;
        _finalScale = GetProperScale().X;
        if (_finalScale == Transform.LocalScale.X) return;
        _turning = true;
        _shooter?.Turn();
    }

    /// <summary>The end of the turn animation.</summary>
    public void FinishTurnAI()
    {
        Transform.LocalScale = new Vector3(_finalScale, _baseScale.Y, _baseScale.Z);
        _shooter?.StopTurn();
        _turning = false;
    }

    public override void Spawn(Vector3 pDirection)
    {
        _turning = false;
        base.Spawn(pDirection);
    }

    public void StartAiming() => ChangeState(ShieldAimingState.STATE_NAME);

    public void StopAiming() => ChangeState(ShieldIdleState.STATE_NAME);

    public override void OnPlayerRangeEnter(MainCharacter pPLayer) => _persecutionTarget ??= pPLayer;

    public override void OnPlayerRangeStay(MainCharacter pPLayer)
    {
        if (!pPLayer.WasGameElementDestroyed) _persecutionTarget ??= pPLayer;
    }

    /// <summary>Aims left or right at the target and turns that way; true when the direction changed.</summary>
    public bool Aim()
    {
        var target = _persecutionTarget;
        if (target == null || _turning) return false;
        var from = _shooter != null ? _shooter.CenterPosition : CenterPosition;
        var v = from - target.CenterPosition;
        var v2 = new Vector2(v.X, v.Y);
        var length = v2.Length();
        var angle = length < ZERO_DIRECTION_LENGTH ? 0f : MathF.Acos(Math.Clamp(-v2.X / length, -1f, 1f)) * (180f / MathF.PI);
        var direction = ShieldAI.ShieldDirection(angle);
        _lookDirection = direction;
        _shooter?.Aim(direction);
        AssignScale();
        var changed = direction != _currentLookDirection;
        _currentLookDirection = direction;
        return changed;
    }

    public void Shoot(bool pValue)
    {
        if (_visible && pValue) _shooter?.ShootVisual(_lookDirection, true);
    }

    // ----- entry points of the turret's animations -----

    public void LookTarget(LookDirection pDirection)
    {
        _lookDirection = pDirection;
        _shooter?.Aim(pDirection);
    }

    public void Close() => _shooter?.CloseShield();

    public void Open() => _shooter?.OpenShield();
}
