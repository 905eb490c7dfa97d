using System.Numerics;
using Engine;
using Engine.Animation;

namespace Korvath;

/// <summary>
/// The body of every enemy that fires pooled bullets: its muzzles by look direction, its animator's aiming
/// and turning parameters, and the TurnOn and TurnOff that switch its AI's firing. Built so far with what
/// the cannons use; the walking shooter's own shot, aim and turn come with it and say so once meanwhile.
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

    public virtual void Shoot(LookDirection pDirection) =>
        Log.InfoOnce("ShooterEnemy.Shoot", "ShooterEnemy.Shoot: the walking shooter's shot is not built yet; nothing is fired.", this);

    public virtual void ShootSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootSnug);

    public virtual void ChangeToMove() =>
        Log.InfoOnce("ShooterEnemy.ChangeToMove", "ShooterEnemy.ChangeToMove: the shooter's AI is not built yet; it keeps its facing.", this);

    public virtual void Aim(LookDirection pDirection) =>
        Log.InfoOnce("ShooterEnemy.Aim", "ShooterEnemy.Aim: the walking shooter's aim is not built yet; it does not aim.", this);

    public virtual void Turn() =>
        Log.InfoOnce("ShooterEnemy.Turn", "ShooterEnemy.Turn: the walking shooter's turn is not built yet; it does not turn.", this);

    public virtual void FinishTurn() =>
        Log.InfoOnce("ShooterEnemy.FinishTurn", "ShooterEnemy.FinishTurn: the walking shooter's turn is not built yet; nothing ends.", this);

    /// <summary>
    /// Where a bullet starts: the first muzzle's own position when asked for the first, else the first muzzle
    /// of the direction (its barrels in turn), else the enemy's own position.
    /// </summary>
    public Vector3 GetBulletSpawnPoint(LookDirection pCharacterLookDirection, bool pGetFirst)
    {
        if (pGetFirst)
        {
            if (_spawnPoints.Length > 0 && _spawnPoints[0] != null) return _spawnPoints[0].Transform.Position;
            Log.WarningOnce("ShooterEnemy.NoSpawnPoint." + SceneObject.Path,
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
