/*
 * Edits the mode in the static HudManager.JoystickMode, keeping no copy of its own. OnEnter fills
 * it from the options record, each press flips it and rewrites the label, and OnExit stores its
 * enum name. Renaming a JoystickMode member would therefore make records with the old name load as
 * fixed.
 */
using Engine.Localisation;

/// <summary>The touch joystick's mode, fixed or floating: shown as stored on entry, toggled at once, written when left.</summary>
public class MobileControlsState : MenuState
{
    public const string STATE_NAME = "MobileControlsState";

    MobileControlsScreen? _view;

    public MobileControlsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<MobileControlsScreen>();
        var button = _view?.joystickButton;
        if (button == null) return;
        // Two copies of the listener would flip the mode twice on one press and leave it
        // unchanged.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(ToggleJoystickMode);
    }

    /// <summary>A stored text that is not the name of a mode counts as fixed.</summary>
    public static JoystickMode ParseMode(string? pName) =>
        pName != null && Array.IndexOf(Enum.GetNames<JoystickMode>(), pName) >= 0 ? Enum.Parse<JoystickMode>(pName) : JoystickMode.Fixed;

    public override void OnEnter()
    {
        // A missing record gives fixed, and so does a text such as "1", which Enum.Parse alone
        // would accept as a number.
        HudManager.JoystickMode = ParseMode(OptionsRecord.Load()?.JoystickMode);
        WriteLabel();
        base.OnEnter();
    }

    public void ToggleJoystickMode()
    {
        HudManager.JoystickMode = HudManager.JoystickMode == JoystickMode.Fixed ? JoystickMode.Relative : JoystickMode.Fixed;
        WriteLabel();
    }

    void WriteLabel()
    {
        // Without a HUD instance the label keeps its old text, although the mode has already been
        // set.
        if (_view?.joystickText == null || HudManager.Instance == null) return;
        _view.joystickText.Text = Localisation.GetTranslation(HudManager.JoystickMode == JoystickMode.Relative
            ? "MOBILE_JOYSTICK_FLOATING_KEY" : "MOBILE_JOYSTICK_FIXED_KEY");
    }

    public override void OnExit()
    {
        OptionsRecord.Write(settings => settings.JoystickMode = HudManager.JoystickMode.ToString());
        base.OnExit();
    }
}
