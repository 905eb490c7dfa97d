using Engine.Animation;
using Engine.Scenes;

/// <summary>Starts its animation at a random point, so copies side by side do not move in step.</summary>
public class AnimationRandomStart : Component
{
    Animator? _animator;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null) return;
        var state = _animator.GetCurrentStateInfo(0);
        _animator.Play(state.FullPathHash, 0, Engine.Random.Range(0f, 1f));
    }
}
