using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The HUD's death counter: the deaths of the current run (0–999 by increments and decrements), each death also
/// counted in the save slot's total and reported to the speed-run clock and the achievements. In its run mode it
/// asks the level controller to end the run from the 50th death on.
/// </summary>
public class KillCounter : Component
{
    public const int DEATHS_TO_END_RUN = 50;
    const int MAX_DEATHS = 999;
    const string ACTIVATE_TRIGGER = "Activate";

    [Authored] Label? _killCounterText = null;
    [Authored] Animator? _animController = null;
    [Authored] bool _killCounterModeEnabled = false;

    int _deathCount;
    int _shownCount = int.MinValue;

    /// <summary>Deaths of the run so far.</summary>
    public int DeathCount => _deathCount;

    public override void OnCreate()
    {
        RequiredReference.Check(this, nameof(_killCounterText), _killCounterText);
        Refresh();
    }

    public void IncrementCounter()
    {
        _deathCount = Math.Clamp(_deathCount + 1, 0, MAX_DEATHS);
        Refresh();
        _animController?.SetTrigger(ACTIVATE_TRIGGER);
        SpeedRunTimer.Instance?.AddDeathSecondsToTimer();
        AchievementsManager.Instance?.PlayerDied();
        var saves = SaveLoadManager.Existing;
        if (saves != null && saves.HasCurrentSaveSlot) saves.CurrentSaveSlot.TotalDeaths += 1;
    }

    /// <summary>Takes deaths away (a collectable's bonus); the slot's total, the clock and the achievements are left alone.</summary>
    public void DecrementCounter(int pNumber)
    {
        _deathCount = Math.Clamp(_deathCount - pNumber, 0, MAX_DEATHS);
        Refresh();
        _animController?.SetTrigger(ACTIVATE_TRIGGER);
    }

    /// <summary>Restores a saved count as it is (not clamped).</summary>
    public void SetDeaths(int pDeathsGotten)
    {
        _deathCount = pDeathsGotten;
        Refresh();
    }

    public void ResetDeaths()
    {
        _deathCount = 0;
        Refresh();
    }

    void Refresh()
    {
        if (_killCounterText != null && _shownCount != _deathCount)
        {
            _shownCount = _deathCount;
            // Written as characters: a death costs the HUD no string.
            Span<char> digits = stackalloc char[11];
            _deathCount.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
            _killCounterText.SetText(digits[..length]);
        }
        if (AsksToEndRun) GameController.Instance?.EndRun();
    }

    /// <summary>In the run mode, from the 50th death on every refresh asks the level controller to end the run.</summary>
    internal bool AsksToEndRun => _killCounterModeEnabled && _deathCount >= DEATHS_TO_END_RUN;

    internal bool KillCounterModeEnabled { get => _killCounterModeEnabled; set => _killCounterModeEnabled = value; }
}
