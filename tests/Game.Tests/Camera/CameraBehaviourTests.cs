/*
 * Checks the camera zones that tell the follow camera where it may go: their limits, anchors, dead
 * zones, zoom areas, defaults and presets, and how the hero's entry makes a zone current. Each
 * test describes its zones as JSON, loads them in a FollowWorld of its own and looks them up by
 * name. The geometry tests hand positions straight to a zone's methods and need no frames. Only
 * the last two tests run frames, because there the zone has to notice a body overlapping it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Camera.FollowWorld;

namespace Game.Tests.Camera;

public class CameraBehaviourTests
{
    // A zone at (10, 5) whose rectangle is offset by (1, -1) and 8 × 4 big: x in [7, 15], y in [2, 6].
    static FollowWorld OffsetZone(string fields = "") => new(ZoneJson("Zone", 10, 5, 8, 4, fields)
        .Replace("\"enabled\": false,", "\"enabled\": false, \"offset\": [1, -1],"));

    /// <summary>
    /// The edges belong to the rectangle: 7 and 15 are inside in x, 2 and 6 in y. Each axis is
    /// judged alone, so the first row is outside in x and still inside in y.
    /// </summary>
    [Theory]
    // position → clamped x, inside horizontally, clamped y, inside vertically
    [InlineData(3f, 4f, 7f, false, 4f, true)]
    [InlineData(7f, 2f, 7f, true, 2f, true)]
    [InlineData(15f, 6f, 15f, true, 6f, true)]
    [InlineData(15.5f, 6.5f, 15f, false, 6f, false)]
    [InlineData(11f, -3f, 11f, true, 2f, false)]
    public void TheRectangleLimitsTheCameraCentre(float x, float y, float validX, bool insideX, float validY, bool insideY)
    {
        // OffsetZone adds the offset by replacing a piece of ZoneJson's text. If that text stopped
        // matching, the rectangle would stay at x 6 to 14 and y 3 to 7, and rows here would fail.
        using var w = OffsetZone();
        var zone = w.Zone("Zone");
        var p = new Vector3(x, y, 0f);
        Assert.Equal((validX, insideX, validY, insideY),
            (zone.ValidHorizontalMove(p), zone.IsAValidHorizontalMove(p), zone.ValidVerticalMove(p), zone.IsVerticalPositionValid(p)));
    }

    [Fact]
    public void ARectangleOfSizeZeroPinsTheCameraToOnePointAndCenterBoundsMovesTheRectangleToTheZone()
    {
        using var w = new FollowWorld(ZoneJson("Zone", 4, 3, 0, 0));
        var zone = w.Zone("Zone");
        // With no width or height the lower and upper limits are both the zone's own position, so
        // a point however far away is clamped to (4, 3).
        Assert.Equal((4f, 3f), (zone.ValidHorizontalMove(new Vector3(-50, 80, 0)), zone.ValidVerticalMove(new Vector3(-50, 80, 0))));

        // Moved off the zone first, so that CenterBounds has a shift to undo.
        zone.MovementRect!.Transform.LocalPosition = new Vector3(2, 2, 0);
        zone.CenterBounds();
        Assert.Equal(zone.Transform.Position, zone.MovementRect.Transform.Position);
    }

    [Theory]
    // camera at x 10, anchors 2 and 2, dead zones 1 and 1: right anchor 8 (dead zone 7..8), left anchor 12 (dead zone 12..13)
    // hero x → inside right, strictly inside right, outside right, inside left, strictly inside left, outside left
    [InlineData(6.5f, false, false, false, true, false, true)]
    [InlineData(7f, false, false, false, true, false, true)]
    [InlineData(7.5f, true, true, false, true, false, true)]
    [InlineData(8f, true, false, false, true, false, true)]
    [InlineData(8.5f, true, false, true, true, false, true)]
    [InlineData(12f, true, false, true, true, false, false)]
    [InlineData(12.5f, true, false, true, true, true, false)]
    [InlineData(13f, true, false, true, false, false, false)]
    public void TheAnchorsAndDeadZonesSitAroundTheCameraCentre(float c, bool inR, bool strictR, bool outR, bool inL, bool strictL, bool outL)
    {
        using var w = new FollowWorld(ZoneJson("Zone", 0, 0, 100, 100));
        var zone = w.Zone("Zone");
        var hero = new Vector3(c, 0, 0);
        var cam = new Vector3(10, 0, 0);
        // The right anchor lies left of the camera, 10 - 2 = 8, and the left anchor right of it,
        // 10 + 2 = 12, which leaves the camera looking ahead of a hero on his anchor.
        Assert.Equal(new Vector3(8, 0, 0), zone.MovingRightPosition(cam));
        Assert.Equal(new Vector3(12, 0, 0), zone.MovingLeftPosition(cam));
        // The rows fix these ranges. On the right, inside is x > 7, strictly inside is 7 < x < 8
        // and outside is x > 8. On the left, inside is x < 13, strictly inside is 12 < x < 13 and
        // outside is x < 12. Inside and outside therefore overlap, and only the strict form is
        // limited to the dead zone itself.
        Assert.Equal((inR, strictR, outR, inL, strictL, outL),
            (zone.InsideSafeZoneRight(hero, cam), zone.InsideSafeZoneRightStrict(hero, cam), zone.OutsideSafeZoneRight(hero, cam),
             zone.InsideSafeZoneLeft(hero, cam), zone.InsideSafeZoneLeftStrict(hero, cam), zone.OutsideSafeZoneLeft(hero, cam)));
    }

    /// <summary>
    /// Half the size is 5 by 2, and a point on the edge is out: y 1.9 counts, y 2 does not. A
    /// vertical follow looks only at y and a horizontal one only at x, so 50 on the other axis
    /// changes nothing. The remaining types answer false even at the centre.
    /// </summary>
    [Theory]
    // focus zone centred on (0, 0), 10 × 4: follow type, point → inside
    [InlineData("MOVE_VERTICALLY", 0f, 1.9f, true)]
    [InlineData("MOVE_VERTICALLY", 0f, 2f, false)]
    [InlineData("MOVE_VERTICALLY", 50f, -1f, true)]
    [InlineData("MOVE_HORIZONTALLY", 4.9f, 50f, true)]
    [InlineData("MOVE_HORIZONTALLY", -5f, 0f, false)]
    [InlineData("MOVE_HORIZONTALLY_NEW", 0f, 0f, false)]
    [InlineData("FREE_CAMERA", 0f, 0f, false)]
    [InlineData("FIXED_CAMERA_AT_POSITION", 0f, 0f, false)]
    public void TheFocusZoneCountsOnlyForTheOlderFollowsAndNotOnItsEdge(string type, float x, float y, bool inside)
    {
        using var w = new FollowWorld(ZoneJson("Zone", 0, 0, 100, 100, $"\"_followType\": \"{type}\", \"_focusZone\": [10, 4]"));
        var zone = w.Zone("Zone");
        Assert.Equal(inside, zone.PositionIsInsideFocusZone(new Vector3(x, y, 0)));
        // The bounds are the same for every follow type here, even those for which the zone does
        // not count.
        Assert.Equal(new Engine.Rendering.Bounds(Vector2.Zero, new Vector2(10, 4)), zone.FocusZoneBounds());
    }

    /// <summary>
    /// The area shrinks from level 2 to level 7. Level 1 does not continue the row upwards but
    /// shows the same area as level 7.
    /// </summary>
    [Theory]
    [InlineData(2, 30f, 16.85f)]
    [InlineData(3, 20f, 11.27f)]
    [InlineData(4, 15f, 8.45f)]
    [InlineData(5, 12f, 6.75f)]
    [InlineData(6, 10f, 5.65f)]
    [InlineData(7, 8.55f, 4.83f)]
    [InlineData(1, 8.55f, 4.83f)]
    public void OlderZoomLevelsShowTheirArea(int level, float width, float height) =>
        Assert.Equal(new Vector2(width, height), CameraBehaviour.GetZoomVector(level));

    /// <summary>
    /// Normal is not the exact half of ZoomOut, which would be 11.248 high; it has the area of the
    /// older level 3. The heights therefore cannot all be had by scaling one of them.
    /// </summary>
    [Theory]
    [InlineData("ZoomOut", 40f, 22.496f)]
    [InlineData("ZoomIn", 10f, 5.624f)]
    [InlineData("Normal", 20f, 11.27f)]
    public void TheEntryZoomShowsItsArea(string zoom, float width, float height)
    {
        using var w = new FollowWorld(ZoneJson("Zone", 0, 0, 1, 1, $"\"_newPixelPerfectZoom\": \"{zoom}\""));
        Assert.Equal(new Vector2(width, height), w.Zone("Zone").GetNewZoomVector());
    }

    [Fact]
    public void ANewZoneHasItsDefaults()
    {
        using var w = new FollowWorld();
        // Added in code and not through ZoneJson, so the values seen are the component's own and
        // not ones a scene wrote.
        var zone = new SceneObject("Zone").AddComponent<CameraBehaviour>();
        Assert.Equal(KorvathCameraFollow.FollowType.FIXED_CAMERA_AT_POSITION, zone.CameraFollowType);
        Assert.Equal((2, PixelPerfectCameraManager.ZoomSize.Normal, true, new Color(0, 0, 0, 1)),
            (zone.PPZoomLevel, zone.ZoomSize, zone.useOldPerfect, zone.CameraBackColor));
        Assert.Equal((1f, 3f, 0.5f, 0.1f), (zone.damping, zone.lookAheadFactor, zone.lookAheadReturnSpeed, zone.lookAheadMoveThreshold));
        Assert.Equal((5f, new Vector3(1, 0, 0), new Vector2(10, 10)), (zone.ParallaxAutoScrollSpeed, zone.ParallaxAutoScrollDirection, zone.FocusZone));
        Assert.Equal((4f, 2.2f, 1f, 1f), (zone.JumpSafeZone, zone.CameraYOffset, zone.MovingSafeZoneLeft, zone.MovingSafeZoneRight));
        Assert.Equal((2f, 2f), (zone.MovingRightOffset, zone.MovingLeftOffset));
        Assert.Equal(1f, new SceneObject("Scroll").AddComponent<CameraBehaviourAutoScroll>().speed);
    }

    /// <summary>
    /// Left mirrors Right: the anchors 3.5 and 3 change places, and so do the dead zones 0 and 3.
    /// Up changes only the jump zone and the y offset, and Down has the distances a new zone starts
    /// with.
    /// </summary>
    [Theory]
    // preferred direction → jump zone, jump zone on, y offset, right anchor, left anchor, left dead zone, right dead zone
    [InlineData("Up", 4.5f, true, 2.5f, 2f, 2f, 1f, 1f)]
    [InlineData("Right", 4f, false, 2.2f, 3.5f, 3f, 0f, 3f)]
    [InlineData("Left", 4f, false, 2.2f, 3f, 3.5f, 3f, 0f)]
    [InlineData("Down", 4f, false, 2.2f, 2f, 2f, 1f, 1f)]
    public void PresetsFollowThePreferredDirection(string direction, float jump, bool jumpOn, float yOffset, float right, float left,
        float deadLeft, float deadRight)
    {
        using var w = new FollowWorld(ZoneJson("Zone", 0, 0, 1, 1, $"\"_cameraPreferredDirection\": \"{direction}\""));
        var zone = w.Zone("Zone");
        zone.ApplyDefaultValues();
        // The anchors are listed right before left but the dead zones left before right, in the
        // theory's rows as well; keep both orders in step.
        Assert.Equal((jump, jumpOn, yOffset, right, left, deadLeft, deadRight),
            (zone.JumpSafeZone, zone.EnableJumpSafeZone, zone.CameraYOffset, zone.MovingRightOffset, zone.MovingLeftOffset,
             zone.MovingSafeZoneLeft, zone.MovingSafeZoneRight));
    }

    [Theory]
    [InlineData(CameraBehaviourAutoScroll.AutoScrollDirection.Left, -1f, 0f)]
    [InlineData(CameraBehaviourAutoScroll.AutoScrollDirection.Right, 1f, 0f)]
    [InlineData(CameraBehaviourAutoScroll.AutoScrollDirection.Up, 0f, 1f)]
    [InlineData(CameraBehaviourAutoScroll.AutoScrollDirection.Down, 0f, -1f)]
    [InlineData((CameraBehaviourAutoScroll.AutoScrollDirection)9, 0f, 0f)]
    public void AnAutoScrollZoneOffsetsBySpeedTimesFrameTime(CameraBehaviourAutoScroll.AutoScrollDirection direction, float x, float y)
    {
        using var w = new FollowWorld();
        var zone = new SceneObject("Scroll").AddComponent<CameraBehaviourAutoScroll>();
        zone.autoScrollDirection = direction;
        zone.speed = 2f;
        // Speed 2 for a quarter of a second gives half a unit. A direction outside the enum gives
        // no movement and no exception.
        Assert.Equal(new Vector3(x, y, 0f) * 0.5f, zone.GetMovementOffset(0.25f));
    }

    [Theory]
    // rig at y 10, y offset 2.2 (ground line 7.8), jump zone 4 (line 11.8): y → above the jump zone, below the offset line
    [InlineData(11.8f, false, false)]
    [InlineData(11.9f, true, false)]
    [InlineData(7.8f, false, false)]
    [InlineData(7.7f, false, true)]
    public void JumpLinesHangFromTheRig(float y, bool above, bool below)
    {
        using var w = new FollowWorld(ZoneJson("Zone", 0, 0, 1, 1));
        // The zone measures its lines from the rig's height, so the rig is placed before anything
        // is asked. A point exactly on a line, 7.8 or 11.8, is neither above nor below it.
        GameCamera.Instance!.Transform.Position = new Vector3(0, 10, 0);
        var zone = w.Zone("Zone");
        Assert.Equal((above, below), (zone.PositionAboveJumpZone(new Vector3(0, y, 0)), zone.PositionBelowOffset(new Vector3(0, y, 0))));
    }

    /// <summary>
    /// Sets the result that the base class keeps in its field, so a test can decide whether the
    /// condition is met without playing it out.
    /// </summary>
    sealed class SetCondition : GameCondition
    {
        public bool Met { set => _conditionAcomplished = value; }
    }

    [Theory]
    // zone kind, condition met → the hero's entry takes the zone, the exit reaches the follow camera
    [InlineData("CameraBehaviour", false, true)]
    [InlineData("CameraBehaviourWithConditions", true, true)]
    [InlineData("CameraBehaviourWithConditions", false, false)]
    public void TheHerosEntryTakesTheZoneUnlessItsConditionFails(string type, bool met, bool noticed)
    {
        using var w = new FollowWorld(ZoneJson("Zone", 20, 0, 4, 4, "\"_followType\": \"MOVE_HORIZONTALLY\"", type));
        // The plain zone skips this block, so its row's met value plays no part and the zone is
        // taken without a condition.
        if (w.Zone("Zone") is CameraBehaviourWithConditions conditional)
        {
            var condition = new SceneObject("Condition").AddComponent<SetCondition>();
            condition.Met = met;
            conditional.condition = condition;
        }
        // The hero starts outside the zone, which spans x 18 to 22, so the move to x 20 is a real
        // entry.
        w.HeroAt(0, 0);
        w.Host.RunFrames(3);
        Assert.Null(w.Follow.CurrentBehaviour);

        w.HeroAt(20, 0);
        w.Host.RunFrames(3);
        Assert.Equal(noticed, w.Follow.CurrentBehaviour == w.Zone("Zone"));
        Assert.Equal(noticed, w.Zone("Zone").IsBehaviourActive);

        w.HeroAt(40, 0);
        w.Host.RunFrames(3);
        // Leaving does not clear the zone: with the hero at x 40 it is still the current one. A
        // zone that was refused stays refused.
        Assert.Equal(noticed, w.Follow.CurrentBehaviour == w.Zone("Zone"));
    }

    [Fact]
    public void OnlyTheHeroIsNoticed()
    {
        using var w = new FollowWorld(ZoneJson("Zone", 20, 0, 4, 4));
        // The crate has a body and a box like any moving thing and sits in the middle of the zone,
        // while the hero stays far away. If anything were taken, it could only be because of the
        // crate.
        var other = new SceneObject("Crate");
        other.AddComponent<Body>().BodyType = BodyType.Kinematic;
        other.AddComponent<BoxCollider>();
        other.Transform.Position = new Vector3(20, 0, 0);
        w.HeroAt(-30, 0);
        w.Host.RunFrames(3);
        Assert.Null(w.Follow.CurrentBehaviour);
    }
}
