using Engine;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The level's optional speed-run display with a clock of its own: started by the first movement after a load
/// (or by a door opening), held by the pause menu, shown as "mm:ss"; in speed-run mode the run ends after 15 minutes.
/// </summary>
public class SpeedRunTimer : Component
{
    public const int MINUTES_TO_END_RUN = 15;
    const string PUNISHMENT_TRIGGER = "Show";

    // One per level scene: the first registers, a later copy removes its own object.
    static readonly PersistentSlot<SpeedRunTimer> Slot = new();

    /// <summary>Set at program start and when a load ends: the hero's first movement in the next level starts the clock.</summary>
    public static bool AwaitingLevelStart = true;

    [Authored] Label? _text = null;
    [Authored] Animator? _punishmentAnimator = null;
    [Authored] bool _speedRunModeEnabled = false;

    float _timeSoFar;
    bool _timing;

    // The whole seconds last written, so the label is rebuilt once a second and never from a new string.
    long _shownSeconds = -1;

    /// <summary>The level's clock when one exists.</summary>
    public static SpeedRunTimer? Instance => Slot.Registered;

    public float TimeSoFar => _timeSoFar;

    internal bool IsTiming => _timing;

    public override void OnCreate()
    {
        if (!Slot.Claim(this, keepAcrossLoads: false)) return;
        _timing = false;
        _timeSoFar = 0f;
    }

    public override void OnUpdate()
    {
        if (_timing) _timeSoFar += Time.DeltaTime;
        var minutes = MathF.Floor(_timeSoFar / 60f);
        ShowTime((long)minutes, (long)MathF.Floor(_timeSoFar - 60f * minutes));
        if (minutes >= MINUTES_TO_END_RUN && _speedRunModeEnabled) GameController.Instance?.EndRun();
    }

    void ShowTime(long pMinutes, long pSeconds)
    {
        var total = pMinutes * 60 + pSeconds;
        if (_text == null || total == _shownSeconds) return;
        _shownSeconds = total;
        Span<char> chars = stackalloc char[24];
        pMinutes.TryFormat(chars, out var written, "00");
        chars[written++] = ':';
        pSeconds.TryFormat(chars[written..], out var secondDigits, "00");
        _text.SetText(chars[..(written + secondDigits)]);
    }

    /// <summary>Starts the clock and ends the wait for the level's start.</summary>
    public void StartTimer()
    {
        _timing = true;
        AwaitingLevelStart = false;
    }

    /// <summary>Holds or releases the clock.</summary>
    public void PauseTimer(bool pPause) => _timing = !pPause;

    /// <summary>Stops and zeroes the clock.</summary>
    public void ResetTimer()
    {
        _timing = false;
        _timeSoFar = 0f;
    }

    public void StopTimer() => ResetTimer();

    public void SetTime(float pTimeGotten) => _timeSoFar = pTimeGotten;

    /// <summary>Called on every death; the death penalty adds nothing.</summary>
    public void AddDeathSecondsToTimer() { }

    public void ShowPunishment() => _punishmentAnimator?.SetTrigger(PUNISHMENT_TRIGGER);
}
