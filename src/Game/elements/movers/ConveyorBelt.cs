using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>
/// A belt that offers a sideways force to whatever stands on it; the character's mover and carried crates
/// apply it. It can follow a reactor's charge, and its stripes scroll against the push.
/// </summary>
public class ConveyorBelt : GameElement, IMoverForceArea
{
    public enum ForceDirection
    {
        Right = 0,
        Left = 1,
    }

    public enum ForceSpeed
    {
        Null = 0,
        Slow = 1,
        Mid = 2,
        Fast = 3,
    }

    public const float NULL_SPEED = 0.0f;
    public const float SLOW_SPEED = 2.0f;
    public const float MID_SPEED = 5.0f;
    public const float FAST_SPEED = 8.0f;

    const string SpeedParameter = "Speed";

    [Authored] protected ForceSpeed _speed;
    [Authored] protected ForceDirection _direction;
    [Authored] protected bool _applyTextureOffset;
    [Authored] protected float _reactorActivationValue;
    protected SpriteRenderer? _visualItem;
    protected Animator? _animator;
    protected ForceSpeed _originalSpeed;
    protected float _actualSpeed;

    public ForceSpeed Speed { get => _speed; set => _speed = value; }
    public ForceDirection Direction { get => _direction; set => _direction = value; }

    /// <summary>The error a reactor-controlled belt without an animator logs when it is created.</summary>
    public static string NoAnimatorMessage(string name) =>
        "ConveyorBelt '" + name + "': controlled by a reactor but has no animator; its tread cannot follow the charge.";

    bool IMoverForceArea.IsWaterStream => PushesLikeWater;
    float IMoverForceArea.WaterFrictionAdd => FrictionAdd;

    /// <summary>What the character's mover treats as a stream: extra friction and wet steps.</summary>
    protected virtual bool PushesLikeWater => false;
    protected virtual float FrictionAdd => 0f;

    /// <summary>The push of the current step and direction, in units per second.</summary>
    public virtual Vector3 GetAreaForce()
    {
        var direction = DirectionVector;
        return _speed switch
        {
            ForceSpeed.Null => direction * NULL_SPEED,
            ForceSpeed.Slow => direction * SLOW_SPEED,
            ForceSpeed.Mid => direction * MID_SPEED,
            ForceSpeed.Fast => direction * FAST_SPEED,
            _ => direction,
        };
    }

    protected Vector3 DirectionVector => _direction == ForceDirection.Left ? new Vector3(-1f, 0f, 0f) : Vector3.UnitX;

    public override void OnCreate()
    {
        SetInitValues();
        base.OnCreate();
    }

    /// <summary>Remembers the authored step and starts the tread animation at the matching pace.</summary>
    public void SetInitValues()
    {
        _originalSpeed = _speed;
        _visualItem = GetComponent<SpriteRenderer>();
        _animator = GetComponentInChildren<Animator>();
        if (_animator == null)
        {
            if (controlledByReactor) Log.Error(NoAnimatorMessage(Name), this);
            return;
        }
        _animator.KeepStateOnDisable = true;
        var pace = _speed switch
        {
            ForceSpeed.Slow => 0.24f,
            ForceSpeed.Mid => 0.49f,
            ForceSpeed.Fast => 0.96f,
            _ => (float?)null,
        };
        if (pace is { } value) _actualSpeed = _direction == ForceDirection.Left ? -value : value;
        _animator.SetFloat(SpeedParameter, _actualSpeed);
    }

    public override void ExecuteUpdate()
    {
        if (controlledByReactor) FollowReactor();
        if (_applyTextureOffset && _visualItem != null)
        {
            var force = GetAreaForce();
            var material = _visualItem.Material;
            material.MainTextureOffset -= new Vector2(force.X, force.Y) * Time.DeltaTime / 3f;
        }
    }

    void FollowReactor()
    {
        bool running;
        switch (reactorType)
        {
            case ReactorEffectType.ActiveBelowThreshold: running = _charge <= _reactorActivationValue; break;
            case ReactorEffectType.ActiveAboveThreshold: running = _charge > _reactorActivationValue; break;
            default: return;
        }
        // Without an animator (reported at creation) the push still follows the charge.
        _animator?.SetFloat(SpeedParameter, running ? _actualSpeed : 0f);
        _speed = running ? _originalSpeed : ForceSpeed.Null;
    }
}
