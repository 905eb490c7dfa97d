using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The playable hero: the generic character with a gun. Every press of the primary button shoots at once
/// (the charge rule stores a charge completed while held for the next press), with recoil and an air hover;
/// the secondary button is gated like a grenade throw but throws nothing.
/// </summary>
public class DravexCharacter : MainCharacter, IGunCarrier
{
    public const float CHARGE_KNOCKBACK_FORCE = 7.0f;
    public const float UNDERWATER_KNOCKBACK_FORCE = 3.5f;
    public const float UNDERWATER_KNOCKBACK_FORCE_GROUNDED = 2.5f;
    public const float CHARGE_KNOCKBACK_FORCE_AIR_MULTIPLIER = 2.0f;
    public const float UNDERWATER_KNOCKBACK_CHARGE_EXTRA_FORCE = 3.5f;
    public const string SHOOTING_TRIGGER = "Shoot";
    public const string CHARGED_BOOL = "Charged";
    public const string GRENADE_THROW_TRIGGER = "ThrowGrenade";
    public const string GRENADE_SHOOTING = "GrenadeShooting";
    public const string SHOOTING_FLAG = "Shooting";
    public const float TIME_TO_LEVITATE = 1.0f;
    public const float LEVITATE_MAX_DISTANCE = 0.3f;

    const float POSE_TIME = 0.2f;
    const float ELECTROCUTION_POWER = 100f;

    [Authored] CharacterGun? _gun = null;
    [Authored] CharacterGrenadePouch? _grenadePouch = null;

    bool _grenadeShootingFlag;
    bool _shootingFlag;
    float _previousGravityValue;

    // Each shot clears the shot pose 0.2 s later, whatever came after it, so the pose of a quick series ends 0.2 s
    // after its first shot. The pending clears are game times, taken in order by the physics step.
    const int MAX_PENDING_POSE_CLEARS = 16;
    readonly double[] _poseClears = new double[MAX_PENDING_POSE_CLEARS];
    int _poseClearFirst;
    int _poseClearCount;

    public CharacterGun? Gun { get => _gun; internal set => _gun = value; }

    /// <summary>The shooting direction-change tolerance of the tuning asset; no shot reads it.</summary>
    public float SHOOTING_CHANGE_DIRECTION_TOLERANCE_TIME =>
        (_characterData as DravexCharacterDataAsset)?.changeDirectionTimeTolerance ?? 0f;

    internal bool ShootingFlag => _shootingFlag;

    bool IGunCarrier.IsOnBack => _isOnBack;

    bool IGunCarrier.UseNormalShot() => UseNormalShot();

    public override void SetAnimatorFlags()
    {
        SetAnimatorBool(GRENADE_SHOOTING, _grenadeShootingFlag);
        SetAnimatorBool(SHOOTING_FLAG, _shootingFlag);
        base.SetAnimatorFlags();
    }

    public override void UpdateHudWithGearState() => GrenadeController.Instance?.RefreshUI();

    public override bool HasPrimaryWeapon() => GearEnabledAction(ActionType.Shoot);

    public override bool HasSecondaryWeapon() => true;

    public override void PrimaryActionButtonPressed()
    {
        if (!WasGameElementDestroyed && HasPrimaryWeapon()) base.PrimaryActionButtonPressed();
    }

    public override void PrimaryActionButtonReleased()
    {
        if (!WasGameElementDestroyed) base.PrimaryActionButtonReleased();
    }

