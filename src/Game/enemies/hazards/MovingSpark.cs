using Korvath;
using Engine.Animation;

/// <summary>
/// An electric spark a mover carries along wires. It is electrified from the start, so water it runs through
/// is electrified while it is inside; under water it shows its underwater look. It may flip toggle switches
/// it touches, every time or only the first.
/// </summary>
public class MovingSpark : Korvath.Enemy
{
    public const string UNDERWATER_BOOL = "Underwater";

    [Engine.Authored] protected bool _canToggleSwitches;
    [Engine.Authored] protected bool _singleTimeToggle;
    [Engine.Authored] protected bool _usedToggle;

    public bool CanToggleSwitches { get => _canToggleSwitches; set => _canToggleSwitches = value; }
    public bool SingleTimeToggle { get => _singleTimeToggle; set => _singleTimeToggle = value; }
    public bool UsedToggle { get => _usedToggle; set => _usedToggle = value; }

    public override void OnCreate()
    {
        ElectrifyOn();
        base.OnCreate();
    }

    public override void WaterIn(WaterManager water)
    {
        _animationController?.SetBool(UNDERWATER_BOOL, true);
        base.WaterIn(water);
    }

    public override void WaterOut()
    {
        _animationController?.SetBool(UNDERWATER_BOOL, false);
        base.WaterOut();
    }

    public override void ResetGameElement()
    {
        _usedToggle = false;
        base.ResetGameElement();
        ElectrifyOn();
    }
}
