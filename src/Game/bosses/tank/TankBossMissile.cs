using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// One pooled missile of the tank: it steers toward the hero, speeds up between a floor and a ceiling, kills
/// the hero on contact and explodes on the hero's shots, on solid platforms or when its time runs out. Its
/// collider stays off for a moment after each launch, so it cannot end on the launcher itself.
/// </summary>
public class TankBossMissile : Enemy
{
    public const string ANIMATION_ANGLE_INT = "Angle";
    const float MIN_AIM_LENGTH = 1e-5f;
    const float RAD_TO_DEG = 57.29578f;

    [Authored] protected float _maxSpeed = 5f;
    [Authored] protected float _minSpeed = 1.5f;
    [Authored] protected float _pursuitAcceleration = 1f;
    [Authored] protected float _angleChangingSpeed = 6f;
    [Authored] protected Collider? _collider;
    [Authored] protected float _colliderDelay;
    protected Vector2 _direction = Vector2.UnitX;
    protected Animator? _imageAnimator;
    protected MainCharacter? _player;
    protected float _speed;
    protected float _timeAlive;

    Routine? _colliderRoutine;
    RoutineBodies<ColliderDelayBody>? _colliderBodies;
    WaitSeconds? _colliderWait;
    int _platformsLayer = -1, _friendlyFireLayer = -1, _hitZoneLayer = -1, _characterLayer = -1;

    public float Speed => _speed;
    public float MaxSpeed => _maxSpeed;
    public Vector2 Direction => _direction;

    /// <summary>The instant at which it explodes by itself.</summary>
    public float TimeAlive { get => _timeAlive; set => _timeAlive = value; }

    public override int GetHP() => 1;

    public override void OnCreate()
    {
        SetUp();
        base.OnCreate();
        // In flight only once launched.
        _dead = true;
    }

    void SetUp()
    {
        _imageAnimator = GetComponent<Animator>();
        _player = GameController.Instance?.CurrentCharacter;
        _dead = true;
        _speed = _maxSpeed * 0.5f;
        _direction = Vector2.UnitX;
        SetAngle(TowardHero());
    }

    /// <summary>The launch: heading, steering and top speed for this flight, the collider off for its delay.</summary>
    public void ResetMissile(float pAngleSpeed, float pAcceleration, float pMaxSpeed, LookDirection pDirection)
    {
        var previousMax = _maxSpeed;
        SetUp();
        _dead = false;
        var v = GeneralFunctions.GetVector3FromOrientation(pDirection);
        _direction = new Vector2(v.X, v.Y);
        _angleChangingSpeed = pAngleSpeed;
        _pursuitAcceleration = pAcceleration;
        // Half the ceiling held before this launch: the scene's on the first flight, the event's afterwards.
        _speed = previousMax * 0.5f;
        _maxSpeed = pMaxSpeed;
        if (_collider != null) _collider.Enabled = false;
        SetAngle(TowardHero());
        SetMissileColliderDelay();
    }

    public void SetMissileColliderDelay()
    {
        StopRoutine(_colliderRoutine);
        _colliderWait ??= new WaitSeconds(_colliderDelay);
        _colliderWait.Seconds = _colliderDelay;
        _colliderRoutine = StartRoutine((_colliderBodies ??= new(() => new ColliderDelayBody(this))).Next());
    }

    Vector2 TowardHero()
    {
        if (!World.Exists(_player)) return Vector2.Zero;
        var hero = _player!.CenterPosition;
        var here = Transform.Position;
        var to = new Vector2(hero.X - here.X, hero.Y - here.Y);
        return to.Length() < MIN_AIM_LENGTH ? Vector2.Zero : Vector2.Normalize(to);
    }

    /// <summary>The sprite shows the direction toward the hero, not the heading.</summary>
    void SetAngle(Vector2 pToward) =>
        _imageAnimator?.SetInteger(ANIMATION_ANGLE_INT, (int)Math.Round(MathF.Atan2(pToward.Y, pToward.X) * RAD_TO_DEG));

    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            var dt = Time.DeltaTime;
            Transform.Rotation = 0f;
            if (!World.Exists(_player)) _player = GameController.Instance?.CurrentCharacter;
            var toward = TowardHero();
            _direction += (toward - _direction) * Math.Clamp(dt * _angleChangingSpeed, 0f, 1f);
            _speed += _pursuitAcceleration * dt;
            if (_speed > _maxSpeed) _speed = _maxSpeed;
            if (_speed < _minSpeed) _speed = _minSpeed;
            var step = _direction * dt * _speed;
            Transform.Position += new Vector3(step.X, step.Y, 0f);
            SetAngle(toward);
            if (_timeAlive < Time.Now)
            {
                Log.Info("Missile exploding due to time!", this);
                Explode(false);
            }
        }
        base.ExecuteUpdate();
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        // An ended missile's late contacts change nothing.
        if (!_dead)
        {
            ResolveLayers();
            var layer = pColl.Layer;
            if (layer == _friendlyFireLayer || layer == _hitZoneLayer) Explode(false);
            if (!_dead && layer == _platformsLayer && !pColl.CompareTag(Constants.ENEMY_TAG) && !pColl.CompareTag(Constants.MOVING_PLATFORMS_TAG))
                Explode(false);
            if (!_dead && layer == _characterLayer)
            {
                GameController.Instance?.CurrentCharacter?.ExecuteExternalDead();
                Explode(false);
            }
        }
        base.ProcessCollision(pColl, pPosition);
    }

    void ResolveLayers()
    {
        if (_platformsLayer >= 0) return;
        _platformsLayer = Layers.NameToLayer(Constants.PLATFORM_LAYER);
        _friendlyFireLayer = Layers.NameToLayer(Constants.FRIENDLYFIRE_LAYER);
        _hitZoneLayer = Layers.NameToLayer(Constants.HITZONE_LAYER);
        _characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
    }

    public override void Explode(bool pExtraPoints)
    {
        _dead = true;
        StopRoutine(_colliderRoutine);
        _destroy = true;
        base.Explode(pExtraPoints);
    }

    /// <summary>Removed without an explosion, a sound or a kill report.</summary>
    public void Disable()
    {
        Log.Info("Missile exploding!", this);
        _dead = true;
        StopRoutine(_colliderRoutine);
        _destroy = true;
        var ai = Ai;
        if (ai != null) ai.Enabled = false;
        if (_debug) Log.Info("Explode: " + SceneObject.Name, SceneObject);
        EnableGameElement(false);
    }

    /// <summary>The enemy reset brings it back alive with its lifetime long past, so an active one ends on its next frame.</summary>
    public override void ResetGameElement()
    {
        StopRoutine(_colliderRoutine);
        if (_collider != null) _collider.Enabled = false;
        _timeAlive = 0f;
        _dead = true;
        base.ResetGameElement();
    }

    sealed class ColliderDelayBody(TankBossMissile owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                if (owner._collider != null) owner._collider.Enabled = false;
                wait = owner._colliderWait;
                return true;
            }
            if (owner._collider != null) owner._collider.Enabled = true;
            return false;
        }
    }
}
