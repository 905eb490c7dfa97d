using Engine;
using Engine.UI;

/// <summary>The view of the touch joystick's mode: one button and its label.</summary>
public class MobileControlsScreen : BaseMenuScreen
{
    [Authored] public Button? joystickButton;
    [Authored] public Label? joystickText;
}
