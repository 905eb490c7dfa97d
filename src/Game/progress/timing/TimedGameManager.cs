using System.Globalization;
using Engine;
using Engine.Scenes;

/// <summary>
/// The run timer of a level scene: seconds of the current run, advanced by scaled time while timing, restored
/// from the save slot when a level is continued and shown on the HUD.
/// </summary>
public class TimedGameManager : Component
{
    public const int CONVENTION_MODE_MINUTES = 15;
    const string OBJECT_NAME = "TimedGameManager";

    // One per level scene: the slot is used for its look-ups only, not kept across loads.
    static readonly PersistentSlot<TimedGameManager> Slot = new();

    float _totalTimeSeconds;
    bool _doTiming;

    // The HUD asks every frame; the text only changes once a second.
    long _shownMilliseconds = long.MinValue;
    string _shownText = "";

    /// <summary>The scene's run timer; found in the scene or made on a new object "TimedGameManager".</summary>
    public static TimedGameManager Instance => Slot.FindOrCreate(OBJECT_NAME);

    /// <summary>The registered timer, without making one.</summary>
    internal static TimedGameManager? Existing => Slot.Find();

    public float TotalTimeSeconds { get => _totalTimeSeconds; set => _totalTimeSeconds = value; }

    public bool IsDoingTiming => _doTiming;

    public override void OnCreate()
    {
        if (Slot.Registered == null) Slot.Set(this);
    }

    public override void OnDestroy() => Slot.Release(this);

    public override void OnUpdate()
    {
        if (_doTiming) _totalTimeSeconds += Time.DeltaTime;
    }

    /// <summary>Starts the clock, except in collectible mode.</summary>
    public void StartUpdate()
    {
        var info = GameInformation.Instance;
        if (info != null && info.isCollectibleMode) return;
        _doTiming = true;
    }

    public void Pause() => _doTiming = false;

    public void Unpause() => StartUpdate();

    public void SetTime(float pTimeGotten) => _totalTimeSeconds = pTimeGotten;

    /// <summary>"mm:ss" of the run, or of the time left in convention mode; hours are not shown.</summary>
    public string GetTimeString()
    {
        var seconds = IsConventionMode() ? CONVENTION_MODE_MINUTES * 60f - _totalTimeSeconds : _totalTimeSeconds;
        var milliseconds = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        var duration = TimeSpan.FromMilliseconds(milliseconds);
        var shown = TimeSpan.FromMilliseconds(_shownMilliseconds == long.MinValue ? 0 : _shownMilliseconds);
        if (_shownMilliseconds != long.MinValue && shown.Minutes == duration.Minutes && shown.Seconds == duration.Seconds)
            return _shownText;
        _shownMilliseconds = milliseconds;
        _shownText = duration.Minutes >= 0 && duration.Seconds >= 0
            ? ClockTexts[duration.Minutes * 60 + duration.Seconds]
            : duration.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + duration.Seconds.ToString("00", CultureInfo.InvariantCulture);
        return _shownText;
    }

    // Every "mm:ss" the clock can show (hours are dropped), made once, so a running clock makes no strings.
    static string[]? _clockTexts;

    static string[] ClockTexts
    {
        get
        {
            if (_clockTexts != null) return _clockTexts;
            var texts = new string[60 * 60];
            for (var i = 0; i < texts.Length; i++)
                texts[i] = (i / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
            return _clockTexts = texts;
        }
    }

    public bool IsOverTimeConventionMode() => CONVENTION_MODE_MINUTES * 60f - _totalTimeSeconds < 0f;

    public bool ShouldFinishGameConventionMode() => IsConventionMode() && IsOverTimeConventionMode();

    static bool IsConventionMode()
    {
        var convention = ConventionModeManager.Existing;
        return convention != null && convention.ConventionModeEnabled;
    }
}
