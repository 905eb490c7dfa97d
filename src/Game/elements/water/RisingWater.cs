using Engine;
using Engine.Scenes;
using Engine.Tweens;

/// <summary>Raises (or lowers) a water object's local height to a final value along an easing curve, starting
/// when it starts; <see cref="StartRising"/> runs it again from the same first height (for scene events).</summary>
public class RisingWater : Component
{
    [Authored] public Ease ease = Ease.InOutQuad;
    [Authored] public float finalYPosition = 1f;
    [Authored] public float secondsToFinalize = 5f;
    protected float _initialYPosition;
    protected bool _currentlyRising;
    protected float _finalTime;
    protected Ease _easingFunction;

    public bool CurrentlyRising => _currentlyRising;

    public override void OnStart()
    {
        _easingFunction = ease;
        _initialYPosition = Transform.LocalPosition.Y;
        StartRising();
    }

    public void StartRising()
    {
        _currentlyRising = true;
        _finalTime = Time.Now + secondsToFinalize;
    }

    public override void OnUpdate()
    {
        if (!_currentlyRising) return;
        var now = Time.Now;
        var local = Transform.LocalPosition;
        if (now > _finalTime)
        {
            _currentlyRising = false;
            local.Y = finalYPosition;
        }
        else
        {
            var t = secondsToFinalize > 0f ? 1f - (_finalTime - now) / secondsToFinalize : 1f;
            local.Y = _initialYPosition + (finalYPosition - _initialYPosition) * Easing.Evaluate(_easingFunction, t);
        }
        Transform.LocalPosition = local;
    }
}
