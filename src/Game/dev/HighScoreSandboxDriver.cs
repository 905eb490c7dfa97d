using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;

/// <summary>
/// The high-score sandbox: stands in for a finished game by storing its score before the results screen
/// starts, and hands the name entry to the controller panel when a pad button is pressed (Tab does it from the
/// keyboard) while the keyboard panel is still empty.
/// </summary>
public class HighScoreSandboxDriver : Component
{
    [Authored] LB_StandardHighScores? _screen = null;
    [Authored] float _score = 500f;

    public override void OnCreate() => Preferences.SetFloat(LB_StandardHighScores.FINAL_SCORE_KEY, _score);

    public override void OnUpdate()
    {
        if (_screen == null || _screen.useJoystickEnterNameBox) return;
        var field = _screen.playerNameInputField;
        if (_screen.enterNamePanel is not { ActiveSelf: true } || field == null || field.Text.Length > 0) return;
        if (!RawInput.GetKeyDown(Key.Tab) && !AnyPadButtonDown()) return;
        field.DeactivateInputField();
        _screen.useJoystickEnterNameBox = true;
        _screen.HideEnterNamePanel();
        _screen.ShowEnterNamePanel_Joystick();
    }

    static bool AnyPadButtonDown()
    {
        for (var b = 0; b <= (int)GamepadButton.DpadRight; b++)
            if (RawInput.GetButtonDown(0, (GamepadButton)b)) return true;
        return false;
    }
}
