using Engine;

/// <summary>
/// A level element moved along way points. Declared with its speed settings, which cinematic steps read and
/// change; the movement itself comes later.
/// </summary>
public class MovingElementLogic : GameElement
{
    public enum MovementSpeed
    {
        None = 0,
        Slow_1 = 1,
        Mid_2 = 2,
        Fast_5 = 5,
        VeryFast_9 = 9,
        Custom = 10,
    }

    public enum ActivationMode
    {
        Trigger = 0,
        Normal = 1,
    }

    [Authored] public MovementSpeed _speedMode = MovementSpeed.Slow_1;
    [Authored] public float _customSpeed = 1f;
    [Authored] public float _speedMultiplier = 1f;
    public float _originalSpeed;
    float _selectedSpeed;

    public MovementSpeed SpeedMode { get => _speedMode; set => _speedMode = value; }

    /// <summary>The speed in use, before the multiplier.</summary>
    public float SelectedSpeed => _selectedSpeed;

    public override void OnCreate()
    {
        base.OnCreate();
        _originalSpeed = _customSpeed;
        AssignSpeed();
    }

    /// <summary>The speed of the mode (the custom speed in the custom mode); in water the multiplier and one half on top.</summary>
    public void AssignSpeed()
    {
        _selectedSpeed = _speedMode == MovementSpeed.Custom ? _customSpeed : (float)_speedMode;
        if (_isInWater) _selectedSpeed *= _speedMultiplier * 0.5f;
    }

    public override void ResetGameElement()
    {
        _customSpeed = _originalSpeed;
        AssignSpeed();
        base.ResetGameElement();
    }
}
