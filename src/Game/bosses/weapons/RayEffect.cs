/*
 * Turns three calls into triggers on the animator found at creation; with no animator each call
 * does nothing.
 */
using Engine.Animation;
using Engine.Scenes;

namespace Korvath;

/// <summary>The visual of a death ray, driven by three animator triggers.</summary>
public class RayEffect : Component
{
    public const string ENTER_TRIGGER = "Enter";
    public const string EXIT_TRIGGER = "Exit";
    public const string RESET_TRIGGER = "Reset";

    protected Animator? _animator;

    public override void OnCreate() => _animator = GetComponent<Animator>();

    public void ActivateElement() => _animator?.SetTrigger(ENTER_TRIGGER);

    public void DeactivateElement() => _animator?.SetTrigger(EXIT_TRIGGER);

    public void ResetElement()
    {
        if (_animator == null) return;
        // A trigger stays set until a transition uses it, so a pending Enter or Exit is cleared
        // first; it could otherwise still fire after the reset.
        _animator.ResetTrigger(ENTER_TRIGGER);
        _animator.ResetTrigger(EXIT_TRIGGER);
        _animator.SetTrigger(RESET_TRIGGER);
    }
}
