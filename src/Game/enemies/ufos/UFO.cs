using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A flying saucer carried along a path: at a reached point, while on screen and not too soon after its last
/// stop, it halts and its animation fires one slow bullet from every shot point, turns it and lets it fly on.
/// </summary>
public class UFO : Enemy
{
    public const string MOVING_BOOL = "isMoving";
    public const string STOP_TRIGGER = "stop";
    public const string CONTINUE_TRIGGER = "continue";

    [Authored] protected float _timeShooting = 1f;
    [Authored] protected List<ShootPoint?> _shootPoints = new();
    [Authored] protected MovingElementLogic? _logic;
    [Authored] protected float _bulletLifetime = 5f;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    [Authored] protected SpriteRenderer? _spriteRenderer;
    protected List<Bullet> bullets = new();
    protected bool _shooting;
    protected bool _canShoot;
    protected float _time;
    protected MovingElementLogic.MovementSpeed _originalMovementSpeed;
    protected MovingElementLogic? _movingElementComponent;
    protected EventInstance? _movingSound;

    // Without an animator the hum still needs to know whether it is on.
    bool _movingWithoutAnimator;
    readonly Action<int, MovingElementLogic> _pointReached;

    public UFO() => _pointReached = OnPointReached;

    public bool Shooting => _shooting;
    public bool CanShoot => _canShoot;
    public IReadOnlyList<Bullet> Bullets => bullets;
    public EventInstance? MovingSound => _movingSound;

    public override int GetHP() => Constants.UFO_HP;

    public override void OnStart()
    {
        if (_logic != null) _logic.OnAPointWasReached = _pointReached;
        else Log.Error("UFO '" + SceneObject.Path + "' has no _logic (its path mover): it hangs where it is and never stops to shoot.", this);
        _time = Time.Now;
        if (bullets.Capacity < _shootPoints.Count) bullets.Capacity = _shootPoints.Count;
        for (var i = 0; i < _shootPoints.Count; i++) _shootPoints[i]?.OverrideShotDirection(Transform);
        FaceTravel();
        GameElementBecameVisible();
        _visible = true;
        _movingElementComponent = GetComponentInParent<MovingElementLogic>();
        if (_movingElementComponent != null) _originalMovementSpeed = _movingElementComponent.SpeedMode;
    }

    void OnPointReached(int pPoint, MovingElementLogic pMover) => _canShoot = true;

    void FaceTravel()
    {
        if (_spriteRenderer != null && _logic != null) _spriteRenderer.FlipX = _logic.CheckRotation();
    }

    public override void ExecuteUpdate()
    {
        if (!_dead && !_shooting)
        {
            var now = Time.Now;
            if (_time < now && IsOnScreen() && _canShoot)
            {
                _animationController?.SetTrigger(STOP_TRIGGER);
                EnableMovement(false);
                _shooting = true;
                _canShoot = false;
                _time = now + _timeShooting;
            }
            else
            {
                EnableMovement(true);
                if (_movingSound != null && _movingSound.IsValid) _movingSound.Set3DPosition(Transform.Position);
            }
        }
        base.ExecuteUpdate();
    }

    bool IsOnScreen()
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(Transform.Position);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    bool IsMoving => _animationController != null ? _animationController.GetBool(MOVING_BOOL) : _movingWithoutAnimator;

    void SetMoving(bool pValue)
    {
        _movingWithoutAnimator = pValue;
        _animationController?.SetBool(MOVING_BOOL, pValue);
    }

    public void EnableMovement(bool pOn)
    {
        if (pOn)
        {
            if (!IsMoving)
            {
                SetMoving(true);
                StartHum();
            }
            _logic?.StartMoving();
            return;
        }
        _logic?.StopMoving();
        if (!IsMoving) return;
        SetMoving(false);
        StopHum();
    }

    void StartHum()
    {
        if (_movingSound == null || !_movingSound.IsValid)
        {
            // The manager hands out a released instance, freed at its first stop, and a looping sound's instances
            // are never reused: the saucer keeps one of its own and restarts it after every stop.
            var played = AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.UFOMove, p3DSoundLocation: Transform.Position);
            if (played == null) return;
            played.Stop(StopMode.Immediate);
            _movingSound = played.Description.CreateInstance();
            if (_movingSound == null) return;
        }
        _movingSound.Set3DPosition(Transform.Position);
        _movingSound.Start();
    }

    void StopHum()
    {
        if (_movingSound != null && _movingSound.IsValid) _movingSound.Stop(StopMode.Immediate);
    }

    /// <summary>The volley (the stop animation calls it): the last one ends, then a bullet from each shot point.</summary>
    public void Shoot()
    {
        if (_dead) return;
        ResetBullets(true);
        for (var i = 0; i < _shootPoints.Count; i++)
        {
            var point = _shootPoints[i];
            if (point == null) continue;
            ShootSound();
            var pooled = PoolManager.Instance.GetItem(PoolableObjectType.SlowBullet);
            if (pooled == null) continue;
            pooled.ActivateElement(point.Transform.Position, _bulletLifetime, point.DirectionVector, this, _bulletSpeedMultiplier);
            if (pooled is Bullet bullet) bullets.Add(bullet);
        }
    }

    public void ShootSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.UFOShoot, p3DSoundLocation: Transform.Position);

    /// <summary>Ends the listed bullets that are still this saucer's, with their explosions when asked.</summary>
    public void ResetBullets(bool pExplode)
    {
        for (var i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            // A pooled bullet that ended may already fly for another shooter.
            if (!World.Exists(bullet) || bullet.IsFree || bullet.AmmoSource != this) continue;
            if (pExplode && bullet.EndingObjectType != PoolableObjectType.None) bullet.DoVisualExplosion();
            bullet.ReturnToPool();
        }
        bullets.Clear();
    }

    /// <summary>Called by the stop animation after the volley: faces the path again and leaves.</summary>
    public void ContinueAfterShooting()
    {
        FaceTravel();
        _animationController?.SetTrigger(CONTINUE_TRIGGER);
    }

    /// <summary>Called by the animation when the stop is over; the next frame the saucer moves.</summary>
    public void UnlockMovement() => _shooting = false;

    public override void ResetGameElement()
    {
        _shooting = false;
        _time = Time.Now;
        _logic?.StartMoving();
        ResetBullets(false);
        base.ResetGameElement();
    }

    public override void Spawn(Vector3 pDirection) => _logic?.ResetPosition();

    public override void PauseGame(bool pPause)
    {
        // A dead saucer stays silent and still when the game goes on.
        if (pPause || !_dead) EnableMovement(!pPause);
        if (_colliders != null)
            for (var i = 0; i < _colliders.Length; i++)
                _colliders[i].Enabled = !pPause;
        base.PauseGame(pPause);
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        if (_movingElementComponent != null)
            _movingElementComponent.SpeedMode = pStunElement ? MovingElementLogic.MovementSpeed.None : _originalMovementSpeed;
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }

    public override void Explode(bool pExtraPoints)
    {
        ResetBullets(true);
        // Cleared with the hum so that the saucer hums again once it is reset.
        SetMoving(false);
        StopHum();
        base.Explode(false);
    }

    public override void OnDestroy()
    {
        if (_movingSound != null && _movingSound.IsValid)
        {
            _movingSound.Stop(StopMode.Immediate);
            _movingSound.Release();
        }
        _movingSound = null;
        base.OnDestroy();
    }
}
