/*
 * Plays a scripted keyboard and pad through the input sandbox and reads its on-screen readout at
 * chosen frames, so the frames in the script and in the RunTo calls have to be changed together.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Dev;

public class InputSandboxTests
{
    [Fact]
    public void TheReadoutFollowsTheControllerInUseAndTheActionsHeld()
    {
        // The pad is connected from frame 1 but only used from frame 5, so frame 1 must still
        // report no controller: being connected does not count as use.
        var input = new ScriptedInputDevice()
            .HoldKey(Key.Space, 2, 3).HoldKey(Key.Left, 2, 3)
            .ConnectPad(0, "Nintendo Switch Pro Controller", 1, int.MaxValue).HoldButton(0, GamepadButton.FaceEast, 5, 6);
        using var rig = new InputRig(input);
        var label = World.Find("UI/Readout")!.GetComponent<Label>()!;

        rig.RunTo(1);
        Assert.StartsWith("Controller: none used yet\nReader: PlayerInputPC", label.Text);
        rig.RunTo(2);
        Assert.Contains("Controller: Keyboard \"Keyboard\"", label.Text);
        Assert.Contains("Directions: Left\n", label.Text);
        Assert.Contains(" Jump", label.Text);
        Assert.Contains("MoveHorizontal -1.00", label.Text);
        rig.RunTo(5);
        Assert.Contains("Joystick \"Nintendo Switch Pro Controller\"", label.Text);
        Assert.Contains("Reader: PlayerInputNintendo   glyphs: Nintendo   title screen: Nintendo", label.Text);
        Assert.Contains(" Dash", label.Text);
        Assert.DoesNotContain(" Jump", label.Text);
    }
}
