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
    static bool _runFinishedNotBuiltLogged;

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

    public void HideRunFinished() { }

    void LogRunFinishedNotBuilt()
    {
        if (_runFinishedNotBuiltLogged) return;
        _runFinishedNotBuiltLogged = true;
        Log.Info("The run-finished banner is not built yet; it is not shown.", this);
    }
}
