using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The wall cannon: single pooled bullets in one look direction when its AI's beat says so. Bullets do not
/// hurt it; grenades, stomps and insta-kill areas do. A reset takes back every bullet still flying.
/// </summary>
public class CannonEnemy : ShooterEnemy
{
    public const string SHOOTING_TRIGGER = "Shoot";
    public const string FAST_BOOL = "Fast";
    public const string IDLE_STATE = "cannon_idle";
    const float SHOT_DELAY_WITHOUT_ANIMATOR = 0.3f;

    [Authored] protected float _bulletLifetime = 3f;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    [Authored] protected bool _bulletsHitEnemies;
    [Authored] protected PoolableObjectType _bulletType = PoolableObjectType.CannonBullet;
    protected readonly List<Bullet> _bullets = new();
    [Authored] protected bool _flyingTankCannon;
    protected LookDirection _shootDirection;

    public override PoolableObjectType BulletType => _bulletType;

    /// <summary>The bullets fired since the last reset that are still flying.</summary>
    public IReadOnlyList<Bullet> Bullets => _bullets;

    public LookDirection ShootDirection => _shootDirection;

    /// <summary>Bullets pass it by.</summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) { }

    public override void Aim(LookDirection pDirection) { }

    public void OnBurstCompleted() { }

    public override void Shoot(LookDirection pDirection)
    {
        _shootDirection = pDirection;
        if (!_visible && !_playEvenIfIsNotVisible) return;
        if (_animationController != null) _animationController.SetTrigger(SHOOTING_TRIGGER);
        else QueueShotWithoutAnimator();
    }

    // Without an animator the bullet follows 0.3 s after the shot. The waits are kept as due times (not
    // routines) so a cannon's steady firing allocates nothing; a few can overlap on a fast beat.
    const int MAX_PENDING_SHOTS = 4;
    readonly float[] _pendingShots = new float[MAX_PENDING_SHOTS];
    int _pendingShotCount;

    void QueueShotWithoutAnimator()
    {
        if (_pendingShotCount == MAX_PENDING_SHOTS) return;
        _pendingShots[_pendingShotCount++] = Time.Now + SHOT_DELAY_WITHOUT_ANIMATOR;
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        for (var i = 0; i < _pendingShotCount;)
        {
            if (_pendingShots[i] > now)
            {
                i++;
                continue;
            }
            _pendingShots[i] = _pendingShots[--_pendingShotCount];
            CannonShoot();
        }
        base.ExecuteUpdate();
    }

    /// <summary>Releases the bullet (the shot animation calls it at its firing frame).</summary>
    public virtual void CannonShoot()
    {
        if (Ai is CannonEnemyAI { Active: false }) return;
        var pooled = PoolManager.Instance.GetItem(BulletType);
        if (pooled == null) return;
        if (pooled is not Bullet bullet)
        {
            Log.WarningOnce("CannonEnemy.NotABullet." + BulletType, "The pool " + BulletType + " holds no bullets; the cannon fires nothing.", this);
            return;
        }
        var position = GetBulletSpawnPoint(_shootDirection, true);
        var orientation = GeneralFunctions.GetVector3FromOrientation(_shootDirection);
        bullet.Transform.SetParent(Transform, true);
        bullet.ActivateElement(position, _bulletLifetime, orientation, this, _bulletSpeedMultiplier);
        ForgetEndedBullets();
        _bullets.Add(bullet);
        bullet.SetDebugMode(_debug);
        bullet.SetBackLayers(false);
        bullet.SetHitsEnemies(_bulletsHitEnemies);
        bullet.PrintCollisionLayers(_debug);
    }

    // A bullet that ended went back to its pool and may already fly for another shooter: it is no longer ours.
    protected void ForgetEndedBullets()
    {
        for (var i = _bullets.Count - 1; i >= 0; i--)
        {
            var bullet = _bullets[i];
            if (!World.Exists(bullet) || bullet.IsFree || bullet.AmmoSource != this) _bullets.RemoveAt(i);
        }
    }

    public override void ShootSound()
    {
        if (_flyingTankCannon) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankBlaster);
        else if (_bulletType == PoolableObjectType.PoolableCrabBossMissile) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabTorpedoFire);
        else AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.WallCannonShoot, p3DSoundLocation: Transform.Position);
    }

    public void SetFast(bool pToggle) => _animationController?.SetBool(FAST_BOOL, pToggle);

    public override void ResetGameElement()
    {
        var animator = _animationController;
        if (animator != null)
        {
            animator.ResetTrigger(SHOOTING_TRIGGER);
            animator.SetTrigger(RESET_TRIGGER);
        }
        _pendingShotCount = 0;
        ForgetEndedBullets();
        for (var i = 0; i < _bullets.Count; i++) _bullets[i].ReturnToPool();
        _bullets.Clear();
        if (animator != null)
        {
            animator.Play(IDLE_STATE);
            animator.SetBool(FAST_BOOL, false);
        }
        base.ResetGameElement();
    }
}
