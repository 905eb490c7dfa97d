using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A burrowing worm under a cave floor. While the hero is in its area it marks a spot on the ground with a
/// warning, leaps out of it on a parabola a few seconds later (hurting the hero under its head), dives back
/// in, rests and does it again the other way. One hit kills it.
/// </summary>
public class CaveWorm : Enemy
{
    public const int SPAWN_TRIES = 20;
    public const float SPAWN_RAY_LENGTH = 100f;
    public const float SPAWN_MIN_DISTANCE = 0.1f;
    const float KILL_POWER = 100f;

    [Authored] protected float _parabolaHeight;
    [Authored] protected float _parabolaLength;
    [Authored] protected float _speed;
    [Authored] protected bool _randomPositioning;
    [Authored] protected Collider? _spawnCollider;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected Transform? _downPoint;
    [Authored] protected float _isGroundedRaycastLength;
    [Authored] protected SceneObject? _sprite;
    [Authored] protected SceneObject? _warningImage;
    [Authored] protected float _deactivateTime = 0.1f;
    [Authored] protected float _warningTime = 5f;
    [Authored] protected float _cooldownTime = 1f;
    [Authored] protected float _firstCooldownTime = 3f;
    [Authored] protected int _playerCollisionMask;

    protected SceneObject? _player;
    protected float _time;
    protected float _xSpeed;
    protected int _direction = 1;
    protected bool _alive, _deactivating, _cooldown, _warning;
    protected bool _playerInCollider;
    protected SceneObject? _warningParticle;

    // Warning copies are kept and shown again once their life is over, so leaps allocate nothing in play.
    readonly List<SceneObject> _warnings = new();
    readonly List<float> _warningEnds = new();
    readonly List<Renderer> _spriteLooks = new();

    public bool Leaping => _alive;
    public bool Warning => _warning;
    public bool Deactivating => _deactivating;
    public bool Cooldown => _cooldown;
    public int Direction => _direction;
    public bool PlayerInCollider => _playerInCollider;
    public SceneObject? WarningParticle => _warningParticle;
    public float PhaseEnd => _time;
    public bool SpriteShown => _spriteLooks.Count > 0 && _spriteLooks[0].Enabled;

