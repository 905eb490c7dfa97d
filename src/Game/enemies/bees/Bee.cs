using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A bee of a hive: it homes in on a spot just above the hero with a velocity whose every component changes
/// at a bounded rate, turns to face the hero through its animation, and explodes when the hero dies.
/// </summary>
public class Bee : Enemy
{
    public const int BEE_HP = 1;
    public const float DRAVEXYPOSITIONFIX = 0.4f;
    public const string TURN_TRIGGER = "Turn";
    const string NO_PLAYER = "flyingbomb can not find player";
    const float ARRIVED_DISTANCE = 1e-5f;
    const float STILL_SPEED = 0.001f;

    [Authored] protected float _maxSpeed = 5f;
    [Authored] protected float _pursuitAcceleration = 1f;
    [Authored] protected SpriteRenderer? _image;

    protected DravexCharacter? _player;
    protected Vector3 _speed;
    protected bool _directionRight;
    protected bool _previousDirectionRight;
    protected bool _turning;

    public Vector3 Speed => _speed;
    public bool Turning => _turning;
    public bool DirectionRight => _directionRight;

    public override int GetHP() => BEE_HP;

    public override void OnStart()
    {
        _isFlyingEnemy = true;
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        SetFacingFromHero();
        _speed = Vector3.Zero;
    }

    static DravexCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    static Vector3 HeroPosition() => GameController.Instance?.GetMainCharacterPosition() ?? Vector3.Zero;

    /// <summary>A freshly reset bee faces away from the hero and turns on its first sideways move.</summary>
    void SetFacingFromHero()
    {
        var faceLeft = HeroPosition().X > Transform.Position.X;
        _directionRight = _previousDirectionRight = faceLeft;
        if (_image != null) _image.FlipX = !faceLeft;
    }

    public void SetLeftAsStartDirection()
    {
        _directionRight = _previousDirectionRight = true;
        if (_image != null) _image.FlipX = false;
    }

    public void SetRightAsStartDirection()
    {
        _directionRight = _previousDirectionRight = false;
        if (_image != null) _image.FlipX = true;
    }

    public void FinishTurn()
    {
        _turning = false;
        Log.Info("Finish turning bee", this);
        if (_image != null) _image.FlipX = !_directionRight;
        _previousDirectionRight = _directionRight;
    }

    public override void ExecuteUpdate()
    {
        if (!_dead && Pursue()) return;
        base.ExecuteUpdate();
    }

    /// <summary>One frame of pursuit; true when the bee exploded and the frame ends there.</summary>
    bool Pursue()
    {
        // Without a hero there is nothing to home in on: the bee holds still.
        if (_player == null) return false;
        if (_player.WasGameElementDestroyed)
        {
            Explode(false);
            return true;
        }
        var bee = Transform.Position;
        var target = _player.Transform.Position;
        var to = new Vector3(target.X - bee.X, target.Y + DRAVEXYPOSITIONFIX - bee.Y, 0f);
        var distance = to.Length();
        var desired = distance > ARRIVED_DISTANCE ? to / distance : Vector3.Zero;
        var step = _pursuitAcceleration * Time.DeltaTime;
        _speed = new Vector3(Approach(_speed.X, desired.X, step), Approach(_speed.Y, desired.Y, step), 0f);
        if (_speed.Length() <= STILL_SPEED)
        {
            _speed = Vector3.Zero;
            return false;
        }
        var scale = _maxSpeed * Time.DeltaTime;
        Transform.Position = bee + new Vector3(_speed.X * scale, _speed.Y * scale, 0f);
        if (_speed.X != 0f && !_turning)
        {
            var heroLeft = HeroPosition().X <= Transform.Position.X;
            _directionRight = heroLeft;
            if (_directionRight != _previousDirectionRight)
            {
                _turning = true;
                Log.Info("Turning bee", this);
                SetTrigger(TURN_TRIGGER);
            }
            else if (_image != null && _image.FlipX == heroLeft)
            {
                _image.FlipX = !heroLeft;
            }
        }
        return false;
    }

    static float Approach(float value, float goal, float step) =>
        goal < value ? value - step : goal > value ? value + step : value;

    /// <summary>Animator triggers go through here so the turns can be watched.</summary>
    protected virtual void SetTrigger(string pName) => _animationController?.SetTrigger(pName);

    public override void ResetGameElement()
    {
        Transform.LocalScale = Vector3.One;
        _speed = Vector3.Zero;
        SetFacingFromHero();
        base.ResetGameElement();
    }
}
