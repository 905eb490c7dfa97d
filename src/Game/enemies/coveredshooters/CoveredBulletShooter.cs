/*
 * Runs a turret's cycle of opening, firing a burst and cooling down, split between triggers, the
 * update and animation events. Action triggers set the area, open and power flags; ExecuteUpdate
 * reads them, counts the cooldown and starts a burst; the burst animation then calls FixTarget and
 * Shoot. The Shoot call that reaches the bullet count ends the burst and hands control back to
 * ExecuteUpdate through _coolDownActive. The aim travels in _direction, which Aim writes and Shoot
 * passes to the pooled bullet.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A fixed turret under a cover: it opens while the hero is in its area and, with a clear line of fire,
/// fires bursts at him, tracking him until its animation locks the aim, then cools down. A power switch
/// silences it. It can be hurt only while open.
/// </summary>
public class CoveredBulletShooter : Enemy
{
    public const int COVEREDBULLETSHOOTER_HP = 3;
    /// <summary>
    /// Added to the height of the hero's transform when aiming, while the sight test uses his
    /// CenterPosition instead.
    /// </summary>
    public const float PLAYER_Y_FIX = 0.5f;
    /// <summary>
    /// Seconds of pause after a whole burst; the spacing of bullets inside a burst comes from when
    /// the animation calls Shoot.
    /// </summary>
    public const float TIME_BETWEEN_SHOT = 0.5f;
    public const string OPEN_BOOL = "Open";
    public const string SHOOTING_BOOL = "Shooting";
    public const string RESET_TRIGGER = "Reset";
    /// <summary>
    /// Shorter vectors count as zero and are not divided by their length, which keeps NaN out of
    /// the direction.
    /// </summary>
    const float ZERO_DIRECTION_LENGTH = 1e-5f;

    static readonly int OpenId = Animator.StringToHash(OPEN_BOOL);
    static readonly int ShootingId = Animator.StringToHash(SHOOTING_BOOL);
    static readonly int ResetId = Animator.StringToHash(RESET_TRIGGER);

    [Authored] protected int _bulletsToShoot = 3;
    [Authored] protected Transform? _shootPoint;
    [Authored] protected float _bulletSpeedMultiplier = 1.5f;
    [Authored] protected float _bulletLifetime = 3f;
    [Authored] protected bool _startShooting = true;

    protected int _bulletsShot;
    /// <summary>
    /// Set when a burst starts and cleared when Shoot reaches the bullet count or on a reset;
    /// neither TurnOff nor PowerDown clears it.
    /// </summary>
    protected bool _shooting;
    protected float _time;
    protected MainCharacter? _player;
    protected Vector3 _direction;
    protected bool _playerInArea;
    protected Collider? _collider;
    protected bool _fixTarget;
    protected bool _canShoot;
    protected bool _isOpen;
    protected bool _coolDownActive;

    /// <summary>
    /// One slot is enough, as the sight test asks whether anything is hit, not what.
    /// </summary>
    readonly CastHit[] _sightHits = new CastHit[1];

    public bool IsOpen => _isOpen;
    public bool Shooting => _shooting;
    public bool CoolDownActive => _coolDownActive;
    public float CoolDownLeft => _time;
    public bool CanShoot => _canShoot;
    public bool TargetFixed => _fixTarget;
    public Vector3 Direction => _direction;
    public int BulletsShot => _bulletsShot;

    public override int GetHP() => COVEREDBULLETSHOOTER_HP;

    public override void OnStart()
    {
        _invinsible = true;
        _canShoot = _startShooting;
        // Looked up once: with no current character at this point _player stays null, the sight
        // test fails and no burst starts.
        _player = GameController.Instance?.CurrentCharacter;
        _collider = GetComponent<Collider>();
        if (_shootPoint == null) Log.Error($"{SceneObject.Path}: CoveredBulletShooter._shootPoint is missing; it opens but never fires", this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOn:
                _playerInArea = true;
                _animationController?.SetBool(OpenId, true);
                // A repeated TurnOn finds the flag already set, so the opening sound is not played
                // again.
                if (!_isOpen)
                {
                    PlayAtSelf(AudioManager.AudioTracks.CoveredShooterOpen);
                    _isOpen = true;
                }
                // Open, the turret shows its body and can be hurt; closed, its cover takes every shot.
                _invinsible = false;
                break;
            case CharacterTriggerActionType.TurnOff:
                _playerInArea = false;
                _animationController?.SetBool(OpenId, false);
                if (_isOpen)
                {
                    PlayAtSelf(AudioManager.AudioTracks.CoveredShooterClose);
                    _isOpen = false;
                }
                _invinsible = true;
                break;
            case CharacterTriggerActionType.PowerDown:
                // Holds back new bursts and also freezes the cooldown, because ExecuteUpdate
                // counts _time down inside its _canShoot check.
                _canShoot = false;
                break;
            case CharacterTriggerActionType.PowerUp:
                _canShoot = true;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    void PlayAtSelf(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack, p3DSoundLocation: Transform.Position);

    /// <summary>Nothing of the platforms' layer lies between the muzzle and the hero's centre.</summary>
    public virtual bool IsPlayerVisible()
    {
        if (_player == null || _shootPoint == null) return false;
        var from = _shootPoint.Position;
        var to = _player.CenterPosition;
        var delta = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = delta.Length();
        if (length < ZERO_DIRECTION_LENGTH) return true;
        // The cast takes a bit mask, so the layer index becomes a bit: index 8 would give 256. The
        // ray is as long as the distance to the hero, so a platform behind him does not block the
        // view.
        var mask = 1 << Layers.NameToLayer(Constants.PLATFORM_LAYER);
        var count = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), delta / length, _sightHits, length, mask);
        _sightHits[0] = default;
        return count == 0;
    }

    /// <summary>
    /// Stores the unit vector from the muzzle to a point half a unit above the hero's transform.
    /// With the muzzle at (0, 0) and the hero at (3, 3.5) the delta is (3, 4), its length 5 and the
    /// direction (0.6, 0.8). Without a hero or a muzzle the old direction stays.
    /// </summary>
    void Aim()
    {
        if (_player == null || _shootPoint == null) return;
        var from = _shootPoint.Position;
        var hero = _player.Transform.Position;
        var delta = new Vector3(hero.X - from.X, hero.Y + PLAYER_Y_FIX - from.Y, 0f);
        var length = delta.Length();
        _direction = length < ZERO_DIRECTION_LENGTH ? Vector3.Zero : delta / length;
    }

    public override void ExecuteUpdate()
    {
        if (_canShoot)
        {
            if (_coolDownActive)
            {
                _time -= Time.DeltaTime;
                // The else-if below is skipped in this update, so a new burst starts at the
                // earliest in the next one.
                if (_time <= 0f) _coolDownActive = false;
            }
            else if (!_shooting && _playerInArea && IsPlayerVisible())
            {
                _bulletsShot = 0;
                _shooting = true;
                _fixTarget = false;
                _animationController?.SetBool(ShootingId, true);
                Aim();
            }
        }
        // Outside the _canShoot check, so a burst already under way keeps tracking after a power
        // down. When the hero goes out of sight the last direction is kept.
        if (_shooting && !_fixTarget && IsPlayerVisible()) Aim();
        base.ExecuteUpdate();
    }

    /// <summary>Called by the burst animation: the aim is locked for the rest of the burst.</summary>
    public void FixTarget()
    {
        if (_fixTarget) return;
        _fixTarget = true;
        PlayAtSelf(AudioManager.AudioTracks.DetectRunner01);
        // One last correction before the lock; if he is hidden, the bullets go where he was last
        // aimed at.
        if (IsPlayerVisible()) Aim();
    }

    /// <summary>Called by the burst animation once per bullet.</summary>
    public void Shoot()
    {
        if (_shootPoint != null)
        {
            var muzzle = _shootPoint.Position;
            var pooled = PoolManager.Instance.GetItem(PoolableObjectType.CoveredBulletShooterBullet);
            if (pooled == null)
                Log.ErrorOnce("CoveredBulletShooter.NoBullets",
                    $"{SceneObject.Path}: the pool holds no {PoolableObjectType.CoveredBulletShooterBullet} template; the burst fires nothing", this);
            else
            {
                // A pooled bullet may still carry the place and rotation of its last use, so both
                // are set before it is activated.
                pooled.Transform.Position = muzzle;
                pooled.Transform.Rotation = 0f;
                PlayAtSelf(AudioManager.AudioTracks.CoveredShooterShoot);
                pooled.ActivateElement(muzzle, _bulletLifetime, _direction, this, _bulletSpeedMultiplier);
                if (pooled is Bullet bullet && _collider != null) bullet.IgnoreShooterCollider(_collider);
            }
        }
        // Counted even when no bullet came out, so a missing muzzle or an empty pool cannot keep
        // the burst from ending. With 3 to shoot, calls one and two return below and the third
        // closes the burst.
        _bulletsShot += 1;
        if (_bulletsShot < _bulletsToShoot) return;
        _shooting = false;
        _coolDownActive = true;
        _animationController?.SetBool(ShootingId, false);
        // A hidden hero sets the wait to zero, so the next powered update ends the cooldown.
        _time = IsPlayerVisible() ? TIME_BETWEEN_SHOT : 0f;
    }

    public override void ResetGameElement()
    {
        _isOpen = false;
        // Makes ExecuteUpdate pass through the cooldown branch before a burst can start again.
        _coolDownActive = true;
        _playerInArea = false;
        _canShoot = _startShooting;
        _invinsible = true;
        _shooting = false;
        _bulletsShot = 0;
        if (_animationController != null)
        {
            _animationController.SetBool(OpenId, false);
            _animationController.SetBool(ShootingId, false);
            _animationController.SetTrigger(ResetId);
        }
        base.ResetGameElement();
    }
}