    /// <summary>The shot through the gun with its pose and recoil, then the air hover.</summary>
    public override void ExecutePrimaryAction(bool pCharged)
    {
        if (_stumping)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.NoBullets);
            return;
        }
        var direction = GetShootOrientation();
        if (!CanLookDirection(direction)) return;

        var fired = _gun != null && _gun.Shoot(direction, pCharged, _underWater, GetGunState());
        if (fired)
        {
            if (!_onShootingLoop)
            {
                SetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
                SetAnimatorBool(CHARGED_BOOL, pCharged);
                SetAnimatorTrigger(SHOOTING_TRIGGER);
            }
            _shootingFlag = true;
            QueuePoseClear();
            Recoil(direction, pCharged);
        }
        base.ExecutePrimaryAction(pCharged);
    }

    void Recoil(LookDirection direction, bool pCharged)
    {
        var d = direction == LookDirection.Left ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
        if (_underWater)
        {
            if (pCharged) extraImpulse = d * (-UNDERWATER_KNOCKBACK_FORCE_GROUNDED * UNDERWATER_KNOCKBACK_CHARGE_EXTRA_FORCE);
            _upForce = 0f;
            return;
        }
        if (!pCharged || GetGunState() == GunState.Stairs || _lookingDown || _onFence) return;
        var force = CHARGE_KNOCKBACK_FORCE * (_grounded ? 1f : CHARGE_KNOCKBACK_FORCE_AIR_MULTIPLIER);
        extraImpulse = d * -force;
    }

    LookDirection GetShootOrientation()
    {
        if (_lookingRight) return LookDirection.Right;
        if (_lookingLeft) return LookDirection.Left;
        return _currentLookDirection;
    }

    void QueuePoseClear()
    {
        if (_poseClearCount == MAX_PENDING_POSE_CLEARS) return; // an earlier clear is pending anyway
        _poseClears[(_poseClearFirst + _poseClearCount) % MAX_PENDING_POSE_CLEARS] = Time.Now + POSE_TIME;
        _poseClearCount++;
    }

    public override void ExecuteFixedUpdate()
    {
        while (_poseClearCount > 0 && _poseClears[_poseClearFirst] <= Time.Now)
        {
            _shootingFlag = false;
            _poseClearFirst = (_poseClearFirst + 1) % MAX_PENDING_POSE_CLEARS;
            _poseClearCount--;
        }
        base.ExecuteFixedUpdate();
    }

    /// <summary>Gated like a throw (not swimming, gear with grenades), and then nothing happens.</summary>
    public override void ExecuteSecondaryAction()
    {
        if (!_swimming && GearEnabledAction(ActionType.Grenade)) base.ExecuteSecondaryAction();
    }

    public override void AmmoWasDestroyed(Ammunition pAmmo)
    {
        if (pAmmo.GetAmmoType == AmmoType.RegularBullets) _gun?.AmmoWasDestroyed();
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (!WasGameElementDestroyed) _gun?.ResetGun();
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void KillCharacter()
    {
        _gun?.ResetGun();
        base.KillCharacter();
    }

    /// <summary>Electricity is a one-hit death: a hit of power 100 on itself.</summary>
    public override void OnElectrify()
    {
        OnHit(ELECTROCUTION_POWER, Vector3.Zero, this, Transform.Position);
        base.OnElectrify();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.ShowEmoji) EmojiManager.Instance.ShowEmoji(EmojiType.Happy, SceneObject, 1.3f, 1.5f, 0f);
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>The grenade throw, kept for the pouch; nothing starts it.</summary>
    public IEnumerator ThrowGrenadeRoutine()
    {
        if (!_onStairs) SetAnimatorTrigger(GRENADE_THROW_TRIGGER);
        _grenadeShootingFlag = true;
        StartRoutine(ClearGrenadeFlag());
        if (_lookingDown && !_lookingUp)
        {
            if (_grounded)
            {
                _grenadePouch?.ThrowGrenade(LookDirection.Down);
                yield break;
            }
            if (_gravity != 0f) _previousGravityValue = _gravity;
            _gravity = 0f;
            _upForce = 0f;
            _grenadePouch?.ThrowGrenade(LookDirection.Down);
            yield return PoseWait;
            _upForce = 0f;
            _gravity = _previousGravityValue;
            yield break;
        }
        _grenadePouch?.ThrowGrenade(Orientation);
    }

    static readonly WaitSeconds PoseWait = new(POSE_TIME);

    IEnumerator ClearGrenadeFlag()
    {
        yield return PoseWait;
        _grenadeShootingFlag = false;
    }
}
