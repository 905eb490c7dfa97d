using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>Sets one of its animation triggers, chosen at random, after a random whole number of seconds, over and over.</summary>
public class RandomTimeLoop : Component
{
    [Authored] Animator? _animator = null;
    [Authored] string[] _animationTriggers = [];
    /// <summary>Least and (excluded) greatest whole seconds to wait.</summary>
    [Authored] int[] _timeRange = [0, 0];

    float _targetTime;
    bool _waiting;

    public override void OnUpdate()
    {
        if (!_waiting)
        {
            _targetTime = Time.Now + Engine.Random.Range(_timeRange[0], _timeRange[1]);
            _waiting = true;
            return;
        }
        if (Time.Now < _targetTime) return;
        if (_animator != null && _animationTriggers.Length > 0)
            _animator.SetTrigger(_animationTriggers[Engine.Random.Range(0, _animationTriggers.Length)]);
        _waiting = false;
    }
}
