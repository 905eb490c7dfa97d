/*
 * Covers the handles that move and scale the on-screen buttons in edit mode, from the pinch
 * arithmetic up to the panel that saves the layout. The first tests call a handle directly. The
 * gesture tests script fingers or the mouse through Editing and step the host, so that input
 * reaches the handle and the layout manager as it does in play. Jump and Stomp share one spot, so
 * several tests check that an edit of Jump shows on Stomp too. Script ranges are frame numbers,
 * and the loops stop inside or just after them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using AxisLock = MobileControlHandle.AxisLock;

namespace Game.Tests.Input;

/// <summary>
/// Positions are canvas units from the centre of the screen. TouchLayoutRig.Device turns them into
/// coordinates for scripted input, and TouchLayoutRig.Screen into those that the handlers take.
/// </summary>
public class MobileControlHandleTests
{
    /// <summary>
    /// A lock needs one spread to change by more than 8. The axis whose change is over 1.15 times
    /// the other's wins; if neither is, X wins unless its change is the smaller. For 121 and 120
    /// the changes are 21 and 20; 21 is under 23, so the plain comparison gives X. The factor is
    /// the current spread over the start spread, 121 / 100 = 1.21, and the other axis stays at 1.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 106, 107, AxisLock.None, 1, 1)]
    [InlineData(100, 100, 108, 92, AxisLock.None, 1, 1)]       // 8 is not past the dead zone
    [InlineData(100, 100, 130, 120, AxisLock.X, 1.3f, 1)]      // 30 > 20 × 1.15
    [InlineData(100, 100, 121, 120, AxisLock.X, 1.21f, 1)]     // neither passes the hysteresis; not below, so X
    [InlineData(100, 100, 120, 121, AxisLock.Y, 1, 1.21f)]
    [InlineData(100, 100, 90, 130, AxisLock.Y, 1, 1.3f)]
    [InlineData(0.5f, 100, 30.5f, 100, AxisLock.X, 30.5f, 1)]  // a spread under a pixel divides by 1
    public void TheSpreadPicksOneAxisPastTheDeadZoneAndTheHysteresis(float startDx, float startDy, float curDx, float curDy,
        AxisLock lockTo, float fx, float fy)
    {
        using var host = TestContent.Host();
        var handle = new SceneObject("Handle").AddComponent<MobileControlHandle>();
        handle.startDx = startDx;
        handle.startDy = startDy;
        var f = handle.PinchFactor(curDx, curDy);
        Assert.Equal(lockTo, handle.axisLock);
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
    }

    [Fact]
    public void ALockHoldsWhateverTheSpreadDoesNext()
    {
        using var host = TestContent.Host();
        var handle = new SceneObject("Handle").AddComponent<MobileControlHandle>();
        handle.startDx = handle.startDy = 100;
        handle.PinchFactor(130, 100);
        // The factor is still measured from the start spread, 110 / 100 = 1.1, not from the 130 of
        // the call before. Y has doubled, yet it stays at 1 because the lock is on X.
        Assert.Equal(new Vector2(1.1f, 1f), handle.PinchFactor(110, 200));
        Assert.Equal(AxisLock.X, handle.axisLock);
    }

    [Fact]
    public void ButtonsWithoutAGraphicGetTheMinimumGestureRadius()
    {
        using var rig = new TouchLayoutRig();
        rig.Put("Shoot", 100, 0);
        var handle = rig.Button("Shoot").SceneObject.AddComponent<MobileControlHandle>();
        handle.Init(rig.Manager, "Shoot", 0.8f, 1.8f, null);
        // The button sits at x = 100, so a radius of 56 puts the edge at 156. The edge itself
        // counts as inside and 157 is outside.
        Assert.Equal(56f, handle.CurrentHitRadiusPx());
        Assert.True(handle.InsideGestureArea(TouchLayoutRig.Screen(156, 0)));
        Assert.False(handle.InsideGestureArea(TouchLayoutRig.Screen(157, 0)));
    }

    /// <summary>Jump at (300, 0) in edit mode, the others out of the way.</summary>
    static TouchLayoutRig Editing(ScriptedInputDevice input)
    {
        var rig = new TouchLayoutRig(input: input);
        rig.Put("Shoot", -300, 0);
        rig.Put("Dash", -300, 200);
        rig.Put("Jump", 300, 0);
        // Stomp goes on the same spot as Jump, so that the pair starts together and a test can
        // tell whether it stays together.
        rig.Put("Stomp", 300, 0);
        rig.Manager.EnterEditMode();
        return rig;
    }

    [Fact]
    public void TwoFingersOnAButtonScaleOnlyTheAxisTheyLockTo()
    {
        // The fingers are 30 apart on X, then 60, then 100, while their Y distance stays at 4, so
        // only X can lock.
        var input = new ScriptedInputDevice()
            .Touch(1, TouchLayoutRig.Device(285, 2), 4, 10).Touch(2, TouchLayoutRig.Device(315, -2), 4, 10)
            .Touch(1, TouchLayoutRig.Device(270, 2), 11, 20).Touch(2, TouchLayoutRig.Device(330, -2), 11, 20)
            .Touch(1, TouchLayoutRig.Device(250, 2), 21, 30).Touch(2, TouchLayoutRig.Device(350, -2), 21, 30);
        using var rig = Editing(input);
        while (rig.Host.FrameCount < 15) rig.Host.Step();
        // The gesture starts when the first finger passes the drag threshold: 45 apart, now 60.
        Assert.Equal(60f / 45f, rig.ScaleOf("Jump").X, 4);
        Assert.Equal(1f, rig.ScaleOf("Jump").Y);
        while (rig.Host.FrameCount < 25) rig.Host.Step();
        // The fingers are now 100 apart, and 100 / 45 would be about 2.2, so the scale stops at
        // its upper limit of 1.8. The pinch leaves the position alone.
        Assert.Equal(new Vector2(1.8f, 1f), rig.ScaleOf("Jump"));
        Assert.Equal(new Vector2(300, 0), rig.At("Jump"));
        Assert.Equal(rig.ScaleOf("Jump"), rig.ScaleOf("Stomp"));
        Assert.Equal(new Vector2(1.8f, 1f), rig.StateOf("Jump").Scale);
    }

    [Fact]
    public void LiftingOneOfThreeFingersMovesTheButtonWhereItLeft()
    {
        var input = new ScriptedInputDevice()
            .Touch(1, TouchLayoutRig.Device(290, 0), 4, 20).Touch(2, TouchLayoutRig.Device(310, 0), 4, 20)
            .Touch(3, TouchLayoutRig.Device(300, 10), 4, 7).Touch(3, TouchLayoutRig.Device(350, 100), 8, 9);
        using var rig = Editing(input);
        while (rig.Host.FrameCount < 12) rig.Host.Step();
        // The third finger was last at (350, 100) in frame 9, while the other two stay down. The
        // button goes to that very point; keeping the finger's first offset of 10 above the centre
        // would give (350, 90).
        Assert.Equal(new Vector2(350, 100), rig.At("Jump"));
        Assert.Equal(rig.At("Jump"), rig.At("Stomp"));
    }

    [Theory]
    [InlineData(true, 1f, 1.05f, 1.05f)]
    [InlineData(true, -2f, 0.9f, 0.9f)]
    [InlineData(false, 1f, 1f, 1.4f)]
    public void ControlAndTheWheelScaleAHeldButtonEvenly(bool control, float wheel, float sx, float sy)
    {
        var input = new ScriptedInputDevice()
            .Mouse(MouseButton.Left, TouchLayoutRig.Device(300, 0), 4, 12)
            .Wheel(wheel, 8, 8);
        if (control) input.HoldKey(Key.LeftControl, 4, 12);
        using var rig = Editing(input);
        // Unequal scales at the start show what evenly means: one notch adds 0.05 to the X scale
        // of 1 and Y takes the same value, 1.05, instead of growing from 1.4. Two notches back
        // give 0.9. Without Control the wheel changes nothing.
        rig.Manager.NudgeScaleXY("Jump", new Vector2(1f, 1.4f));
        while (rig.Host.FrameCount < 10) rig.Host.Step();
        Assert.Equal(sx, rig.ScaleOf("Jump").X, 4);
        Assert.Equal(sy, rig.ScaleOf("Jump").Y, 4);
    }

    [Fact]
    public void AHeldPinchAndDragStepsAllocateNothing()
    {
        var input = new ScriptedInputDevice()
            .Touch(1, TouchLayoutRig.Device(285, 0), 4, int.MaxValue).Touch(2, TouchLayoutRig.Device(315, 0), 4, 10)
            .Touch(2, TouchLayoutRig.Device(335, 0), 11, 20).Touch(2, TouchLayoutRig.Device(355, 0), 21, int.MaxValue);
        // By frame 25 both fingers rest at their last places and are never lifted, so the measured
        // frames all fall within a held pinch.
        using var rig = Editing(input);
        while (rig.Host.FrameCount < 25) rig.Host.Step();
        Assert.Equal(AxisLock.X, rig.Button("Jump").GetComponent<MobileControlHandle>()!.axisLock);
        var step = 0;
        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                rig.Host.Step();
                // Alternates between two places so that each call really moves Shoot. The counter
                // lives outside the lambda and keeps alternating if the lambda is run again.
                rig.Manager.OnHandleUpdate("Shoot", TouchLayoutRig.Screen((step++ & 1) == 0 ? -300 : -250, 0), null);
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheMouseDragsTheJumpButtonAndStompFollows()
    {
        var input = new ScriptedInputDevice()
            .Mouse(MouseButton.Left, TouchLayoutRig.Device(300, 0), 4, 5)
            .Mouse(MouseButton.Left, TouchLayoutRig.Device(200, -100), 6, 8);
        using var rig = Editing(input);
        while (rig.Host.FrameCount < 10) rig.Host.Step();
        // The press at (300, 0) takes the button by its centre, so it ends exactly where the
        // pointer was released.
        Assert.Equal(new Vector2(200, -100), rig.At("Jump"));
        Assert.Equal(rig.At("Jump"), rig.At("Stomp"));
    }

    [Fact]
    public void ThePanelEditsWhileShownAndHidingItWithoutSaveRestores()
    {
        using var rig = new TouchLayoutRig();
        var panelObject = new SceneObject("Panel");
        // The panel is off while it is put together, so that both buttons are assigned before it
        // is first shown and starts edit mode.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<ControlsCustomizePanelUI>();
        panel.saveButton = new SceneObject("Save").AddComponent<Button>();
        panel.cancelButton = new SceneObject("Cancel").AddComponent<Button>();
        var before = rig.StateOf("Jump");

        panelObject.SetActive(true);
        Assert.True(rig.Manager.editMode);
        rig.Manager.OnHandleUpdate("Jump", TouchLayoutRig.Screen(-100, 100), null);
        panelObject.SetActive(false);
        Assert.False(rig.Manager.editMode);
        Assert.Equal(before, rig.StateOf("Jump"));
        // Hiding the panel also takes its listener off the button. Left in place, it would run a
        // second time after the panel is opened again.
        Assert.Equal(0, panel.saveButton.OnClick.ListenerCount);

        panelObject.SetActive(true);
        rig.Manager.OnHandleUpdate("Jump", TouchLayoutRig.Screen(-100, 100), null);
        // Saving hides the panel as well, but the position survives this time, unlike the plain
        // hide above.
        panel.saveButton.Invoke();
        Assert.False(panelObject.ActiveSelf);
        Assert.Equal(new Vector2(-100, 100), rig.At("Jump"));
        // The stored x is a fraction of the canvas width: (-100 + 640) / 1280 = 540 / 1280. The
        // invariant culture keeps the decimal point the same on every machine.
        Assert.Contains("\"id\":\"Jump\",\"x01\":" + (540f / 1280f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Engine.Storage.Preferences.GetString(TouchLayoutRig.Key));
    }

    [Fact]
    public void APanelWithNoManagerSaysSoAndDoesNothing()
    {
        using var host = TestContent.Host();
        using var log = new LogCapture();
        new SceneObject("Panel").AddComponent<ControlsCustomizePanelUI>();
        // The list is searched for an equal entry, so the message has to match to the letter.
        Assert.Contains("ControlsCustomizePanelUI: No se encontró MobileControlsLayoutManager en la escena.", log.Warnings);
    }
}
