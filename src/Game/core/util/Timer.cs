using Engine;
using Engine.Scenes;

/// <summary>A one-shot countdown in real time (it runs while the game is paused), removed when it fires.</summary>
public class Timer : Component
{
    Action? _onTimerCompleted;
    float _timeToComplete;
    bool _timing;

    /// <summary>Adds a timer to the object and starts it.</summary>
    public static Timer CreateWaitTimer(SceneObject pObject, float pTime, Action? pOnTimerCompleted)
    {
        var timer = pObject.AddComponent<Timer>();
        timer.Init(pTime, pOnTimerCompleted);
        return timer;
    }

    public void Init(float pTime, Action? pOnTimerCompleted)
    {
        _onTimerCompleted = pOnTimerCompleted;
        _timeToComplete = pTime;
        _timing = true;
    }

    public override void OnUpdate()
    {
        if (!_timing) return;
        _timeToComplete -= Time.UnscaledDeltaTime;
        if (_timeToComplete > 0) return;
        _timing = false;
        _onTimerCompleted?.Invoke();
        _onTimerCompleted = null;
        SceneObject.RemoveComponent(this);
    }

    /// <summary>Cancels a running timer: its action never runs.</summary>
    public void StopTimer()
    {
        if (!_timing) return;
        _onTimerCompleted = null;
        _timing = false;
        SceneObject.RemoveComponent(this);
    }
}
