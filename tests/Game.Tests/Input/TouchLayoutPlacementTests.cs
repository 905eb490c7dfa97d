/*
 * Tests the geometry rules that decide where a touch button may go: pushing a candidate off its
 * neighbours, ignoring hidden ones, keeping Stomp on Jump, and clamping to an area. Most tests
 * place the rectangles by hand and ask the manager for an adjusted point, which they compare
 * without applying it. The Stomp test instead writes the state and applies it to the screen.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Input;

public class TouchLayoutPlacementTests
{
    /// <summary>Shoot at (100, 0), jump and stomp far away; the dash button's candidate is tested against them.</summary>
    static TouchLayoutRig Spread()
    {
        var rig = new TouchLayoutRig();
        rig.Put("Shoot", 100, 0);
        rig.Put("Jump", -400, 250);
        rig.Put("Stomp", -400, 250);
        // Dash starts well away from the candidates, so a result of (-300, 0) can only mean the
        // candidate was rejected.
        rig.Put("Dash", -300, 0);
        return rig;
    }

    // Graphics are 40×40; the shoot button covers x 80..120, y -20..20.
    [Theory]
    [InlineData(130, 5, 1, 1, 140, 5)]    // shallower along x: pushed right
    [InlineData(130, 30, 1, 1, 130, 40)]  // equal depths: along y
    [InlineData(100, 0, 1, 1, 100, 40)]   // equal pushes down and up: up
    [InlineData(100, 0, 1, 2, 140, 0)]    // equal pushes left and right: right
    [InlineData(140, 0, 1, 1, 140, 0)]    // only touching: stays
    public void ACandidateOnAnotherButtonMovesOffItAlongTheShallowerAxis(float x, float y, float sx, float sy, float ex, float ey)
    {
        using var rig = Spread();
        // The candidate (130, 5) covers x 110..150 and y -15..25, overlapping Shoot by 10 across
        // and 35 up, so it moves 10 right to 140. At scale (1, 2) on Shoot's centre the pushes are
        // 40 across and 60 up, so x wins.
        var got = rig.Manager.ClampCandidateRejectingOverlaps("Dash", rig.Button("Dash"), new Vector2(x, y), new Vector2(sx, sy));
        Assert.Equal(new Vector2(ex, ey), got);
    }

    [Fact]
    public void AButtonBoxedInOnBothAxesKeepsItsPlace()
    {
        using var rig = Spread();
        rig.Put("Jump", 160, 0);
        rig.Put("Stomp", 130, 40);
        // The candidate overlaps Shoot and Jump by 10 each and touches Stomp above it. The
        // fallback is Dash's present position, not the candidate.
        var got = rig.Manager.ClampCandidateRejectingOverlaps("Dash", rig.Button("Dash"), new Vector2(130, 0), Vector2.One);
        Assert.Equal(new Vector2(-300, 0), got);
    }

    /// <summary>
    /// The columns are how Shoot is hidden, whether edit mode is on, and whether it must still push
    /// the candidate away.
    /// </summary>
    public static TheoryData<string, bool, bool> Hidden => new()
    {
        { "image alpha 0", false, false },
        { "image off", false, false },
        { "graphic inactive", false, false },
        { "group alpha 0", false, false },
        { "button inactive", false, false },
        { "image alpha 0", true, true },
        { "shown", false, true },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void OnlyVisibleButtonsOrAnyInEditModeStandInTheWay(string how, bool editMode, bool pushed)
    {
        using var rig = Spread();
        // "shown" matches no case and leaves Shoot visible, which is the control row.
        switch (how)
        {
            case "image alpha 0": rig.Image("Shoot").Color = new Engine.Color(1, 1, 1, 0); break;
            case "image off": rig.Image("Shoot").Enabled = false; break;
            case "graphic inactive": rig.Graphic("Shoot").SceneObject.SetActive(false); break;
            case "group alpha 0": rig.Graphic("Shoot").SceneObject.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "button inactive": rig.Button("Shoot").SceneObject.SetActive(false); break;
        }
        // Sets the flag directly, because EnterEditMode would also raise the image's alpha and
        // undo the hiding being tested.
        rig.Manager.editMode = editMode;
        var got = rig.Manager.ClampCandidateRejectingOverlaps("Dash", rig.Button("Dash"), new Vector2(130, 5), Vector2.One);
        Assert.Equal(pushed ? new Vector2(140, 5) : new Vector2(130, 5), got);
    }

    [Fact]
    public void StompFollowsJumpAfterEveryApplyAndJumpIgnoresItsPartner()
    {
        using var rig = Spread();
        rig.Manager.state["Jump"].x01y01 = new Vector2(0.6f, 0.6f);
        rig.Manager.state["Jump"].scale = new Vector2(1.3f, 1.1f);
        // Stomp gets a position of its own so the test can tell that applying overwrites it with
        // Jump's.
        rig.Manager.state["Stomp"].x01y01 = new Vector2(0.1f, 0.1f);
        rig.Manager.ApplyAll(false);

        Assert.Equal(rig.StateOf("Jump").Position, rig.StateOf("Stomp").Position);
        Assert.Equal(new Vector2(1.3f, 1.1f), rig.StateOf("Stomp").Scale);
        Assert.Equal(rig.At("Jump"), rig.At("Stomp"));
        // That is (128, 72), exactly where the state puts it, so sharing the spot with Stomp must
        // not push Jump aside.
        Assert.Equal(new Vector2(0.6f * 1280 - 640, 0.6f * 720 - 360), rig.At("Jump"));
    }

    [Fact]
    public void TheAllowedAreaKeepsTheScaledGraphicInside()
    {
        using var rig = new TouchLayoutRig(allowedArea: true);
        var m = rig.Manager;
        var parent = rig.Canvas.GetComponent<RectTransform>()!;
        // The area is the right half: x 0..640, y -360..360; a 1.5-wide graphic is 60 wide.
        Assert.Equal(new Vector2(30, 330), m.ClampToAllowedConsideringGraphic(parent, rig.Button("Shoot"), new Vector2(-100, 400), new Vector2(1.5f, 1.5f)));
        m.allowedAreaRight = null;
        // With no area set this clamp returns the point unchanged, even though y = 400 lies above
        // the canvas top at 360.
        Assert.Equal(new Vector2(-100, 400), m.ClampToAllowedConsideringGraphic(parent, rig.Button("Shoot"), new Vector2(-100, 400), new Vector2(1.5f, 1.5f)));
        // Without an area the push-apart clamp keeps the button inside the parent.
        Assert.Equal(new Vector2(-620, 340), m.ClampToAllowed(parent, rig.Button("Shoot"), new Vector2(-1000, 400)));
    }
}
