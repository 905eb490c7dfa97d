using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>The animated in-world screen of a presentation: switched on and off by its controller (and by the scorecard terminal).</summary>
public class PresentationScreen : Component
{
    public const string TURN_ON = "TurnOn";
    public const string TURN_OFF = "TurnOff";
    public const string RESET = "RESET";

    [Authored] public Animator? _animatorEffet;
    Animator? _animator;

    public override void OnCreate() => _animator = GetComponent<Animator>();

    public void TurnOn() => Fire(TURN_ON);

    public void TurnOff() => Fire(TURN_OFF);

    public void ResetScreen() => Fire(RESET);

    void Fire(string trigger)
    {
        _animator?.SetTrigger(trigger);
        _animatorEffet?.SetTrigger(trigger);
    }
}
