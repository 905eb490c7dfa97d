using System.Numerics;
using Engine;
using Engine.Physics;
using Korvath;

/// <summary>
/// The crab's torpedo: launched along a direction, it speeds up along a curve to its top speed and explodes
/// when its time is up. Its hit area stays off for a moment after its first activation, so it does not burst
/// on the launcher that made it.
/// </summary>
public class GiantCrabMissile : Enemy
{
    public const float COLLIDER_DELAY = 0.333f;

    [Authored] protected float _maxSpeed = 15f;
    [Authored] protected Curve? _speedCurve;
    [Authored] protected float _timeToMaxSpeed = 1f;
    [Authored] protected float _timeAlive = 1f;
    protected Vector3 _direction;
    [Authored] protected BoxCollider? _collider;
    protected float _time;
    protected MainCharacter? _player;
    protected float _movementSpeed;
    protected float _currentAccelerationTime;
    protected bool _makeSound = true;

    // The instant the hit area comes back after the first activation; NaN once it has.
    float _colliderOnAt = float.NaN;

    public Vector3 Direction => _direction;
    public float MovementSpeed => _movementSpeed;
    public float TimeAlive { get => _timeAlive; set => _timeAlive = value; }

    public override int GetHP() => 1;

    public override void Spawn(Vector3 pDirection)
    {
        _direction = pDirection;
        Transform.Rotation = SignedAngleFromUp(pDirection);
        base.Spawn(pDirection);
    }

    static float SignedAngleFromUp(Vector3 pDirection) => MathF.Atan2(-pDirection.X, pDirection.Y) * (180f / MathF.PI);

    public override void OnStart()
    {
        _time = Time.Now + _timeAlive;
        _player = GameController.Instance?.CurrentCharacter;
        if (_collider == null) return;
        _collider.Enabled = false;
        _colliderOnAt = Time.Now + COLLIDER_DELAY;
    }

    // Ungated: the launcher holds a new torpedo paused while it fades in, and the hit area must still come back.
    public override void OnUpdate()
    {
        if (!float.IsNaN(_colliderOnAt) && Time.Now >= _colliderOnAt)
        {
            _colliderOnAt = float.NaN;
            if (_collider != null) _collider.Enabled = true;
        }
        base.OnUpdate();
    }

    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            if (_time < Time.Now)
            {
                Explode(false);
                base.ExecuteUpdate();
                return;
            }
            if (_makeSound)
            {
                _makeSound = false;
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabTorpedoFire);
            }
            var dt = Time.DeltaTime;
            var f = _speedCurve?.Evaluate(_currentAccelerationTime / _timeToMaxSpeed) ?? 1f;
            _movementSpeed = f * _maxSpeed;
            _currentAccelerationTime += dt;
            Transform.Position += _direction * (_movementSpeed * dt);
        }
        base.ExecuteUpdate();
    }

    public override void ResetGameElement()
    {
        _currentAccelerationTime = 0f;
        _makeSound = true;
        _time = Time.Now + _timeAlive;
        base.ResetGameElement();
    }
}
