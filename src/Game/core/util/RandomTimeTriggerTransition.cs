/*
 * Sums frame time and, once the sum passes a drawn limit, sets the trigger on its own object's
 * Animator, restarts the sum and draws the next limit.
 */
using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>Sets an animation trigger again and again, each time after a random wait between two bounds.</summary>
public class RandomTimeTriggerTransition : Component
{
    [Authored] float _minimumTime = 0f;
    [Authored] float _maximumTime = 0f;
    [Authored] string triggerName = "";

    float _currentCumulativeTime;
    float _currentEndTime;
    Animator? _animator;

    public override void OnStart() => _animator = GetComponent<Animator>();

    public override void OnUpdate()
    {
        if (_animator == null) return;
        // Sum and limit both start at 0, so the first trigger fires as soon as one update has
        // added time, before any random wait is drawn.
        if (_currentCumulativeTime > _currentEndTime)
        {
            _animator.SetTrigger(triggerName);
            _currentCumulativeTime = 0f;
            _currentEndTime = Engine.Random.Range(_minimumTime, _maximumTime);
        }
        _currentCumulativeTime += Time.DeltaTime;
    }
}
