using Engine.Scenes;

/// <summary>
/// The HUD countdown to the next time-trial medal. Only the feed from the level controller is here; the medal
/// display comes with the time-trial work.
/// </summary>
public class TimeTrialController : Component
{
    float _currentMedalCountdown;
    float _currentMedalTime;
    bool _timeIsRunning;

    /// <summary>Seconds left for the current medal.</summary>
    public float CurrentMedalCountdown => _currentMedalCountdown;

    /// <summary>Feeds the run time: the countdown is the current medal's time minus it.</summary>
    public void UpdateCurrentTime(float pTime)
    {
        _currentMedalCountdown = _currentMedalTime - pTime;
        var timer = TimedGameManager.Existing;
        _timeIsRunning = (timer != null && timer.IsDoingTiming) || pTime > 0f;
    }

    internal bool TimeIsRunning => _timeIsRunning;

    /// <summary>The time of the medal still reachable; set by the medal display.</summary>
    internal float CurrentMedalTime { get => _currentMedalTime; set => _currentMedalTime = value; }
}
