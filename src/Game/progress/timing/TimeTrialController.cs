using Engine;
using Engine.Scenes;
using Engine.UI;
using Menus;

/// <summary>
/// The HUD countdown to the next time-trial medal: it starts at gold and steps down (at most one medal a frame)
/// each time the run time passes the shown medal's time. It only shows what is still reachable; the medal won
/// is the scorecard's business.
/// </summary>
public class TimeTrialController : Component
{
    [Authored] public SceneObject? timerContainer;
    [Authored] public SceneObject? deathCountContainer;
    [Authored] public SceneObject? medalsContainer;
    [Authored] public SceneObject? medalsLayout;
    [Authored] public SceneObject? bronzeMedal;
    [Authored] public SceneObject? silverMedal;
    [Authored] public SceneObject? goldMedal;
    [Authored] public Label? countdownTimer;
    [Authored] public bool debugTrialMode;

    CanvasGroup? _canvasGroup;
    TimeTrialManager? _timeTrialManager;
    bool _canCheckTimeTrialMode;
    float _currentMedalCountdown;
    float _currentMedalTime;
    Medal _currentMedal = Medal.none;
    bool _timeIsRunning;

    // The milliseconds last written, so an unchanged countdown leaves the label alone.
    long _shownMilliseconds = -1;

    /// <summary>Seconds left for the current medal.</summary>
    public float CurrentMedalCountdown => _currentMedalCountdown;

    internal bool TimeIsRunning => _timeIsRunning;

    /// <summary>The medal still reachable.</summary>
    internal Medal CurrentMedal => _currentMedal;

    /// <summary>The time of the medal still reachable.</summary>
    internal float CurrentMedalTime => _currentMedalTime;

    public override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>();

    public override void OnStart()
    {
        _timeTrialManager = TimeTrialManager.Instance;
        if (_timeTrialManager == null)
        {
            SetAlpha(0f);
            return;
        }
        _canCheckTimeTrialMode = _canvasGroup != null;
        if (!_timeTrialManager.TimeTrialModeEnabled)
        {
            SetAlpha(0f);
            return;
        }
        SetAlpha(1f);
        SetUpContainers();
        SetCurrentMedalTime(Medal.gold);
    }

    public override void OnUpdate()
    {
        if (!World.Exists(_timeTrialManager)) return;
        var enabled = _timeTrialManager!.TimeTrialModeEnabled;
        SetAlpha(enabled ? 1f : 0f);
        SetUpContainers();
        if (!_canCheckTimeTrialMode)
        {
            SetAlpha(debugTrialMode ? 1f : 0f);
            return;
        }
        if (_timeIsRunning && _currentMedalCountdown <= 0f && _currentMedal != Medal.none)
            SetCurrentMedalTime(_currentMedal switch
            {
                Medal.gold => Medal.silver,
                Medal.silver => Medal.bronze,
                _ => Medal.none,
            });
        ShowCountdown(_currentMedalCountdown < 0f ? 0f : _currentMedalCountdown);
    }

    /// <summary>Feeds the run time: the countdown is the current medal's time minus it.</summary>
    public void UpdateCurrentTime(float pTime)
    {
        _currentMedalCountdown = _currentMedalTime - pTime;
        var timer = TimedGameManager.Existing;
        _timeIsRunning = (timer != null && timer.IsDoingTiming) || pTime > 0f;
    }

    void SetCurrentMedalTime(Medal pMedal)
    {
        _currentMedal = pMedal;
        var times = _timeTrialManager?.CurrentMedalTimes;
        if (times != null)
        {
            switch (pMedal)
            {
                case Medal.gold: _currentMedalTime = times.goldTime; break;
                case Medal.silver: _currentMedalTime = times.silverTime; break;
                case Medal.bronze: _currentMedalTime = times.bronzeTime; break;
            }
        }
        SetShown(bronzeMedal, pMedal != Medal.none);
        SetShown(silverMedal, pMedal is Medal.silver or Medal.gold);
        SetShown(goldMedal, pMedal == Medal.gold);
    }

    // Only a time-trial run shows or hides the run's timer, death count and medals with the mode; other runs leave them alone.
    void SetUpContainers()
    {
        var info = GameInformation.Instance;
        if (info == null || info.CurrentDifficulty != GameDifficulty.TimeTrial) return;
        var enabled = _timeTrialManager!.TimeTrialModeEnabled;
        SetShown(timerContainer, enabled);
        SetShown(deathCountContainer, enabled);
        SetShown(medalsContainer, enabled);
    }

    // "mm:ss.fff" of the countdown, hours dropped, written as characters.
    void ShowCountdown(float pSeconds)
    {
        if (countdownTimer == null) return;
        var milliseconds = (long)(pSeconds * 1000.0);
        if (milliseconds == _shownMilliseconds) return;
        _shownMilliseconds = milliseconds;
        Span<char> chars = stackalloc char[9];
        Write(chars, 0, milliseconds / 60000 % 60, 2);
        chars[2] = ':';
        Write(chars, 3, milliseconds / 1000 % 60, 2);
        chars[5] = '.';
        Write(chars, 6, milliseconds % 1000, 3);
        countdownTimer.SetText(chars);
    }

    static void Write(Span<char> pChars, int pStart, long pValue, int pDigits)
    {
        for (var i = pStart + pDigits - 1; i >= pStart; i--)
        {
            pChars[i] = (char)('0' + pValue % 10);
            pValue /= 10;
        }
    }

    void SetAlpha(float pAlpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = pAlpha;
    }

    static void SetShown(SceneObject? pObject, bool pShown)
    {
        if (pObject != null && pObject.ActiveSelf != pShown) pObject.SetActive(pShown);
    }
}
