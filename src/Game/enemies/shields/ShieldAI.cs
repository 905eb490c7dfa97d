using Engine;
using Engine.Routines;

namespace Korvath;

/// <summary>
/// The recharging shield enemy's brain: the walking shooter's aim-and-burst cycle without the walk. The shield
/// opens to aim, closes a moment after each cycle, and stays closed for the recharge before the next cycle;
/// it aims only left or right.
/// </summary>
public class ShieldAI : ShooterAI
{
    public const float ENABLE_AIMING_TIME = 1.5f;

    [Authored] protected float _rechargeTime = 3f;
    protected bool _enableAiming;
    [Authored] protected float _closeShieldDelay = 0.5f;

    Routine? _closeShieldRoutine, _enableAimingRoutine, _rechargeRoutine;
    readonly WaitSeconds _closeWait = new(0f), _enableAimingWait = new(ENABLE_AIMING_TIME), _rechargeWait = new(0f);
    RoutineBodies<CloseShieldBody>? _closeBodies;
    RoutineBodies<EnableAimingBody>? _enableAimingBodies;
    RoutineBodies<RechargeBody>? _rechargeBodies;

    public ShieldAI()
    {
        _aimingWhileShooting = true;
        _shootingTime = 0.8f;
        _canShoot = true;
    }

    public bool EnableAiming { get => _enableAiming; set => _enableAiming = value; }

    ShieldEnemy? Body => _shooter as ShieldEnemy;

    public override void InitializeMachine()
    {
        _paused = false;
        _aimingWhileShooting = true;
        _useUpdate = true;
        base.InitializeMachine();
        AddState(new ShieldRechargingState(this));
        // The shield starts open in the scene and shuts a moment after the start.
        OnShootingRoutineCompleted();
    }

    /// <summary>It never walks.</summary>
    public override void Move() { }

    public override void StartAiming(MainCharacter pPlayer)
    {
        if (!_isShooting) OpenShield();
        base.StartAiming(pPlayer);
    }

    public override void PlayDetectSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DetectShield);

    /// <summary>The shooting animation's end.</summary>
    public override void OnBurstCompleted() => Body?.OnBurstCompleted();

    /// <summary>The cycle ends in the shield closing, not in a new aim.</summary>
    public override void OnShootingRoutineCompleted() => Restart(ref _closeShieldRoutine, (_closeBodies ??= new(() => new CloseShieldBody(this))).Next());

    public override LookDirection GetShootingDirection(float angle, float distance) => ShieldDirection(angle);

    /// <summary>
    /// Left or right only, from the angle between the way left and the way from the target to the body; near
    /// the vertical the split is at 90 degrees, with the sides as the shield turrets have always had them.
    /// </summary>
    public static LookDirection ShieldDirection(float angle)
    {
        if (angle > 112.5f) return LookDirection.Left;
        if (angle > 90f) return LookDirection.Right;
        if (angle > 67.5f) return LookDirection.Left;
        return LookDirection.Right;
    }

    public void CloseShield() => Body?.CloseShield();

    public void OpenShield() => Body?.OpenShield();

    public override void RestartAI()
    {
        base.RestartAI();
        // The base stopped every routine this AI runs.
        _closeShieldRoutine = _enableAimingRoutine = _rechargeRoutine = null;
    }

    void Restart<T>(ref Routine? pHandle, T pBody) where T : RoutineBody
    {
        if (pHandle is { } running) StopRoutine(running);
        pHandle = StartRoutine(pBody);
    }

    /// <summary>A moment after the cycle the shield shuts; with a target it recharges, else it waits.</summary>
    sealed class CloseShieldBody(ShieldAI owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                owner._closeWait.Seconds = owner._closeShieldDelay;
                wait = owner._closeWait;
                return true;
            }
            owner.CloseShield();
            if (owner._persecutionTarget != null)
            {
                owner._enableAiming = false;
                owner.Restart(ref owner._enableAimingRoutine, (owner._enableAimingBodies ??= new(() => new EnableAimingBody(owner))).Next());
                owner.Restart(ref owner._rechargeRoutine, (owner._rechargeBodies ??= new(() => new RechargeBody(owner))).Next());
                owner.ChangeState(ShieldRechargingState.STATE_NAME);
            }
            else
            {
                owner.ChangeState(ShooterActiveState.STATE_NAME);
            }
            return false;
        }
    }

    /// <summary>No aiming for a while after the shield shuts.</summary>
    sealed class EnableAimingBody(ShieldAI owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                owner._enableAiming = false;
                wait = owner._enableAimingWait;
                return true;
            }
            owner._enableAiming = true;
            return false;
        }
    }

    /// <summary>After the recharge a target still there is aimed at anew.</summary>
    sealed class RechargeBody(ShieldAI owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                owner._rechargeWait.Seconds = owner._rechargeTime;
                wait = owner._rechargeWait;
                return true;
            }
            if (owner._persecutionTarget is { } target) owner.StartAiming(target);
            return false;
        }
    }
}
