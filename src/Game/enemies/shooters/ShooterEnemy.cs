using System.Numerics;
using Engine;
using Engine.Animation;

namespace Korvath;

/// <summary>
/// The body of every enemy that fires pooled bullets: its muzzles by look direction, the shot with its
/// sound, its animator's aiming, turning, idling and burst parameters, the muzzle flash, and the TurnOn and
/// TurnOff that switch its AI's firing.
/// </summary>
public class ShooterEnemy : Enemy
{
    public const string IDLE_BOOL = "Idle";
    public const string LOOK_DIRECTION = "LookDirection";
    public const string RESET_TRIGGER = "Reset";
    public const string ACTIVE_FIRE_EFFECT_TRIGGER = "Shoot";
    public const string TURN_BOOL = "Turn";
    public const string SHOOT_BOOL = "Shoot";
    public const int SHOOTER_HP = 3;

    [Authored] protected AmmoSpawnPoint[] _spawnPoints = [];
    [Authored] protected Animator? _fireEffect;
    [Authored] protected bool _playEvenIfIsNotVisible;
    protected LookDirection _oldDirection;

    public bool PlayEvenIfIsNotVisible { get => _playEvenIfIsNotVisible; set => _playEvenIfIsNotVisible = value; }

    public override void OnCreate()
    {
        EnableGameElement(true);
        base.OnCreate();
    }

    public override int GetHP() => SHOOTER_HP;

    public virtual PoolableObjectType BulletType => PoolableObjectType.ShooterBullet;

    public const float BULLET_LIFETIME = 3f;

    public LookDirection OldDirection => _oldDirection;

    public override void ActivateElement(Vector3 pPosition)
    {
        _orientation = Vector3.UnitX;
        base.ActivateElement(pPosition);
    }

    /// <summary>One pooled bullet from the direction's muzzle; the sound plays even when the pool has none free.</summary>
    public virtual void Shoot(LookDirection pDirection)
    {
        if (IsDead || IsStun) return;
        var bullet = PoolManager.Instance.GetItem(BulletType);
        ShootSound();
        bullet?.ActivateElement(GetBulletSpawnPoint(pDirection, false), BULLET_LIFETIME, GeneralFunctions.GetVector3FromOrientation(pDirection), this, 1f);
    }

    public virtual void ShootSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootSnug);

    /// <summary>Back to walking: it turns (animated) to face its way, and remembers that way as its aim.</summary>
    public virtual void ChangeToMove()
    {
        if (Ai is not ShooterAI ai) return;
        var x = ai.MovementDirection.X;
        ai.AssignScale(x);
        _oldDirection = x > 0f ? LookDirection.Right : LookDirection.Left;
    }

    public virtual void Aim(LookDirection pDirection)
    {
        var animator = _animationController;
        if (animator == null || !animator.Enabled) return;
        animator.SetInteger(LOOK_DIRECTION, AimValue(pDirection));
        _oldDirection = pDirection;
    }

    /// <summary>The animator's "LookDirection": up 2, up diagonals 1, level 0, down diagonals -1, down -2.</summary>
    public static int AimValue(LookDirection pDirection) => pDirection switch
    {
        LookDirection.Up => 2,
        LookDirection.UpLeft or LookDirection.UpRight => 1,
        LookDirection.Down => -2,
        LookDirection.DownRight or LookDirection.DownLeft => -1,
        _ => 0,
    };

    public virtual void Turn() => _animationController?.SetBool(TURN_BOOL, true);

    /// <summary>Called by the end of the turn animation.</summary>
    public virtual void FinishTurn() => _animationController?.SetBool(TURN_BOOL, false);

    public void StartAiming() => _animationController?.SetBool(IDLE_BOOL, false);

    public void FinishAiming() => _animationController?.SetBool(IDLE_BOOL, true);

    public void ShootingBurst(bool pValue)
    {
        var animator = _animationController;
        if (animator != null && animator.Enabled && !IsStun) animator.SetBool(SHOOT_BOOL, pValue);
    }

    public void ActivateMuzleEffect() => _fireEffect?.SetTrigger(ACTIVE_FIRE_EFFECT_TRIGGER);

    public override void EnableGameElement(bool pValue)
    {
        var animator = _animationController;
        if (animator != null && animator.Enabled) FinishAiming();
        base.EnableGameElement(pValue);
    }

    /// <summary>
    /// Where a bullet starts: the first muzzle's own position when asked for the first, else the first muzzle
    /// of the direction (its barrels in turn), else the enemy's own position.
    /// </summary>
    public Vector3 GetBulletSpawnPoint(LookDirection pCharacterLookDirection, bool pGetFirst)
    {
        if (pGetFirst)
        {
            if (_spawnPoints.Length > 0 && _spawnPoints[0] != null) return _spawnPoints[0].Transform.Position;
            Log.ErrorOnce("ShooterEnemy.NoSpawnPoint." + SceneObject.Path,
                SceneObject.Path + ": no ammunition spawn point; bullets start at the enemy itself.", this);
            return Transform.Position;
        }
        for (var i = 0; i < _spawnPoints.Length; i++)
        {
            var point = _spawnPoints[i];
            if (point != null && point.AmmoSpawnPointOrientation == pCharacterLookDirection) return point.GetNextCanion();
        }
        return Transform.Position;
    }

    /// <summary>TurnOn and TurnOff switch the firing of an AI that has such a switch; nothing else is heard.</summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        bool value;
        if (pType == CharacterTriggerActionType.TurnOff) value = false;
        else if (pType == CharacterTriggerActionType.TurnOn) value = true;
        else return;
        if (Ai is CannonEnemyAI cannon) cannon.CanShoot = value;
        else if (Ai is ShooterAI shooter) shooter.CanShoot = value;
    }

    public override void ResetGameElement()
    {
        var animator = _animationController;
        if (animator != null)
        {
            animator.SetBool(TURN_BOOL, false);
            animator.SetBool(SHOOT_BOOL, false);
            animator.SetBool(IDLE_BOOL, true);
            animator.SetInteger(LOOK_DIRECTION, 0);
            animator.SetTrigger(RESET_TRIGGER);
        }
        base.ResetGameElement();
    }
}
