/*
 * Drives the touch layout manager through an editing session: entering, moving or scaling buttons
 * by handle updates, resetting, then leaving with or without saving. The tests compare three
 * places that can disagree, namely the rectangles on screen, the manager's normalised state and
 * the stored preference string. Most start from one known layout inside the allowed right half,
 * while the overlap and scale tests place buttons by hand to get exact distances.
 */
using System.Numerics;
using Engine.Input.Mapping;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Input;

public class TouchLayoutEditModeTests
{
    /// <summary>
    /// Gives a layout that differs from the defaults, so restoring it can be told apart from
    /// resetting. Stomp is not set because applying the state puts it on Jump's spot.
    /// </summary>
    static TouchLayoutRig Laid()
    {
        var rig = new TouchLayoutRig(allowedArea: true);
        // State positions are fractions of the 1280×720 canvas: x is 0.6 × 1280 - 640 = 128 and y
        // is 0.2 × 720 - 360 = -216 from the centre.
        rig.Manager.state["Shoot"].x01y01 = new Vector2(0.6f, 0.2f);
        rig.Manager.state["Dash"].x01y01 = new Vector2(0.7f, 0.4f);
        rig.Manager.state["Jump"].x01y01 = new Vector2(0.8f, 0.2f);
        // Changing the state alone does not move the rectangles; this carries it over to them.
        rig.Manager.ApplyAll(false);
        return rig;
    }

    /// <summary>
    /// StateOf builds value records, so later edits to the manager's state cannot alter a snapshot
    /// already taken.
    /// </summary>
    static Dictionary<string, TouchLayoutRig.State> Snapshot(TouchLayoutRig rig) =>
        TouchLayoutRig.Ids.ToDictionary(id => id, rig.StateOf);

    [Fact]
    public void EditingShowsEveryButtonWithAHandleAndTurnsTouchInputOffUntilItEnds()
    {
        using var rig = Laid();
        var m = rig.Manager;
        // One button and one image are switched off first, so that entering has something to turn
        // on and leaving has something to put back.
        rig.Button("Dash").SceneObject.SetActive(false);
        rig.Image("Shoot").Enabled = false;
        rig.Pause.SetActive(true);

        m.EnterEditMode();
        Assert.True(rig.Button("Dash").SceneObject.ActiveSelf);
        Assert.True(rig.Image("Shoot").Enabled);
        // Passing true includes inactive objects, so the check does not depend on which buttons
        // are showing.
        Assert.All(rig.Canvas.GetComponentsInChildren<TouchButton>(true), b => Assert.False(b.Enabled));
        Assert.All(TouchLayoutRig.Ids, id => Assert.Equal(0.35f, rig.Image(id).Color.A));
        Assert.All(TouchLayoutRig.Ids, id => Assert.NotNull(rig.Button(id).GetComponent<MobileControlHandle>()));
        Assert.False(rig.Joystick.SceneObject.ActiveSelf);
        Assert.False(rig.Pause.ActiveSelf);
        // Focus is raised by button id: the named button brightens to 0.75 and the others keep the
        // dimmed 0.35.
        MobileControlHandle.RaiseFocus("Dash");
        Assert.Equal(0.75f, rig.Image("Dash").Color.A);
        Assert.Equal(0.35f, rig.Image("Jump").Color.A);

        m.ExitEditMode(false);
        // Dash was inactive before editing, so leaving must hide it again rather than keep it
        // shown.
        Assert.False(rig.Button("Dash").SceneObject.ActiveSelf);
        Assert.All(rig.Canvas.GetComponentsInChildren<TouchButton>(true), b => Assert.True(b.Enabled));
        Assert.All(TouchLayoutRig.Ids, id => Assert.Equal(0f, rig.Image(id).Color.A));
        Assert.Empty(rig.Canvas.GetComponentsInChildren<MobileControlHandle>(true));
        Assert.True(rig.Joystick.SceneObject.ActiveSelf);
        Assert.True(rig.Pause.ActiveSelf);
        Assert.False(m.editMode);
    }

    [Fact]
    public void CancelWithoutAGestureChangesNothingAndWritesNothing()
    {
        using var rig = Laid();
        var before = Snapshot(rig);
        var at = rig.At("Dash");
        rig.Manager.EnterEditMode();
        rig.Manager.ExitEditMode(false);
        Assert.Equal(before, Snapshot(rig));
        Assert.Equal(at, rig.At("Dash"));
        // The key must be absent, not merely unchanged, since this rig was started without a
        // stored layout.
        Assert.False(Preferences.HasKey(TouchLayoutRig.Key));
    }

    [Fact]
    public void ResetWhileEditingStoresTheDefaultsAtOnceAndALaterCancelRestoresTheScreenOnly()
    {
        using var rig = Laid();
        var m = rig.Manager;
        var before = Snapshot(rig);
        var at = rig.At("Shoot");
        m.EnterEditMode();
        m.EnterEditMode(); // a second entry keeps the first backup
        // Moves Shoot away from the snapshot, so the cancel below has a real change to undo. A
        // null scale makes this a move only.
        m.OnHandleUpdate("Shoot", TouchLayoutRig.Screen(300, 200), null);
        m.ResetAndStay();
        var storedDefaults = Preferences.GetString(TouchLayoutRig.Key);
        Assert.Contains("\"x01\":0.85", storedDefaults);

        m.ExitEditMode(false);
        Assert.Equal(before, Snapshot(rig));
        Assert.Equal(at, rig.At("Shoot"));
        // After the cancel the screen shows the old layout while the preference still holds the
        // defaults, so the two differ on purpose here.
        Assert.Equal(storedDefaults, Preferences.GetString(TouchLayoutRig.Key));
    }

