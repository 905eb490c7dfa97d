/*
 * Checks how MouseSelectionHandler switches the menus between pointer and controller or keyboard,
 * and shows or hides the cursor with it. Pointer positions are scripted by frame number before
 * MainUI is loaded, so each test starts with an empty rig and counts frames to stand before or
 * after a scripted event.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Flow.UI;

public class MouseSelectionHandlerTests
{
    static readonly Vector2 Rest = new(200, 150);

    // The pointer moved this far (pixels, straight line) from where the controller took over.
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(6f, 8f, false)]
    [InlineData(11f, 0f, true)]
    [InlineData(0f, -11f, true)]
    public void MovingThePointerMoreThanTenPixelsHandsTheMenusToThePointerAndShowsTheCursor(float dx, float dy, bool pointer)
    {
        using var rig = new MenuRig(scene: "");
        rig.Input.Mouse(null, Rest, 1, 9);
        // The pointer rests through frame 9 and jumps in frame 10. The move (6, 8) is exactly 10
        // pixels long, as 36 + 64 = 100, and so is not yet enough, while 11 is.
        rig.Input.Mouse(null, Rest + new Vector2(dx, dy), 10, int.MaxValue);
        rig.Host.LoadScene("MainUI");
        rig.Frames(8);
        var handler = MouseSelectionHandler.Instance!;
        Assert.Equal(MouseSelectionHandler.ControlState.ControllerOrKeyboard, handler.GetCurrentControlState());
        Assert.False(Screen.CursorVisible);
        // The first check came before the jump; these four frames carry the run past it.
        rig.Frames(4);
        Assert.Equal(pointer ? MouseSelectionHandler.ControlState.Mouse : MouseSelectionHandler.ControlState.ControllerOrKeyboard,
            handler.GetCurrentControlState());
        Assert.Equal(pointer, Screen.CursorVisible);
    }

    [Fact]
    public void AClickKeepsThePointerAKeyHandsBackToTheControllerAndSelectsWhatThePointerSelectedLast()
    {
        using var rig = new MenuRig(scene: "");
        rig.Input.Mouse(null, Rest, 1, 9);
        rig.Input.Mouse(null, Rest + new Vector2(40, 0), 10, int.MaxValue);
        // The click falls in frame 14, between the check after 12 frames and the one after four
        // more, so both sides of it are seen.
        rig.Input.Mouse(MouseButton.Left, Rest + new Vector2(40, 0), 14, 14);
        rig.Host.LoadScene("MainUI");
        rig.Frames(12);
        var handler = MouseSelectionHandler.Instance!;
        Assert.Equal(MouseSelectionHandler.ControlState.Mouse, handler.GetCurrentControlState());
        rig.Frames(4);
        Assert.Equal(MouseSelectionHandler.ControlState.Mouse, handler.GetCurrentControlState());
        var last = new SceneObject("LastPointed");
        handler.SetLastMouseSelectedObject(last);
        // With nothing selected, the object selected after the key press can only have come from
        // the handler's memory.
        EventSystem.Current!.SetSelected(null);
        rig.Press(Key.Q);
        Assert.Equal(MouseSelectionHandler.ControlState.ControllerOrKeyboard, handler.GetCurrentControlState());
        Assert.False(Screen.CursorVisible);
        Assert.Same(last, EventSystem.Current!.CurrentSelected);
    }
}
