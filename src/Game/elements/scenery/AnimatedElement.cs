using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>
/// A prop whose animator is driven from scene and animation events: each setter hands its name and value to
/// the animator unchanged, and the element can switch its own object off and on. A reset fires "Reset".
/// </summary>
public class AnimatedElement : GameElement
{
    public static readonly int Reset = Animator.StringToHash("Reset");

    [Authored] protected Animator? _animator;

    public Animator? ElementAnimator => _animator;

    public void SetAnimatorBoolTrue(string name) => _animator?.SetBool(name, true);

    public void SetAnimatorBoolFalse(string name) => _animator?.SetBool(name, false);

    public void SetAnimatorBool(string name, bool value) => _animator?.SetBool(name, value);

    public void SetAnimatorTrigger(string name) => _animator?.SetTrigger(name);

    public void IncreaseAnimatorInt(string name) => StepAnimatorInt(name, 1, "Increased animator position! ");

    public void DecreaseAnimatorInt(string name) => StepAnimatorInt(name, -1, "Decreased animator position! ");

    public void TurnSelfOff() => SceneObject.SetActive(false);

    public void TurnSelfOn() => SceneObject.SetActive(true);

    public override void ResetGameElement()
    {
        _animator?.SetTrigger(Reset);
        base.ResetGameElement();
    }

    void StepAnimatorInt(string name, int step, string logLine)
    {
        if (_animator == null) return;
        Log.Info(logLine + name, this);
        var value = _animator.GetInteger(name) + step;
        Log.Info("New animator position! " + value, this);
        _animator.SetInteger(name, value);
    }
}
