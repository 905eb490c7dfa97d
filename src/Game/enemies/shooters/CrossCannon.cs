/*
 * Runs a repeating period from ExecuteUpdate: one update opens it, the next calls Rotate, and past
 * the halfway point TriggerShoot sets the animator's trigger. Bullets leave only through Shoot,
 * which takes them from the pool and launches them from the shoot points. The flags _shooting,
 * _rotating and _alreadyShot hold the place in the period and _time its end. OnStart must run
 * before the first shot, since firing depends on the renderer it finds.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A turret of up to four barrels: once a period it turns them by 45 degrees (a straight cross, then a
/// diagonal one, in turn) and at mid-period, while on screen, fires the enabled barrels once.
/// </summary>
public class CrossCannon : Enemy
{
    public const string SHOOT_TRIGGER = "shoot";
    public const string ROTATE_TO_DIAGONAL_TRIGGER = "rotateToDiagonal";
    public const string ROTATE_TO_VERTICAL_TRIGGER = "rotateToVertical";
    const float TURN_DEGREES = 45f;

    [Authored] protected Transform? _cannonsParent;
    [Authored] protected bool _invertRotation;
    [Authored] protected float _timeShooting = 1f;
    [Authored] protected int _cannonsEnabled = 4;
    [Authored] protected List<ShootPoint> _shootPoints = new();
    [Authored] protected PoolableObjectType _bulletType = PoolableObjectType.SlowBullet;
    [Authored] protected bool _bulletsHitEnemies;
    [Authored] protected float _bulletLifetime = 5f;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    /// <summary>
    /// True for the whole period, the turn included, not just while bullets are fired.
    /// </summary>
    protected bool _shooting;
    protected bool _rotating;
    protected bool _alreadyShot;
    /// <summary>
    /// The end of the running period; between periods, the moment after which the next one starts.
    /// </summary>
    protected float _time;
    protected bool _isCurrrentVertical = true;

    SpriteRenderer? _firstRenderer;

    public bool IsCurrentVertical => _isCurrrentVertical;
    public IReadOnlyList<ShootPoint> ShootPoints => _shootPoints;

    public override void OnCreate()
    {
        _isCurrrentVertical = true;
        ResetGameElement();
        base.OnCreate();
    }

    public override void OnStart()
    {
        for (var i = 0; i < _shootPoints.Count; i++) _shootPoints[i]?.Initialize(Transform);
        // Stands for the whole turret in the on-screen test; if none is found, ExecuteUpdate still
        // turns the barrels but never triggers a shot.
        _firstRenderer = GetComponentInChildren<SpriteRenderer>();
        if (_cannonsEnabled > _shootPoints.Count)
            Log.Warning(SceneObject.Path + ": _cannonsEnabled is " + _cannonsEnabled + " but there are only " + _shootPoints.Count +
                        " shoot points; the cross cannon fires those.", this);
    }

    public override void ExecuteUpdate()
    {
        if (_dead) return;
        var now = Time.Now;
        if (!_shooting)
        {
            if (now > _time)
            {
                _shooting = true;
                _rotating = true;
                _time = now + _timeShooting;
            }
        }
        else
        {
            // With _timeShooting at 1 and a period opened at 10, _time is 11: the turn comes on
            // the next update, the shot on the first visible one after 10.5, and the period closes
            // after 11.
            if (_rotating) Rotate();
            else if (now > _time - 0.5f * _timeShooting && !_alreadyShot && _firstRenderer != null && _firstRenderer.IsVisible)
            {
                TriggerShoot();
                _alreadyShot = true;
            }
            if (now > _time)
            {
                _shooting = false;
                _alreadyShot = false;
            }
        }
        base.ExecuteUpdate();
    }

    public void TriggerShoot() => _animationController?.SetTrigger(SHOOT_TRIGGER);

    public void Rotate()
    {
        _animationController?.SetTrigger(_isCurrrentVertical ? ROTATE_TO_DIAGONAL_TRIGGER : ROTATE_TO_VERTICAL_TRIGGER);
        _isCurrrentVertical = !_isCurrrentVertical;
        _cannonsParent?.Rotate(_invertRotation ? TURN_DEGREES : -TURN_DEGREES);
        for (var i = 0; i < _shootPoints.Count; i++)
        {
            var point = _shootPoints[i];
            // The parent has turned by now, so each point is handed its transform as it stands
            // after the turn.
            point?.OverrideShotDirection(point.Transform);
        }
        _rotating = false;
    }

    /// <summary>The volley (the shoot animation calls it): one bullet from each enabled barrel, in order.</summary>
    public void Shoot()
    {
        // A direct call before mid-period uses up that period's shot, as ExecuteUpdate then skips
        // its trigger.
        _alreadyShot = true;
        var count = Math.Min(_cannonsEnabled, _shootPoints.Count);
        for (var i = 0; i < count; i++)
        {
            var point = _shootPoints[i];
            var pooled = PoolManager.Instance.GetItem(_bulletType);
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: Transform.Position);
            if (pooled == null || point == null) continue;
            pooled.ActivateElement(point.Transform.Position, _bulletLifetime, point.DirectionVector, this, _bulletSpeedMultiplier);
            // Pooled items of other kinds are still activated but take no layer or enemy-hit
            // settings.
            if (pooled is not Ammunition ammo) continue;
            ammo.SetBackLayers(false);
            if (ammo is Bullet bullet) bullet.SetHitsEnemies(_bulletsHitEnemies);
        }
    }

    public void ShootSound() =>
        Log.InfoOnce("CrossCannon.ShootSound", "CrossCannon.ShootSound: each barrel's shot plays its own sound; nothing more is played.", this);

    public override void ResetGameElement()
    {
        _shooting = false;
        _rotating = false;
        _alreadyShot = false;
        // The first update with a later clock opens a new period, so a reset turret turns before
        // it fires.
        _time = Time.Now;
        Transform.LocalRotation = 0f;
        base.ResetGameElement();
    }
}
