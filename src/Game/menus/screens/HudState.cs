/*
 * Uses HudManager as the live copy of two switches while the screen is up. Entry loads the stored
 * settings into it, each toggle flips one value there and redraws both labels, and leaving copies
 * both values back into the options record. LoadState has to run first, since it finds the view
 * and binds the buttons.
 */
using Engine.Localisation;

/// <summary>
/// The HUD switches: the run timer and the death counter, shown as stored on entry, toggled at once, written to the
/// player settings when the screen is left.
/// </summary>
public class HudState : MenuState
{
    public const string STATE_NAME = "HudState";

    HudScreen? _view;

    public HudState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<HudScreen>();
        if (_view == null) return;
        Replace(_view.timerButton, ToggleTimer);
        Replace(_view.deathCounterButton, ToggleDeathCounter);
    }

    /// <summary>
    /// Clears the button before adding, so loading twice still leaves one handler; two would flip
    /// the switch and flip it straight back.
    /// </summary>
    static void Replace(Engine.UI.Button? pButton, Action pAction)
    {
        if (pButton == null) return;
        pButton.OnClick.RemoveAllListeners();
        pButton.OnClick.AddListener(pAction);
    }

    public override void OnEnter()
    {
        var settings = OptionsRecord.Load();
        // With no stored record the live values stay as they are, and the labels show those.
        if (settings != null)
        {
            HudManager.SetTimer(settings.Timer);
            HudManager.SetDeathCounter(settings.DeathCounter);
        }
        WriteLabels();
        base.OnEnter();
    }

    public void ToggleTimer()
    {
        HudManager.IsTimerOn = !HudManager.IsTimerOn;
        WriteLabels();
    }

    public void ToggleDeathCounter()
    {
        HudManager.IsDeathCounterOn = !HudManager.IsDeathCounterOn;
        WriteLabels();
    }

    internal static string OnOff(bool pOn) => Localisation.GetTranslation(pOn ? "ON_KEY" : "OFF_KEY");

    void WriteLabels()
    {
        if (_view == null || HudManager.Instance == null) return;
        if (_view.timerText != null) _view.timerText.Text = OnOff(HudManager.IsTimerOn);
        if (_view.deathCounterText != null) _view.deathCounterText.Text = OnOff(HudManager.IsDeathCounterOn);
    }

    public override void OnExit()
    {
        // Toggles alone store nothing; this is where both values reach the record.
        OptionsRecord.Write(settings =>
        {
            settings.Timer = HudManager.IsTimerOn;
            settings.DeathCounter = HudManager.IsDeathCounterOn;
        });
        base.OnExit();
    }
}