    public override int GetHP() => 1;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        if (_downPoint == null) Log.Error($"CaveWorm '{SceneObject.Path}': _downPoint is missing; it never finds the hero or the ground under its head", this);
        if (_randomPositioning && _spawnCollider == null)
            Log.Error($"CaveWorm '{SceneObject.Path}': _spawnCollider is missing; it comes out under the hero instead", this);
        _hurtsPlayer = false;
        _alive = false;
        DrawDirection();
        // The look stays active and is shown and hidden by its renderers, so its animator is not restarted at every leap.
        if (_sprite != null)
        {
            _sprite.SetActive(true);
            _sprite.GetComponentsInChildren(_spriteLooks, true);
        }
        ShowSprite(false);
        _cooldown = true;
        _xSpeed = _speed;
        _time = Time.Now + _firstCooldownTime;
        _player = GameController.Instance?.CurrentCharacter?.SceneObject;
    }

    void ShowSprite(bool pShown)
    {
        for (var i = 0; i < _spriteLooks.Count; i++) _spriteLooks[i].Enabled = pShown;
    }

    void DrawDirection() => _direction = Engine.Random.Range(1, 11) < 6 ? 1 : -1;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerInCollider = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInCollider = false;
    }

    /// <summary>0 at x = 0, h / 2 at x = d, 0 again at x = 2d.</summary>
    public static float Parabola(float d, float h, float x) => h * 0.5f - (x - d) * (x - d) * h / (2f * d * d);

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        HideEndedWarnings(now);
        if (_alive)
        {
            var position = Transform.Position;
            var x = position.X + _xSpeed * Time.DeltaTime * _direction;
            var y = _initialPosition.Y + Parabola(_parabolaLength, _parabolaHeight, MathF.Abs(x - _initialPosition.X));
            Transform.Position = new Vector3(x, y, position.Z);
            IsOverPlayer();
            if (IsGrounded())
            {
                GenerateWarning();
                _alive = false;
                _deactivating = true;
                _time = now + _deactivateTime;
                ShowSprite(false);
                _hurtsPlayer = false;
            }
        }
        else if (_deactivating)
        {
            if (_time < now)
            {
                _deactivating = false;
                _cooldown = true;
                _time = now + _cooldownTime;
            }
        }
        else if (_cooldown)
        {
            if (_time < now && _playerInCollider)
            {
                _cooldown = false;
                _warning = true;
                _direction = -_direction;
                _time = now + _warningTime;
                var spot = GetSpawnPoint();
                Transform.Position = new Vector3(spot.X, spot.Y, 0f);
                _initialPosition = Transform.Position;
                GenerateWarning();
            }
        }
        else if (_warning)
        {
            if (_time < now)
            {
                _warning = false;
                _alive = true;
                ShowSprite(true);
                _hurtsPlayer = true;
            }
        }
        base.ExecuteUpdate();
    }

    bool HeadRay(int pMask, out CastHit hit)
    {
        hit = default;
        if (_downPoint == null) return false;
        var origin = _downPoint.Position;
        var down = -Transform.Up;
        hit = Physics2D.Raycast(new Vector2(origin.X, origin.Y), new Vector2(down.X, down.Y), _isGroundedRaycastLength, pMask);
        return hit.Collider != null;
    }

    /// <summary>Hits the hero on every frame he is under its head.</summary>
    protected void IsOverPlayer()
    {
        if (!HeadRay(_playerCollisionMask, out var hit)) return;
        var position = Transform.Position;
        var target = hit.Collider!.GetComponentInParent<GameElement>();
        target?.OnHit(KILL_POWER, position, this, position);
    }

    protected bool IsGrounded() => HeadRay(_groundCollisionMask, out _);

    /// <summary>A warning where the worm is now, living the warning time.</summary>
    protected void GenerateWarning()
    {
        if (_warningImage == null) return;
        var now = Time.Now;
        SceneObject? copy = null;
        for (var i = 0; i < _warnings.Count; i++)
        {
            if (!World.Exists(_warnings[i])) continue;
            if (_warnings[i].ActiveSelf) continue;
            copy = _warnings[i];
            _warningEnds[i] = now + _warningTime;
            break;
        }
        if (copy == null)
        {
            copy = World.Instantiate(_warningImage, Transform.Position);
            _warnings.Add(copy);
            _warningEnds.Add(now + _warningTime);
        }
        copy.Transform.Position = Transform.Position;
        copy.SetActive(true);
        _warningParticle = copy;
    }

    void HideEndedWarnings(float pNow)
    {
        for (var i = 0; i < _warnings.Count; i++)
            if (World.Exists(_warnings[i]) && _warnings[i].ActiveSelf && _warningEnds[i] <= pNow) _warnings[i].SetActive(false);
    }

    /// <summary>Where it comes out: under the hero, or on the ground below a random spot of its area.</summary>
    protected Vector2 GetSpawnPoint()
    {
        if (_randomPositioning && _spawnCollider != null)
        {
            var bounds = _spawnCollider.Bounds;
            var half = bounds.Size * 0.5f;
            var last = Vector2.Zero;
            for (var i = 0; i < SPAWN_TRIES; i++)
            {
                var start = new Vector2(Engine.Random.Range(bounds.Center.X - half.X, bounds.Center.X + half.X),
                    Engine.Random.Range(bounds.Center.Y - half.Y, bounds.Center.Y + half.Y));
                var hit = Physics2D.Raycast(start, -Vector2.UnitY, SPAWN_RAY_LENGTH, _groundCollisionMask);
                // A try whose ray found nothing comes out at its start, so a bad area never sends it to the origin.
                last = hit.Collider != null ? hit.Point : start;
                if (hit.Collider != null && hit.Distance > SPAWN_MIN_DISTANCE) return hit.Point;
            }
            return last;
        }
        var hero = _player != null && World.Exists(_player) ? _player.Transform.Position : Transform.Position;
        var from = new Vector2(hero.X, hero.Y);
        var under = Physics2D.Raycast(from, -Vector2.UnitY, SPAWN_RAY_LENGTH, _groundCollisionMask);
        return under.Collider != null ? under.Point : from;
    }

    public override void ResetGameElement()
    {
        if (_warningParticle != null && World.Exists(_warningParticle)) _warningParticle.SetActive(false);
        _playerInCollider = false;
        _hurtsPlayer = false;
        DrawDirection();
        _alive = false;
        ShowSprite(false);
        _cooldown = true;
        _xSpeed = _speed;
        _time = Time.Now + _firstCooldownTime;
        _currentHp = GetHP();
        ResetPosition();
        base.ResetGameElement();
    }
}
