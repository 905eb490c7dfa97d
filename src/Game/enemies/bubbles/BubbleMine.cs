using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A floating mine that rises faster and faster while its sideways drift dies away. It pops (turns red)
/// when it leaves the water, meets a platform, runs out of hit points or, after a first grace second,
/// rises above the hero; a short fuse later its blast zone goes off. Touching the hero blasts it at once.
/// </summary>
public class BubbleMine : Enemy
{
    public const int BUBBLEMINE_HP = 1;
    public const string START_TRIGGER = "Start";
    const float WATER_PROBE_LENGTH = 0.1f;
    const float DRIFT_STOP = 0.01f;

    [Authored] protected float _upSpeed = 1f;
    [Authored] protected float _upAcceleration = 1f;
    [Authored] protected float _initialHorizontalSpeed = 1f;
    [Authored] protected float _horizontalDesacceleration = 1f;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected float _timeToExplode = 0.5f;
    [Authored] protected int _waterCollisionMask;
    [Authored] protected GrenadeHitZone? _hitZone;
    [Authored] protected int _explosionCollisionLayers;
    [Authored] protected int _damage = 3;
    [Authored] protected AmmoType _ammoType;
    [Authored] protected float _timeBeforeAskingIfAboveDravex = 1f;

    protected MainCharacter? _player;
    protected Vector3 _speed;
    protected float _time;

    public override int GetHP() => BUBBLEMINE_HP;

    /// <summary>Popped: the fuse burns.</summary>
    public bool Popped => _destroyed;
    public Vector3 Speed => _speed;
    public MainCharacter? Player => _player;

    // Set up at creation rather than at the first start: a launcher's copy is made, put away and launched
    // before it ever starts, and a start then would undo the launch's speeds.
    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
        if (_hitZone != null) _hitZone.Initialize(_ammoType, _explosionCollisionLayers);
        else Log.ErrorOnce("BubbleMine.NoHitZone " + SceneObject.Path, $"BubbleMine '{SceneObject.Path}': _hitZone is missing; it pops without a blast", this);
        _speed = new Vector3(_initialHorizontalSpeed, _upSpeed, 0f);
        _time = Time.Now + _timeBeforeAskingIfAboveDravex;
    }

    public override void OnEnable()
    {
        _animationController?.SetTrigger(START_TRIGGER);
        var position = Transform.Position;
        var down = -Transform.Up;
        var hit = Physics2D.Raycast(new Vector2(position.X, position.Y), new Vector2(down.X, down.Y), WATER_PROBE_LENGTH, _waterCollisionMask);
        if (hit.Collider == null) Die();
        base.OnEnable();
    }

    /// <summary>Pops it: red, and the fuse starts.</summary>
    public void Die()
    {
        if (_destroyed) return;
        if (_image != null) _image.Color = Color.Red;
        _destroyed = true;
        _time = Time.Now + _timeToExplode;
    }

    public void SetHorizontalSpeed(float pSpeed, float pYSpeed)
    {
        _speed.Y = pYSpeed;
        _initialHorizontalSpeed = _speed.X = pSpeed;
    }

    public void SetPlayer(MainCharacter? pPlayer) => _player = pPlayer;

    /// <summary>Hit points run out into a pop, never straight into a death.</summary>
    public override bool ApplyHit(float pAttackPower)
    {
        if (_invulnerable) return false;
        _currentHp -= pAttackPower;
        if (_currentHp <= 0f && !_destroyed) Die();
        return _destroyed;
    }

    public override void WaterOut()
    {
        Die();
        base.WaterOut();
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        var layer = pColl.Layer;
        if (layer == Layers.NameToLayer(Constants.PLATFORM_LAYER)) Die();
        else if (layer == Layers.NameToLayer(Constants.CHARACTER_LAYER)) Blast();
        base.ProcessCollision(pColl, pPosition);
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        if (!_destroyed) Fly(now);
        else if (_time < now) Blast();
        base.ExecuteUpdate();
    }

    void Fly(float now)
    {
        var dt = Time.DeltaTime;
        _speed.Y += _upAcceleration * dt;
        Transform.Position += _speed * dt;
        if (MathF.Abs(_speed.X) > DRIFT_STOP) _speed.X = Mathf.MoveTowards(_speed.X, 0f, _horizontalDesacceleration * dt);
        if (_time >= now) return;
        if (_player == null)
        {
            Log.WarningOnce("BubbleMine.NoHero", "A bubble mine has no hero; it never pops for rising above one.", this);
            return;
        }
        if (Transform.Position.Y > _player.Transform.Position.Y) Die();
    }

    void Blast()
    {
        if (_dead) return;
        _hitZone?.Explode(_damage, Transform.Up, null);
        Explode(false);
    }

    public override void ResetGameElement()
    {
        _animationController?.SetTrigger(START_TRIGGER);
        _speed = new Vector3(_initialHorizontalSpeed, _upSpeed, 0f);
        if (_image != null) _image.Color = Color.White;
        _time = Time.Now + _timeBeforeAskingIfAboveDravex;
        base.ResetGameElement();
    }
}
