using Engine;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// The level HUD. Declared with what the level code calls: the boss life bar, the death counter, the time-trial
/// countdown and the timer text. The banner, fades and the delayed return to the menus come with the HUD work.
/// </summary>
public class HudController : Component
{
    [Authored] public BossHealthController? bossHealthController;
    [Authored] public KillCounter? killCounter;
    [Authored] public TimeTrialController? timeTrialController;
    [Authored] public Label? timerText;

    /// <summary>The timer text last set.</summary>
    public string TimerText { get; private set; } = "";

    public void SetTimerText(string text)
    {
        TimerText = text;
        if (timerText != null) timerText.Text = text;
    }

    public void ShowRunFinished() => LogRunFinishedNotBuilt();

    /// <summary>Adds one death to the HUD's counter.</summary>
    public void IncrementDeaths()
    {
        if (killCounter != null) killCounter.SetDeaths(killCounter.DeathCount + 1);
    }

    /// <summary>Would show or hide the in-game HUD over <paramref name="seconds"/>; the HUD's panels come with the HUD work.</summary>
    public void SetHudVisible(bool visible, float seconds)
    {
        Log.InfoOnce("HudController.SetHudVisible", "The HUD's show and hide is not built yet; it stays as it is.", this);
    }

    public void HideRunFinished() { }

    void LogRunFinishedNotBuilt()
    {
        Log.InfoOnce("HudController.ShowRunFinished", "The run-finished banner is not built yet; it is not shown.", this);
    }
}
