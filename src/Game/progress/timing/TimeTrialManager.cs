using Managers;

namespace Menus;

/// <summary>
/// The time-trial mode of the run about to start or running, with the medal times of its level. A new instance
/// starts with the mode off, so only the menu scene carries one (kept across loads).
/// </summary>
public class TimeTrialManager : SingletonPattern<TimeTrialManager>
{
    /// <summary>The medal times of the level being played; none outside a time-trial run.</summary>
    public MedalTime? CurrentMedalTimes { get; private set; }

    public bool TimeTrialModeEnabled { get; private set; }

    public void SetTimeTrial(bool pValue, MedalTime? pTimes)
    {
        TimeTrialModeEnabled = pValue;
        CurrentMedalTimes = pTimes;
    }

    public void ToggleEnabled() => TimeTrialModeEnabled = !TimeTrialModeEnabled;
}