    [Fact]
    public void SaveKeepsTheEditAndStoresIt()
    {
        using var rig = Laid();
        var m = rig.Manager;
        m.EnterEditMode();
        // The point (500, 100) from the centre is x = 1140 on screen, which is stored as 1140 /
        // 1280 = 0.890625.
        m.OnHandleUpdate("Jump", TouchLayoutRig.Screen(500, 100), new Vector2(1.2f, 1f));
        m.ExitEditMode(true);
        Assert.Equal(new Vector2(500, 100), rig.At("Jump"));
        Assert.Equal(rig.At("Jump"), rig.At("Stomp"));
        // The invariant culture keeps the decimal point that the stored JSON uses, whatever the
        // machine's locale.
        Assert.Contains("{\"id\":\"Jump\",\"x01\":" + (1140f / 1280f).ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString(TouchLayoutRig.Key));
    }

    // Shoot at (100, 0); dash placed so the graphics overlap by w × h (world units are canvas units here).
    [Theory]
    [InlineData(5, 40, 0, 0)]      // under 6 wide: left alone
    [InlineData(40, 5, 0, 0)]      // under 6 high: left alone
    [InlineData(20, 10, 0, 5.5f)]  // along y (10 < 20), each by 5.5
    [InlineData(10, 30, 5.5f, 0)]  // along x
    public void TheSavePassPartsOnlyPairsOverlappingBySixOrMore(float w, float h, float partX, float partY)
    {
        using var rig = new TouchLayoutRig();
        rig.Put("Jump", -400, 250);
        rig.Put("Stomp", -400, 250);
        rig.Put("Shoot", 100, 0);
        // Centres 40 - w and 40 - h apart make two 40-wide squares overlap by exactly w and h. For
        // 20 by 10, Dash goes to (120, 30) and each button then moves 5.5 along y, 11 in all,
        // which leaves a gap of 1.
        rig.Put("Dash", 100 + 40 - w, 40 - h);
        rig.Manager.EnterEditMode();
        rig.Manager.ResolveOverlaps();
        Assert.Equal(new Vector2(100 - partX, 0 - partY), rig.At("Shoot"));
        Assert.Equal(new Vector2(140 - w + partX, 40 - h + partY), rig.At("Dash"));
    }

    // The area's nearer side is `distance` from the button's centre; graphics are 40 wide.
    [Theory]
    [InlineData(30, 1.8f, 1.5f)]
    [InlineData(50, 1.8f, 1.8f)]
    [InlineData(10, 1.8f, 0.5f)]
    [InlineData(30, 1.2f, 1.2f)]
    public void AScaleStopsShortOfTheNearerSideOfTheArea(float distance, float desired, float fit)
    {
        using var rig = new TouchLayoutRig(allowedArea: true);
        var parent = rig.Canvas.GetComponent<RectTransform>()!;
        // The area starts at x = 0, so the candidate's x is its distance from the left side. Half
        // the graphic is 20 wide, so the largest scale that fits is distance / 20: 30 gives 1.5,
        // and 50 gives 2.5, which leaves the desired 1.8 untouched.
        var got = rig.Manager.ClampScaleToFitArea(parent, rig.Button("Shoot"), new Vector2(distance, 0), new Vector2(desired, 1f));
        Assert.Equal(fit, got.X, 4);
    }

    [Fact]
    public void AScaleStepThatWouldOverlapANeighbourIsRefused()
    {
        using var rig = Laid();
        var m = rig.Manager;
        m.EnterEditMode();
        // Boxed in left, right and above: at 1.8 the dash graphic cannot get clear, so it stays and keeps its scale.
        rig.Put("Shoot", 200, 0);
        rig.Put("Jump", 300, 0);
        rig.Put("Stomp", 250, 40);
        rig.Put("Dash", 250, 0);
        // At 1.8 the graphic is 72 wide and covers x 216..288, which runs into Shoot (up to 220)
        // and Jump (from 280). The whole step is refused, including the 2 pixel move.
        m.OnHandleUpdate("Dash", TouchLayoutRig.Screen(252, 0), new Vector2(1.8f, 1f));
        Assert.Equal(new Vector2(250, 0), rig.At("Dash"));
        Assert.Equal(Vector2.One, rig.ScaleOf("Dash"));
        Assert.Equal(Vector2.One, rig.StateOf("Dash").Scale);

        // With room to the right the same step is taken, moved clear of the shoot button.
        rig.Put("Jump", 400, 0);
        m.OnHandleUpdate("Dash", TouchLayoutRig.Screen(252, 0), new Vector2(1.8f, 1f));
        // Only Shoot is overlapped now, by 4, so Dash moves from 252 to 256. Stomp's lower edge at
        // y = 20 just touches Dash's upper edge, which does not count as an overlap.
        Assert.Equal(new Vector2(256, 0), rig.At("Dash"));
        Assert.Equal(new Vector2(1.8f, 1f), rig.StateOf("Dash").Scale);
    }

    [Fact]
    public void MovingTheStompButtonLeavesItOnTheJumpButtonsSpot()
    {
        using var rig = Laid();
        rig.Manager.EnterEditMode();
        var jump = rig.At("Jump");
        // The drag is aimed at Stomp itself, yet Jump owns the shared spot, so both the rectangle
        // and the state must return to Jump's.
        rig.Manager.OnHandleUpdate("Stomp", TouchLayoutRig.Screen(400, 250), null);
        Assert.Equal(jump, rig.At("Stomp"));
        Assert.Equal(rig.StateOf("Jump").Position, rig.StateOf("Stomp").Position);
    }
}
