/*
 * Runs a launcher's cycle of waiting, stopping, firing and moving on. ExecuteUpdate decides when
 * to stop and, half-way through, calls Shoot, which only raises the animator's Shoot flag. The
 * missile leaves when the animation calls ShootBullet, and EnableMovement(true) clears the flag
 * and restarts the path. _time serves both phases: it is the end of the wait while _shooting is
 * false and the end of the stop while it is true. OnStart makes the single missile that each shot
 * reuses.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A launcher riding up and down its path, always facing the hero. With the hero at its height, on screen and
/// in clear sight it stops, its animation fires its one missile toward him half-way through the stop, and the
/// animation sets the path going again.
/// </summary>
public class UpDownMissileShooter : Enemy
{
    public const string SHOOT_BOOL = "Shoot";
    public const string FLIP_TRIGGER = "Flip";
    public const float PLAYER_Y_POSITION_ERROR_RANGE = 0.3f;
    public const float PLAYER_Y_OFFSET = 0.8f;
    const string CENTER_NAME = "center";

    [Authored] protected float _timeBetweenShot = 2f;
    [Authored] protected float _timeShooting = 1f;
    [Authored] protected Transform? _rightPoint;
    [Authored] protected SceneObject? _missile;
    protected Missile? _bullet;
    [Authored] protected MovingElementLogic? _logic;
    /// <summary>
    /// Found among the parents and used for stuns, while the authored _logic serves the shooting
    /// stops, pauses and resets.
    /// </summary>
    protected MovingElementLogic? _movingElementComponent;
    protected MovingElementLogic.MovementSpeed _originalMovementSpeed;
    [Authored] protected Transform? _raycastPoint;
    [Authored] protected float _maxRaycastRange = 5f;
    [Authored] protected int _ignoreLayer;
    protected bool _shooting;
    protected bool _alreadyShot;
    protected float _time;
    protected MainCharacter? _player;

    Transform? _playerCenter;
    /// <summary>
    /// A single slot, kept between calls so that the sight check allocates no array.
    /// </summary>
    readonly CastHit[] _sight = new CastHit[1];

    public Missile? Bullet => _bullet;
    public bool Shooting => _shooting;
    public bool AlreadyShot => _alreadyShot;
    public MovingElementLogic? Logic => _logic;

    public override int GetHP() => Constants.UPDOWNMISSILESHOOTER_HP;

    public override void OnCreate()
    {
        _movingElementComponent = GetComponentInParent<MovingElementLogic>();
        if (_movingElementComponent != null) _originalMovementSpeed = _movingElementComponent.SpeedMode;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _isFlyingEnemy = true;
        if (_logic == null) Log.Error(SceneObject.Path + ": UpDownMissileShooter._logic (its path) is missing; it hangs where it is.", this);
        if (_rightPoint == null) Log.Error(SceneObject.Path + ": UpDownMissileShooter._rightPoint is missing; its missile leaves from its centre.", this);
        if (_missile == null) Log.Error(SceneObject.Path + ": UpDownMissileShooter._missile (the missile template) is missing; it never fires.", this);
        else
        {
            // The copy stays switched off until ShootBullet wakes it. If it has no Missile
            // component, _bullet stays null and ShootBullet returns early.
            var copy = World.Instantiate(_missile, LaunchPoint, 0f, null);
            _bullet = copy.GetComponent<Missile>();
            if (_bullet == null) Log.Error(SceneObject.Path + ": UpDownMissileShooter._missile has no Missile component; it never fires.", this);
            copy.SetActive(false);
        }
        _time = Time.Now;
        _player = GameController.Instance?.CurrentCharacter;
        _playerCenter = _player?.Transform.Find(CENTER_NAME);
        _visible = true;
    }

    Vector3 LaunchPoint => _rightPoint != null ? _rightPoint.Position : Transform.Position;

    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            var now = Time.Now;
            if (!_shooting)
            {
                // The null test must come before HeroAtMyHeight, which uses _player unchecked. The
                // ray comes last, so it is cast only when the simpler tests have passed.
                if (now > _time && _player != null && HeroAtMyHeight() && Visible() && CharacterInView())
                {
                    _logic?.StopMoving();
                    _shooting = true;
                    // With the default times, a stop at 10 s raises the Shoot flag just after
                    // 10.5, ends just after 11 and allows the next stop after 13.
                    _time = now + _timeShooting;
                }
            }
            else
            {
                // _alreadyShot limits this to one shot per stop, as the condition stays true for
                // the whole second half.
                if (!_alreadyShot && now > _time - _timeShooting / 2f)
                {
                    _alreadyShot = true;
                    Shoot();
                }
                if (now > _time)
                {
                    // This ends the timing only; the path moves again when the animation calls
                    // EnableMovement(true).
                    _shooting = false;
                    _alreadyShot = false;
                    _time = now + _timeBetweenShot;
                }
            }
            FaceHero();
        }
        base.ExecuteUpdate();
    }

    /// <summary>
    /// Compares the launcher with a point 0.8 above the hero's position: a hero at height 2 matches
    /// launchers between 2.5 and 3.1.
    /// </summary>
    bool HeroAtMyHeight() =>
        MathF.Abs(_player!.Transform.Position.Y + PLAYER_Y_OFFSET - Transform.Position.Y) < PLAYER_Y_POSITION_ERROR_RANGE;

    void FaceHero()
    {
        // No turning while the Shoot flag is up, because ShootBullet takes the missile's direction
        // from the launcher's x scale, which must hold until the launch.
        if (_player == null || (_animationController != null && _animationController.GetBool(SHOOT_BOOL))) return;
        var scale = Transform.LocalScale;
        var wanted = Transform.Position.X > _player.Transform.Position.X ? -1f : 1f;
        if (scale.X == wanted) return;
        _animationController?.SetTrigger(FLIP_TRIGGER);
        // Replaces the whole scale, so a y or z other than 1 is lost at the first turn.
        Transform.LocalScale = new Vector3(wanted, 1f, 1f);
    }

    public void Shoot() => _animationController?.SetBool(SHOOT_BOOL, true);

    /// <summary>The launch frame of the animation: the one missile goes back to the launch point and flies the way the launcher faces.</summary>
    public void ShootBullet()
    {
        if (_dead || _isEnemyStun || _bullet == null) return;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.MissileShooterShoot, p3DSoundLocation: Transform.Position);
        _bullet.SceneObject.SetActive(true);
        _bullet.ResetGameElement();
        // Placed after the reset, so that the launch point decides where the flight starts.
        _bullet.Transform.Position = LaunchPoint;
        // Missile.ExecuteUpdate flies by the sign of its own x scale, so turning a positive scale
        // negative sends it left.
        if (Transform.LocalScale.X < 0f)
        {
            var scale = _bullet.Transform.LocalScale;
            _bullet.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        }
    }

    /// <summary>Animation events: the path goes on (and the shot pose ends) or stops.</summary>
    public void EnableMovement(bool value)
    {
        if (value)
        {
            // Dropping the flag also lets FaceHero turn the launcher again.
            if (_animationController != null && _animationController.GetBool(SHOOT_BOOL)) _animationController.SetBool(SHOOT_BOOL, false);
            _logic?.StartMoving();
        }
        else _logic?.StopMoving();
    }

    /// <summary>Strictly inside the main camera's view.</summary>
    public bool Visible()
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(Transform.Position);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    /// <summary>The first thing a ray toward the hero meets, through the ignored layers only, is the hero.</summary>
    public bool CharacterInView()
    {
        if (_player == null) return false;
        var from = _raycastPoint != null ? _raycastPoint.Position : Transform.Position;
        var to = _playerCenter != null ? _playerCenter.Position : _player.CenterPosition;
        var direction = new Vector2(to.X - from.X, to.Y - from.Y);
        // A zero vector cannot be normalized, so a hero exactly on the ray's start counts as
        // unseen.
        if (direction.LengthSquared() <= 0f) return false;
        direction = Vector2.Normalize(direction);
        // The mask is inverted: layers set in _ignoreLayer are passed through, and others can
        // block the view. A hero farther off than _maxRaycastRange is not seen.
        var count = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), direction, _sight, _maxRaycastRange, ~_ignoreLayer);
        if (count == 0) return false;
        var hit = _sight[0].Collider!;
        // Empties the slot so that the buffer does not hold on to the collider between checks.
        _sight[0] = default;
        // The parent search accepts a hit on one of the hero's child colliders that lacks the
        // player tag.
        return hit.CompareTag(Constants.PLAYER_TAG) || hit.GetComponentInParent<DravexCharacter>() != null;
    }

    public override void PauseGame(bool pPause)
    {
        if (pPause) _logic?.StopMoving();
        else _logic?.StartMoving();
        EnableColliders(!pPause);
        base.PauseGame(pPause);
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        if (_movingElementComponent != null)
        {
            if (pStunElement)
            {
                // Overwrites the speed mode, which is why OnCreate saved it for the release below.
                _movingElementComponent.SpeedMode = MovingElementLogic.MovementSpeed.None;
                _movingElementComponent.StopMoving();
            }
            else
            {
                _movingElementComponent.StartMoving();
                _movingElementComponent.SpeedMode = _originalMovementSpeed;
            }
        }
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // The base goes first because the hit it handles may set _destroyed; a hit that the
        // launcher survives leaves the path alone.
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        if (!_destroyed || _logic == null) return;
        _logic.StopMoving();
        _logic.ResetGameElement();
    }

    public override void ResetGameElement()
    {
        // A missile still in flight disappears with the reset.
        if (_bullet != null) _bullet.SceneObject.SetActive(false);
        _shooting = false;
        _alreadyShot = false;
        // No wait is added, so the launcher may stop and fire again as soon as the hero is in
        // position.
        _time = Time.Now;
        _logic?.StartMoving();
        base.ResetGameElement();
    }
}
