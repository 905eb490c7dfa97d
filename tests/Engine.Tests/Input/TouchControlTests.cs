/*
 * Plays scripted finger input through a hosted engine and checks what the on-screen controls feed
 * to the player's actions. A test builds a canvas with a button or stick, runs the host to chosen
 * frames, and compares the action values, the control's own state and the last active controller.
 * One test skips the controls and writes element values straight into the mapping. P and
 * AssertNear turn the text in the theory rows into vectors and compare them with a small
 * tolerance.
 */
using System.Numerics;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.Input.InputFixture;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.Input;

public class TouchControlTests
{
    /// <summary>A finger on a button (frames 10-12) holds its action from the next frame; a non-interactable group ignores it.</summary>
    [Theory]
    [InlineData("Jump", null, 11, true)]
    [InlineData("Jump", null, 13, true)]
    [InlineData("Jump", null, 14, false)]
    [InlineData("Stump", true, 11, true)]
    [InlineData("Stump", false, 11, false)]
    public void ATouchButtonHoldsItsAction(string action, bool? interactable, int frame, bool held)
    {
        // Script coordinates count y down from the top of a 720-high screen, so 670 is 50 up from
        // the bottom: the middle of the 100×100 button. Input shows one frame late, so a finger
        // down on frames 10-12 holds the action on 11-13, and frame 14 is the first one released.
        using var host = Host("10-12 touch 3 50 670");
        EventSystem();
        var canvas = Canvas("Touch");
        var o = Element(canvas, "Button", 0, 0, 100, 100);
        var graphic = Element(o.GetComponent<RectTransform>()!, "graphic", 0, 0, 100, 100);
        With<Image>(graphic);
        With<TouchButton>(o).Action = action;
        // Null leaves the button with no group at all, while the true case shows that a group by
        // itself does not block the touch.
        if (interactable is { } i) With<CanvasGroup>(o).Interactable = i;
        host.RunTo(frame);
        Assert.Equal(held, Player.GetButton(action));
        if (held) Assert.Equal(("Default", "Touch", ControllerType.Custom),
            (Player.GetLastActiveController()?.Name, Player.GetLastActiveController()?.HardwareName, Player.GetLastActiveController()?.Type));
    }

    /// <summary>
    /// Both writes land between two frames, so the element already reads 0 when the next update
    /// looks. The press must still be remembered: down is reported on that update and up on the one
    /// after it.
    /// </summary>
    [Fact]
    public void APressAndReleaseBetweenTwoUpdatesIsSeenOnce()
    {
        using var host = Host("");
        host.RunFrames(1);
        host.Core.Mapping.SetTouchElement(TestActions.Fire, 1f);
        host.Core.Mapping.SetTouchElement(TestActions.Fire, 0f);
        host.RunFrames(1);
        Assert.True(Player.GetButtonDown("Fire"));
        host.RunFrames(1);
        Assert.True(Player.GetButtonUp("Fire"));
    }

    /// <summary>
    /// A stick of radius 50 rests centred at (200, 200) inside a region over the lower-left 400×400. The finger goes
    /// down at <paramref name="down"/> (screen, y up) on frame 10, moves to <paramref name="drag"/> on frame 20 and
    /// lifts on frame 30. Expected: the value on frame 15 and 25, and the stick's centre on frame 25 and 31.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "225,200", "300,200", "0.5,0", "1,0", "200,200", "200,200")]
    [InlineData(false, false, true, "200,150", "200,175", "0,-1", "0,-0.5", "200,200", "200,200")]
    [InlineData(true, false, true, "100,100", "130,140", "0,0", "0.6,0.8", "100,100", "200,200")]
    [InlineData(true, false, false, "100,100", "130,140", "0,0", "0.6,0.8", "100,100", "100,100")]
    [InlineData(true, true, false, "100,100", "100,300", "0,0", "0,1", "100,250", "100,250")]
    [InlineData(false, true, true, "225,200", "350,200", "0.5,0", "1,0", "300,200", "200,200")]
    [InlineData(false, false, true, "30,30", "40,40", "-0.70711,-0.70711", "-0.70711,-0.70711", "200,200", "200,200")]
    public void TheTouchJoystickFollowsItsSwitches(bool moveToTouch, bool follow, bool returnOnRelease,
        string down, string drag, string valueAt15, string valueAt25, string centreAt25, string centreAt31)
    {
        // Offsets are divided by the radius and limited to length 1: a finger at 225 is 25 from
        // the centre and reads 0.5, and one at 300 is 100 away and reads 1. With follow on, a
        // finger at 350 drags the centre to 300, one radius behind it.
        var d = P(down);
        var g = P(drag);
        using var host = Host($"10-19 touch 1 {d.X} {720 - d.Y}; 20-29 touch 1 {g.X} {720 - g.Y}");
        EventSystem();
        var canvas = Canvas("Touch");
        var region = Element(canvas, "Region", 0, 0, 400, 400);
        With<Image>(region);
        var stickObject = Element(canvas, "Stick", 200, 200, 100, 100);
        var rt = stickObject.GetComponent<RectTransform>()!;
        // With the pivot in the middle, the position (200, 200) is the stick's centre, which is
        // what CanvasPivot is compared with below.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        With<Image>(stickObject);
        var knob = Element(rt, "Knob", 0, 0, 20, 20).GetComponent<RectTransform>()!;
        var stick = With<TouchJoystick>(stickObject);
        (stick.HorizontalAction, stick.VerticalAction) = ("MoveHorizontal", "MoveVertical");
        stick.Radius = 50;
        stick.Knob = knob;
        (stick.MoveToTouchPosition, stick.FollowTouch, stick.ReturnOnRelease) = (moveToTouch, follow, returnOnRelease);
        // The stick's own square spans only 150 to 250, so touches such as (100, 100) or (30, 30)
        // reach it through the region.
        With<TouchRegion>(region).Joystick = stick;

        // Frames 15 and 25 fall inside the two scripted holds, clear of the one-frame delay. Frame
        // 31 is the first on which the lift of frame 30 must be visible.
        host.RunTo(15);
        AssertNear(P(valueAt15), new Vector2(Player.GetAxis("MoveHorizontal"), Player.GetAxis("MoveVertical")));
        AssertNear(P(valueAt15), stick.Value);
        Assert.Equal("Default", Player.GetLastActiveController()?.Name);
        host.RunTo(25);
        var v = P(valueAt25);
        AssertNear(v, stick.Value);
        AssertNear(v, new Vector2(Player.GetAxis("MoveHorizontal"), Player.GetAxis("MoveVertical")));
        AssertNear(P(centreAt25), rt.CanvasPivot);
        // The knob is placed from the limited value, so it stops on the rim even when the finger
        // is farther out.
        AssertNear(stick.Value * 50, knob.AnchoredPosition);
        host.RunTo(31);
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, Player.GetAxis("MoveHorizontal"));
        AssertNear(P(centreAt31), rt.CanvasPivot);
    }

    /// <summary>
    /// Reads "x,y" with the invariant culture, so a dot is the decimal point whatever the machine's
    /// locale.
    /// </summary>
    static Vector2 P(string s)
    {
        var parts = s.Split(',');
        return new Vector2(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The slack also covers expected values rounded in the rows, such as -0.70711 for a diagonal.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
