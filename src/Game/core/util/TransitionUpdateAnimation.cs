using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Swings the soft wipe's cut-off between −fall-off and 1 on a sine of game time.</summary>
public class TransitionUpdateAnimation : Component
{
    [Authored] float transitionSpeed = 1f;

    SoftScreenTransition? _transition;

    public override void OnStart()
    {
        _transition = GetComponent<SoftScreenTransition>();
        if (_transition != null) _transition.Transitioning = true;
    }

    public override void OnUpdate()
    {
        if (_transition == null) return;
        var falloff = _transition.Falloff;
        _transition.Cutoff = MathF.Abs(MathF.Sin(Time.Now * transitionSpeed) * (falloff + 1f)) - falloff;
    }
}
