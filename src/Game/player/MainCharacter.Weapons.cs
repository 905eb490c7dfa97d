using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>The character's side of its weapons: the charge rule's hooks, the shot's air hover and the gun state.</summary>
public partial class MainCharacter : IChargeShooter
{
    const float NORMAL_SHOT_WATER_PROBE_RADIUS = 0.5f;
    const float HOVER_MAX_RISE_WITH_JUMP_HELD = 8f;

    [Authored] protected Transform? _normalShootAreaTransform;

    /// <summary>A charged shot stored on release waits for the next press.</summary>
    public bool lateChargeShoot;

    protected float _currentChargingTime;
    protected bool _checkChargingTime;
    readonly Collider[] _waterProbe = new Collider[16];

    public bool OnShootingLoop { get => _onShootingLoop; set => _onShootingLoop = value; }

    bool IChargeShooter.LateChargeShoot { get => lateChargeShoot; set => lateChargeShoot = value; }
    float IChargeShooter.CurrentChargingTime { get => _currentChargingTime; set => _currentChargingTime = value; }
    bool IChargeShooter.CheckChargingTime { get => _checkChargingTime; set => _checkChargingTime = value; }
    bool IChargeShooter.MachinePaused => _paused;

    public virtual void PrimaryActionButtonPressed() => PrimaryChargeShot.Pressed(this);

    public virtual void PrimaryActionButtonHold() => PrimaryChargeShot.Hold(this);

    public virtual void PrimaryActionButtonReleased() => PrimaryChargeShot.Released(this);

    public virtual void StartPrimaryCharging() => PrimaryChargeShot.StartCharging(this);

    public virtual void StartSecondaryCharging() => _secondaryChargeController?.StartCharging();

    /// <summary>Every shot ends with a short hover in the air, once per airtime.</summary>
    public virtual void ExecutePrimaryAction(bool pCharged)
    {
        if (_grounded || _gravityStopped || !_canStopGravity) return;
        if (_upForce >= HOVER_MAX_RISE_WITH_JUMP_HELD && _jumpingHold) return;
        if (!_underWater) _upForce = 0f;
        _canStopGravity = false;
        StartRoutine(StopGravity());
    }

    public GunState GetGunState()
    {
        if (_onStairs || _movingOnLadders || _onFence) return GunState.Stairs;
        if (_underWater) return GunState.Underwater;
        return !_grounded ? GunState.OnAir : GunState.Regular;
    }

    /// <summary>Under water, a muzzle still out of the water fires a normal shot.</summary>
    public bool UseNormalShot()
    {
        if (_normalShootAreaTransform == null || _activateSwimming) return false;
        var p = _normalShootAreaTransform.Position;
        var count = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y), NORMAL_SHOT_WATER_PROBE_RADIUS, _waterProbe);
        for (var i = 0; i < count; i++)
        {
            if (_waterProbe[i].CompareTag(WATER_TAG)) return false;
        }
        return true;
    }
}
