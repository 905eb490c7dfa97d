/*
 * Everything happens once, in OnStart: the speed is drawn first, then the current state is looked
 * up by name and replayed from a random normalized time. Each draw has its own switch and range.
 */
using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>Starts its animation at a random speed and point, so a row of the same prop does not move in step.</summary>
public class RandomizeAnimation : Component
{
    [Authored] protected Animator? _animator;
    [Authored] protected bool _randomizeStartingPoint;
    [Authored] protected float _lowEndStartingPoint;
    [Authored] protected float _highEndStartingPoint = 1f;
    [Authored] protected bool _randomizeSpeed;
    [Authored] protected float _lowEndSpeed;
    [Authored] protected float _highEndSpeed = 1f;

    public override void OnStart()
    {
        // An animator on the same object wins over the authored one.
        _animator = GetComponent<Animator>() ?? _animator;
        if (_animator == null) return;
        if (_randomizeSpeed) _animator.Speed = Engine.Random.Range(_lowEndSpeed, _highEndSpeed);
        if (_randomizeStartingPoint)
            ChangeAnimationNormalizedTime(GetCurrentAnimationStateName(), Engine.Random.Range(_lowEndStartingPoint, _highEndStartingPoint));
    }

    public string GetCurrentAnimationStateName()
    {
        var found = "";
        if (_animator?.Controller == null) return found;
        var state = _animator.GetCurrentStateInfo(0);
        // The state is only asked whether it matches a name, so the clip names are tried in turn.
        // This finds a state only if it is named like its clip; otherwise the result is empty and
        // ChangeAnimationNormalizedTime does nothing.
        foreach (var clip in _animator.Controller.Clips)
            if (state.IsName(clip.Name)) found = clip.Name;
        return found;
    }

    public void ChangeAnimationNormalizedTime(string stateName, float normalizedTime)
    {
        if (_animator == null || stateName.Length == 0) return;
        _animator.Play(stateName, 0, normalizedTime);
    }
}
