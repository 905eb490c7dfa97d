/*
 * Drives a patrolling enemy whose state lies in a few flags and one shared clock, _time. That
 * clock marks the end of the pause at a patrol end, of the stun after the first hit, or of the
 * fuse, depending on the flags. OnHit handles the puffing up, ApplyHit the damage, and either
 * ApplyHit or ProcessCollision can set _destroyed, after which ExecuteUpdate only waits for the
 * fuse and calls Burst. The untouchable stretch has its own clock, _invulnerableEnd, because it
 * overlaps the stun or the fuse. ResetGameElement clears all of these states.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A swimming enemy that shuttles between two points, slowing near both ends. The first hit puffs it up
/// (still for a moment, untouchable for a short while, larger colliders); a lethal hit or a touch of enemy
/// ammunition dooms it, and after a fuse it bursts into four bullets on its diagonals.
/// </summary>
public class BlowFish : Enemy
{
    public const int BLOWFISH_HP = 2;
    public const float BLOW_FISH_INVULNERABLE_TIME = 0.8f;
    public const int NUMBER_OF_BULLETS = 4;
    public const string TURN_TRIGGER = "Turn";
    public const string CHANGE_TRIGGER = "Change";
    public const string EXPLODE_TRIGGER = "Explode";
    public const string RESET_TRIGGER = "Reset";
    public const string ENEMY_AMMO_TAG = "EnemyAmmo";
    const string NO_PLAYER = "flyingbomb can not find player";
    const float SAME_POINT_DISTANCE = 1e-5f;

    [Authored] protected float _maxSpeed = 1f;
    /// <summary>
    /// Maps progress to a share of _maxSpeed. Its input is 0 at both ends of the path and 1
    /// halfway, and its value at 0 must be above zero, or the fish can never leave an end point.
    /// </summary>
    [Authored] protected Curve? _speedCurve;
    [Authored] protected Transform? _minPoint;
    [Authored] protected Transform? _maxPoint;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected Sprite? _imageNormal;
    [Authored] protected Sprite? _imageBig;
    [Authored] protected float _timeStunBeforeFirstShot = 1f;
    [Authored] protected float _timeToExplode = 1f;
    [Authored] protected float _bulletLifetime = 5f;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    [Authored] protected float _timeWaitingBeforeChangingDirection = 0.5f;
    [Authored] protected float _acceleration = 1f;
    /// <summary>
    /// In both arrays index 0 is the collider for the normal size and index 1 the one for the
    /// puffed size. Short arrays and empty slots are tolerated.
    /// </summary>
    [Authored] protected Collider?[] _boxColliders = new Collider?[2];
    [Authored] protected Collider?[] _hitboxColliders = new Collider?[2];

    protected float _time;
    protected MainCharacter? _player;
    protected Vector3 _direction;
    protected bool _forward = true;
    protected bool _gettingBig;
    /// <summary>
    /// Bullets of the latest burst, kept so that a reset can call them back.
    /// </summary>
    protected readonly List<Bullet> _bullets = new(NUMBER_OF_BULLETS);
    /// <summary>
    /// Full length of the path, measured only in OnStart; Patrol relies on it, so the points are
    /// expected to keep their distance.
    /// </summary>
    protected float _distance;
    protected float _speed;
    protected bool _big;
    /// <summary>
    /// Facing chosen at the last turning point; the sprite takes it only when the turn animation
    /// calls FinishFlip.
    /// </summary>
    protected bool _newFlip;
    bool _waitingForFrame;
    float _invulnerableEnd;
    bool _fieldsMissing;

    public override int GetHP() => BLOWFISH_HP;

    public float Speed => _speed;
    public bool Big => _big;
    public bool GettingBig => _gettingBig;
    public bool Doomed => _destroyed;
    public bool Forward => _forward;
    public IReadOnlyList<Bullet> Bullets => _bullets;

    // Its sprite sits on a child, which is the one told when it comes into view: the fish counts as seen from
    // the start, or hits after the first would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        base.OnStart();
        _speed = 0f;
        _time = 0f;
        SetImage(_imageNormal);
        SetInflateColliders(false);
        _fieldsMissing = ReportMissingFields();
        if (_minPoint != null && _maxPoint != null)
        {
            var min = _minPoint.Position;
            var max = _maxPoint.Position;
            _distance = Vector3.Distance(min, max);
            // Makes the first patrol point the start position, in place of wherever the fish was
            // put in the scene.
            _initialPosition = min;
            _initialStateIsAssigned = true;
            // Normalising a zero vector would give NaN, so nearly coincident points get no
            // direction at all.
            _direction = _distance < SAME_POINT_DISTANCE ? Vector3.Zero : Vector3.Normalize(max - min);
            Transform.Position = min;
            if (_image != null) _image.FlipX = max.X > min.X;
        }
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
    }

    // One error naming every field the patrol cannot go without; the fish then stays where it is.
    bool ReportMissingFields()
    {
        // Collects the names first, so several gaps give a single message. The points and the
        // curve are the only fields that stop the patrol; a missing sprite or collider does not.
        string? missing = null;
        void Need(bool present, string field)
        {
            if (!present) missing = missing == null ? field : missing + ", " + field;
        }
        Need(_speedCurve != null, nameof(_speedCurve));
        Need(_minPoint != null, nameof(_minPoint));
        Need(_maxPoint != null, nameof(_maxPoint));
        if (missing == null) return false;
        Log.Error($"BlowFish '{SceneObject.Path}': {missing} not set; the fish stays still", this);
        return true;
    }

    static MainCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<MainCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    public void SetInflateColliders(bool inflate)
    {
        SetPair(_boxColliders, inflate);
        SetPair(_hitboxColliders, inflate);
    }

    /// <summary>
    /// Exactly one collider of a complete pair is enabled after this call.
    /// </summary>
    static void SetPair(Collider?[] pair, bool inflate)
    {
        if (pair.Length > 0 && pair[0] != null) pair[0]!.Enabled = !inflate;
        if (pair.Length > 1 && pair[1] != null) pair[1]!.Enabled = inflate;
    }

    static void EnableElement(Collider?[] pair, int index, bool value)
    {
        if (pair.Length > index && pair[index] != null) pair[index]!.Enabled = value;
    }

    void SetImage(Sprite? sprite)
    {
        if (_image != null && sprite != null) _image.Sprite = sprite;
    }

    /// <summary>
    /// The end being swum towards. Without that point it is the fish's own position, which makes
    /// the facing comparison in OnHit false.
    /// </summary>
    Vector3 Target => (_forward ? _maxPoint : _minPoint)?.Position ?? Transform.Position;

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        // Checked before the other states, so the untouchable stretch also ends on time for a fish
        // that is stunned or doomed.
        if (_waitingForFrame && _invulnerableEnd <= now) FinishWaitingForFrame();
        // Doom comes before the stun: a lethal first hit sets both flags, and _time then holds the
        // fuse.
        if (_destroyed)
        {
            if (_time < now) Burst();
        }
        else if (_gettingBig)
        {
            if (_time < now) _gettingBig = false;
        }
        else if (_time < now && !_fieldsMissing) Patrol(now);
        base.ExecuteUpdate();
    }

    void Patrol(float now)
    {
        var target = Target;
        var position = Transform.Position;
        var distance = Vector3.Distance(position, target);
        var step = Time.DeltaTime;
        _speed += _acceleration * step;
        // Progress along the path goes through a sine, so the cap follows the same shape in both
        // directions. On a path of 4 with 3 left, progress is 0.25 and the sine about 0.71; the
        // curve's value there times _maxSpeed is the cap. Acceleration raises the speed up to the
        // cap, and near the end the falling cap slows the fish.
        var cap = _distance > 0f ? _speedCurve!.Evaluate(MathF.Sin((_distance - distance) / _distance * MathF.PI)) * _maxSpeed : 0f;
        if (_speed > cap) _speed = cap;
        position += (_forward ? _direction : -_direction) * (_speed * step);
        Transform.Position = position;
        // The fish has arrived when less than one frame's travel remains; it is then put exactly
        // on the point, so it cannot overshoot. At speed 1 and a 0.02 s frame that means closer
        // than 0.02 units.
        if (Vector3.Distance(position, target) >= _speed * step) return;
        _speed = 0f;
        _time = now + _timeWaitingBeforeChangingDirection;
        Transform.Position = target;
        _forward = !_forward;
        // _forward has just flipped, so Target is now the opposite end while the local target is
        // the point just reached. Points with equal X give false both ways, so a vertical patrol
        // asks for no turn animation.
        _newFlip = Target.X > target.X;
        if (_image != null && _image.FlipX != _newFlip) _animationController?.SetTrigger(TURN_TRIGGER);
    }

    /// <summary>The turn animation's callback: the new facing.</summary>
    public void FinishFlip()
    {
        Log.Info(_newFlip ? "Change flip: True" : "Change flip: False", this);
        if (_image != null) _image.FlipX = _newFlip;
    }

    // ----- hits -----

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        Log.Info("Hit blowfish. Getting big? " + (_gettingBig ? "True" : "False"), this);
        if (!_big)
        {
            _big = true;
            _gettingBig = true;
            // Must come before ApplyHit, which replaces this stun with the fuse when the first hit
            // is lethal.
            _time = Time.Now + _timeStunBeforeFirstShot;
            Log.Info("Making big", this);
            if (_image != null) _image.FlipX = Target.X > Transform.Position.X;
            _animationController?.SetTrigger(CHANGE_TRIGGER);
            // The damage has to be taken before StartWaitingForFrame, because ApplyHit refuses
            // everything while _invulnerable is set. For the same reason an ApplyHit made by the
            // base call below for this shot is refused and cannot count twice. An attack of 1
            // leaves 1 HP; an attack of 2 dooms the fish at once.
            ApplyHit(pAttackPower);
            StartWaitingForFrame();
        }
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    // The untouchable stretch after the first hit runs on a due time so it costs nothing per frame.
    void StartWaitingForFrame()
    {
        // Switches the normal colliders off without switching the big ones on;
        // FinishWaitingForFrame does that when the 0.8 seconds are over.
        EnableElement(_boxColliders, 0, false);
        EnableElement(_hitboxColliders, 0, false);
        _invulnerable = true;
        _waitingForFrame = true;
        _invulnerableEnd = Time.Now + BLOW_FISH_INVULNERABLE_TIME;
        Log.Info("Waiting for frame. Invulnerable: True", this);
    }

    void FinishWaitingForFrame()
    {
        _waitingForFrame = false;
        _invulnerable = false;
        EnableElement(_boxColliders, 1, true);
        EnableElement(_hitboxColliders, 1, true);
        Log.Info("Finished waiting for frame. Invulnerable: False", this);
    }

    /// <summary>
    /// Returns whether the fish is doomed, not whether this hit doomed it, so a later hit that gets
    /// through also returns true. A refused hit returns false and changes nothing.
    /// </summary>
    public override bool ApplyHit(float pAttackPower)
    {
        if (_invulnerable)
        {
            Log.Info("Blowfish invulnerable", this);
            return false;
        }
        Log.Info("Hitting blowfish", this);
        Log.Info("HP before: " + _currentHp, this);
        Log.Info("Attack: " + pAttackPower, this);
        // The fish has to accelerate from rest again after each hit that lands.
        _speed = 0f;
        _currentHp -= pAttackPower;
        Log.Info("HP after: " + _currentHp, this);
        // The _destroyed test keeps further hits from restarting the fuse.
        if (_currentHp <= 0f && !_destroyed)
        {
            _destroyed = true;
            _healthController?.ResetHealth();
            _time = Time.Now + _timeToExplode;
            _invinsible = true;
            _animationController?.SetTrigger(EXPLODE_TRIGGER);
        }
        return _destroyed;
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        // Enemy ammunition dooms the fish whatever its HP, without the stun or the untouchable
        // stretch. Sprite and colliders are switched to the big set directly, since neither the
        // Change nor the Explode trigger is fired here. Each such touch sets the fuse anew.
        // Collisions with other tags go to the base class.
        if (!pColl.CompareTag(ENEMY_AMMO_TAG))
        {
            base.ProcessCollision(pColl, pPosition);
            return;
        }
        _speed = 0f;
        SetImage(_imageBig);
        SetInflateColliders(true);
        _healthController?.ResetHealth();
        _invinsible = true;
        _destroyed = true;
        _time = Time.Now + _timeToExplode;
    }

    // ----- burst -----

    void Burst()
    {
        // Position and axes are read before Explode, so the bullets start from the state the fish
        // had when the fuse ran out.
        var position = Transform.Position;
        var up = Transform.Up;
        var right = Transform.Right;
        Explode(false);
        _bullets.Clear();
        // The directions follow the fish's rotation and are passed on unnormalised. Without
        // rotation the four are (1, 1), (-1, 1), (1, -1) and (-1, -1).
        Fire(position, up + right);
        Fire(position, up - right);
        Fire(position, right - up);
        Fire(position, -up - right);
    }

    void Fire(Vector3 position, Vector3 orientation)
    {
        var pooled = PoolManager.Instance.GetItem(PoolableObjectType.BlowfishBullet);
        // A pool with nothing to give costs only this bullet; Burst still tries the remaining
        // directions.
        if (pooled == null) return;
        if (pooled is not Bullet bullet)
        {
            Log.WarningOnce("BlowFish.NotABullet", "The pool BlowfishBullet holds no bullets; the blowfish fires nothing.", this);
            return;
        }
        ShootSound();
        // Passing the fish as the source is what lets ResetGameElement recognise its own bullets
        // later.
        bullet.ActivateElement(position, _bulletLifetime, orientation, this, _bulletSpeedMultiplier);
        _bullets.Add(bullet);
    }

    public void ShootSound() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: Transform.Position);

    // ----- reset -----

    public override void ResetGameElement()
    {
        _big = false;
        Log.Info("Restart blowfish", this);
        _currentHp = GetHP();
        _invinsible = false;
        _destroyed = false;
        _invulnerable = false;
        // Cancels a running untouchable stretch; left set, it would enable the big colliders on a
        // fish that is small again.
        _waitingForFrame = false;
        Log.Info("HP: " + _currentHp, this);
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            // A listed bullet may since have been destroyed, returned to the pool or fired again
            // by another shooter. Only one still in use with this fish as its source is returned,
            // so nobody else's shot vanishes.
            if (World.Exists(bullet) && !bullet.IsFree && bullet.AmmoSource == this) bullet.ReturnToPool();
        }
        _bullets.Clear();
        // A due time in the past lets the patrol start without a pause.
        _time = 0f;
        _speed = 0f;
        if (_image != null)
        {
            _image.FlipX = false;
            _image.Color = Color.White;
        }
        SetImage(_imageNormal);
        _forward = true;
        _gettingBig = false;
        _animationController?.SetTrigger(RESET_TRIGGER);
        if (_minPoint != null && _maxPoint != null)
        {
            Transform.Position = _minPoint.Position;
            // Transform.Position has just been set to the first point, so this compares the two
            // ends of the path. The result replaces the plain false set above, which stands only
            // when a point is missing.
            var mirrored = _maxPoint.Position.X > Transform.Position.X;
            if (_image != null) _image.FlipX = mirrored;
            _newFlip = mirrored;
        }
        base.ResetGameElement();
        // Comes after the base reset, so the normal-size colliders are the final state.
        SetInflateColliders(false);
    }
}
