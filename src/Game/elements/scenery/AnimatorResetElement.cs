using Engine;
using Engine.Animation;

/// <summary>A prop whose animator is sent back by a trigger on every reset; nothing else.</summary>
public class AnimatorResetElement : GameElement
{
    public static readonly int Reset = Animator.StringToHash("Reset");

    [Authored] public Animator? animator;
    [Authored] public string trigger = "";

    public override void ResetGameElement()
    {
        if (string.IsNullOrEmpty(trigger)) animator?.SetTrigger(Reset);
        else animator?.SetTrigger(trigger);
        base.ResetGameElement();
    }
}
