using Engine;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A cannon with several barrels fired in turn (its spawn points, in firing order), sounding the flying
/// tank's blaster; its bullets fly in front, move with it and come back at a reset, after which it refuses
/// shots for a moment. Its AI (<see cref="MultiCannonEnemyAI"/>) sets the rhythm.
/// </summary>
public class MultiCannonEnemy : CannonEnemy
{
    public const float COOLDOWN_TIME = 0.5f;

    protected int _shootOrder;
    protected bool _canShoot = true;
    Routine? _cooldownRoutine;
    readonly WaitSeconds _cooldownWait = new(COOLDOWN_TIME);
    RoutineBodies<CooldownBody>? _cooldownBodies;

    public int ShootOrder => _shootOrder;
    public bool CanShoot => _canShoot;

    public override void OnCreate()
    {
        _flyingTankCannon = true;
        _canShoot = true;
        base.OnCreate();
    }

    /// <summary>The next barrel's bullet (the shot animation calls it); nothing at all during the cool-down.</summary>
    public override void CannonShoot()
    {
        if (!_canShoot) return;
        var pooled = PoolManager.Instance.GetItem(BulletType);
        ShootSound();
        if (pooled == null) return;
        if (_spawnPoints.Length == 0)
        {
            Log.ErrorOnce("MultiCannonEnemy.NoBarrels." + SceneObject.Path, SceneObject.Path + ": MultiCannonEnemy._spawnPoints is empty; it has no barrel to fire.", this);
            pooled.ReturnToPool();
            return;
        }
        if (_shootOrder >= _spawnPoints.Length) _shootOrder = 0;
        var barrel = _spawnPoints[_shootOrder];
        var position = barrel != null ? barrel.Transform.Position : Transform.Position;
        pooled.ActivateElement(position, _bulletLifetime, GeneralFunctions.GetVector3FromOrientation(_shootDirection), this, _bulletSpeedMultiplier);
        _shootOrder += 1;
        if (_shootOrder >= _spawnPoints.Length) _shootOrder = 0;
        if (pooled is not Bullet bullet) return;
        bullet.SetBackLayers(false);
        bullet.SetHitsEnemies(_bulletsHitEnemies);
        bullet.Transform.SetParent(Transform, true);
        ForgetEndedBullets();
        _bullets.Add(bullet);
    }

    /// <summary>Every bullet still flying goes back to its pool.</summary>
    public void ReturnBullets()
    {
        ForgetEndedBullets();
        for (var i = 0; i < _bullets.Count; i++) _bullets[i].ReturnToPool();
    }

    public override void ResetGameElement()
    {
        var animator = _animationController;
        if (animator != null)
        {
            animator.ResetTrigger(SHOOTING_TRIGGER);
            animator.SetTrigger(RESET_TRIGGER);
        }
        _shootOrder = 0;
        ReturnBullets();
        _canShoot = false;
        StopRoutine(_cooldownRoutine);
        _cooldownRoutine = StartRoutine((_cooldownBodies ??= new(() => new CooldownBody(this))).Next());
        base.ResetGameElement();
    }

    sealed class CooldownBody(MultiCannonEnemy owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                owner._canShoot = false;
                wait = owner._cooldownWait;
                return true;
            }
            owner._canShoot = true;
            return false;
        }
    }
}
