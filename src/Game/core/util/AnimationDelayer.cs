using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>Starts the state named like its clip at a random offset of the clip's length.</summary>
public class AnimationDelayer : Component
{
    [Authored] AnimationClip? clip = null;

    Animator? animator;
    float Offset;

    public float CurrentOffset => Offset;

    public override void OnCreate()
    {
        animator = GetComponent<Animator>();
        if (animator == null || clip == null) return;
        Offset = Engine.Random.Range(0f, clip.Length);
        animator.Play(clip.Name, 0, Offset);
    }
}
