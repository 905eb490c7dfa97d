using Engine;
using Engine.UI;

/// <summary>The view of the HUD switches: the run timer and the death counter, each a button with its on/off label.</summary>
public class HudScreen : BaseMenuScreen
{
    [Authored] public Button? timerButton;
    [Authored] public Label? timerText;
    [Authored] public Button? deathCounterButton;
    [Authored] public Label? deathCounterText;
}
