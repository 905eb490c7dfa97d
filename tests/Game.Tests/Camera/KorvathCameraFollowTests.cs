/*
 * Checks where the follow camera goes for each follow type, and how it changes zones, pauses play,
 * gives way to other cameras and obeys cinematic mode. Most tests build zones with ZoneJson, load
 * them through Stepped, place the hero, hand a zone over with Take and then run frames before
 * reading the camera. Stepped leaves out the hero's collider, so physics takes no zone behind the
 * test's back. The hero has to be placed before Take where the first position depends on him,
 * since a first zone positions the camera within that call. Pausing shows in the static
 * Time.TimeScale.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Camera.FollowWorld;

namespace Game.Tests.Camera;

public class KorvathCameraFollowTests
{
    /// <summary>
    /// A JSON field for ZoneJson's fields argument; further fields are appended after a comma.
    /// </summary>
    const string Fixed = "\"_followType\": \"FIXED_CAMERA_AT_POSITION\"";

    /// <summary>
    /// Limits are centred on the zone, so a height of 20 allows y from -10 to 10 and a hero at 20
    /// leaves the camera at 10. The newer horizontal follow aims two units ahead of the hero's
    /// facing, which a width of 2 cuts to 1. The older one does not jump to the hero: with him at
    /// (5, 1) it has only begun to ease in y.
    /// </summary>
    [Theory]
    // follow type, zone limits (w, h), hero, facing → camera once the first zone is taken
    [InlineData("MOVE_VERTICALLY", 100f, 20f, 3f, 20f, "Right", 3f, 10f)]
    [InlineData("FIXED_CAMERA_AT_POSITION", 100f, 100f, 3f, 20f, "Right", 5f, 6f)]
    [InlineData("MOVE_HORIZONTALLY_NEW", 100f, 100f, 0f, 1f, "Right", 2f, 1f)]
    [InlineData("MOVE_HORIZONTALLY_NEW", 100f, 100f, 0f, 1f, "Left", -2f, 1f)]
    [InlineData("MOVE_HORIZONTALLY_NEW", 2f, 100f, 0f, 1f, "Right", 1f, 1f)]
    [InlineData("MOVE_HORIZONTALLY", 100f, 100f, 5f, 1f, "Right", 0f, 0.07f)]
    public void TheFirstZoneSnapsTheCameraByItsFollowType(string type, float w, float h, float heroX, float heroY, string facing,
        float x, float y)
    {
        using var world = Stepped(ZoneJson("Zone", 0, 0, w, h, $"\"_followType\": \"{type}\"", point: type == "FIXED_CAMERA_AT_POSITION" ? new[] { 5f, 6f } : null));
        world.HeroAt(heroX, heroY);
        world.Hero.Facing = Enum.Parse<LookDirection>(facing);
        world.Take("Zone");
        Assert.Equal(x, world.Camera.X, 2);
        Assert.Equal(y, world.Camera.Y, 2);
        Assert.True(world.Follow.IsBehaviourSet);
        Assert.True(world.Zone("Zone").IsBehaviourActive);
    }

    [Fact]
    public void AZoneTakenAgainChangesNothingUntilAResetAfterWhichItSnapsAgain()
    {
        using var w = Stepped(ZoneJson("Zone", 0, 0, 100, 100, Fixed, point: new[] { 5f, 6f }));
        w.Take("Zone");
        // Moves the camera off the zone's point, so that a second snap by the same zone would
        // show.
        w.Follow.UpdatePositionExternally(Vector3.Zero);
        w.Take("Zone");
        Assert.Equal(Vector3.Zero, w.Camera);

        w.Follow.ResetCurrentBehavior();
        Assert.Same(w.Zone("Zone"), w.Follow.PastResetBehaviour);
        w.Take("Zone");
        Assert.Equal(new Vector3(5, 6, 0), w.Camera);
    }

    [Fact]
    public void WithoutCameraCutsAFirstZoneSnapsToItsOwnPointNotToThePointOfTheRoomLeftBehind()
    {
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed, point: new[] { 5f, 5f }) + "," +
                              ZoneJson("B", 0, 0, 100, 100, Fixed, point: new[] { 30f, 0f }), cutsMode: false);
        w.Take("A");
        Assert.Equal(new Vector3(5, 5, 0), w.Camera);
        // The reset makes B count as a first zone, which is placed at once even with camera cuts
        // off. Without it the camera would travel to B from (5, 5).
        w.Follow.ResetCurrentBehavior();
        w.Take("B");
        Assert.Equal(new Vector3(30, 0, 0), w.Camera);
    }

    [Fact]
    public void TakingANewZoneClearsTheOldOnesMark()
    {
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed) + "," + ZoneJson("B", 0, 0, 100, 100, Fixed));
        w.Take("A");
        w.Take("B");
        Assert.False(w.Zone("A").IsBehaviourActive);
        Assert.True(w.Zone("B").IsBehaviourActive);
    }

    /// <summary>
    /// Goes in as extra scene JSON. The test reads the zoom from the reference width, which is 640
    /// until the zone's ZoomOut makes it 1280.
    /// </summary>
    const string ZoomManager = """
    { "name": "Zoom", "components": [ { "type": "PixelPerfectCamera" }, { "type": "PixelPerfectCameraManager" } ] }
    """;

    /// <summary>
    /// A travel takes its first step within Take: 1/60 of the way from 0 to 10 is 0.17. Only cuts
    /// mode without animation arrives at 10 at once, while zoom and colour depend on cuts mode
    /// alone.
    /// </summary>
    [Theory]
    // camera-cuts mode, animated zone → zoom and colour applied, camera x right after the second zone is taken
    [InlineData(true, false, true, 10f)]
    [InlineData(true, true, true, 0.17f)]
    [InlineData(false, false, false, 0.17f)]
    [InlineData(false, true, false, 0.17f)]
    public void OnlyCameraCutsModeCompletesTravelsAtOnceAndAppliesZoomAndColour(bool cuts, bool animated, bool applied, float x)
    {
        var b = $"{Fixed}, \"useOldPerfect\": false, \"_newPixelPerfectZoom\": \"ZoomOut\", \"_changeCameraBackColor\": true, " +
                $"\"_cameraBackColor\": [1, 0, 0, 1], \"_animateTransition\": {(animated ? "true" : "false")}";
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed, point: new[] { 0f, 0f }) + "," +
                              ZoneJson("B", 0, 0, 100, 100, b, point: new[] { 10f, 0f }), cuts, ZoomManager);
        var before = w.MainCamera.BackgroundColor;
        w.Take("A");
        w.Take("B");
        var pixels = World.Find("Zoom")!.GetComponent<PixelPerfectCamera>()!;
        Assert.Equal(applied ? 1280 : 640, pixels.RefResolutionX);
        Assert.Equal(applied ? new Color(1, 0, 0, 1) : before, w.MainCamera.BackgroundColor);
        Assert.Equal(x, w.Camera.X, 2);
    }

    /// <summary>
    /// Leaves the camera at x = 0 in zone A, ready to travel to Stop at x = 10. A has to be taken
    /// first, because a first zone snaps and would leave no travel to pause for. Cuts mode is off,
    /// as it would suppress the pause. A null curve keeps the camera's own.
    /// </summary>
    static FollowWorld CameraStop(Curve? curve = null)
    {
        var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed, point: new[] { 0f, 0f }) + "," +
                        ZoneJson("Stop", 0, 0, 100, 100, Fixed + ", \"_requiresCameraStop\": true", point: new[] { 10f, 0f }), cutsMode: false);
        if (curve != null) w.Follow.FollowCurve = curve;
        w.Take("A");
        return w;
    }

    /// <summary>
    /// Steps the host until play resumes and returns the number of frames, 0 if play is not paused.
    /// The limit ends the loop when play stays paused, and the 200 it then returns falls outside
    /// the ranges the tests accept.
    /// </summary>
    static int FramesUntilUnpaused(FollowWorld w, int limit = 200)
    {
        var frames = 0;
        while (Time.TimeScale == 0f && frames < limit)
        {
            w.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void ACameraStopTravelPausesPlayAndGoesOnAtThreeQuartersOfTheLastFrameTime()
    {
        using var w = CameraStop();
        w.Take("Stop");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(w.Host.Logged, l => l.Message == "Toggle pause game: True");

        // Take has already made the first step, so 39 frames make 40 steps of 0.0125, which is 0.5
        // of the curve and x = 5.
        w.Host.RunFrames(39);
        // 40 steps of 0.75 / 60 s along the straight curve
        Assert.Equal(5f, w.Camera.X, 3);
        Assert.Equal(0f, Time.TimeScale);
        // The last running frame's time is kept through the pause, and it is what the travel is
        // stepped by.
        Assert.Equal(1f / 60f, w.Follow.LatestDeltaTime, 6);

        // The whole curve needs 1 / 0.0125 = 80 steps, so 40 remain; one more frame is allowed for
        // rounding.
        Assert.InRange(FramesUntilUnpaused(w), 40, 41);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(10f, w.Camera.X, 4);
    }

    /// <summary>
    /// Each entry ends with the fewest and most frames until play resumes, at 0.0125 of curve time
    /// a step. A straight rise to 1.3 at 0.5 would pass 1 near 0.385, about 31 steps. The short
    /// curve needs all 80 steps, one of them made by Take. The empty one has play running again
    /// before Take returns.
    /// </summary>
    public static TheoryData<string, Curve, int, int> Curves => new()
    {
        // the curve goes past 1 before its end: play resumes as soon as it is reached
        { "overshoot", new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1.3f), new CurveKey(1, 1.3f)), 20, 35 },
        // the curve ends short of 1: play resumes once its last key has passed
        { "short", Curve.Linear(0, 0, 1, 0.9f), 79, 81 },
        // no keys at all: the travel is over at once
        { "empty", new Curve(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void ACameraStopZoneResumesPlayWhateverItsCurve(string name, Curve curve, int fewest, int most)
    {
        using var w = CameraStop(curve);
        w.Take("Stop");
        // The pattern stores the count, so the frames are run once and the same number is compared
        // and reported.
        Assert.True(FramesUntilUnpaused(w) is var n && n >= fewest && n <= most, name + " took " + n + " frames");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InCameraCutsModeACameraStopZoneDoesNotPause()
    {
        using var w = Stepped(ZoneJson("Stop", 0, 0, 100, 100, Fixed + ", \"_requiresCameraStop\": true", point: new[] { 10f, 0f }));
        w.Take("Stop");
        Assert.Equal(1f, Time.TimeScale);
        // The time scale alone would miss a pause that was lifted again within Take, so the log is
        // checked as well.
        Assert.DoesNotContain(w.Host.Logged, l => l.Message == "Toggle pause game: True");
    }

    /// <summary>
    /// A step equal to the threshold does not count as faster; 0.125 and its multiples are exact in
    /// binary, so that row is not blurred by rounding. Above it the look-ahead is 3 in the
    /// direction of movement. Standing takes off 0.5 a second: 60 frames lead from 3 to 2.5, and
    /// 600 frames are more than enough to reach 0, where it stops.
    /// </summary>
    [Theory]
    // hero move per frame (threshold 0.125), frames moving, frames standing → look-ahead
    [InlineData(0.125f, 5, 0, 0f)]
    [InlineData(0.25f, 3, 0, 3f)]
    [InlineData(-0.25f, 3, 0, -3f)]
    [InlineData(0.25f, 3, 60, 2.5f)]
    [InlineData(0.25f, 3, 600, 0f)]
    public void TheOlderFollowLooksAheadOfAHeroMovingFasterThanTheThreshold(float step, int moving, int standing, float lookAhead)
    {
        using var w = Stepped(ZoneJson("Zone", 0, 0, 1000, 1000, "\"_followType\": \"MOVE_HORIZONTALLY\", \"lookAheadMoveThreshold\": 0.125"));
        w.Take("Zone");
        var x = 0f;
        for (var i = 0; i < moving; i++)
        {
            x += step;
            w.HeroAt(x, 0);
            w.Host.Step();
        }
        w.Host.RunFrames(standing);
        Assert.Equal(lookAhead, w.Follow.LookAhead.X, 3);
    }

    [Fact]
    public void TheOlderFollowSmoothsTowardTheHeroInsideTheLimitsAndEasesYToTheFixedPoint()
    {
        // A width of 8 limits x to -4 to 4, so the hero at 30 leaves the camera at 4. The fixed
        // point supplies only y here, as x settles on the hero. Each run of 300 frames gives the
        // smoothing five seconds to settle.
        using var w = Stepped(ZoneJson("Zone", 0, 0, 8, 100, "\"_followType\": \"MOVE_HORIZONTALLY\", \"_disableLookAheadFactor\": true", point: new[] { 0f, 3f }));
        w.Take("Zone");
        w.HeroAt(2, 0);
        w.Host.RunFrames(300);
        Assert.Equal(2f, w.Camera.X, 2);
        Assert.Equal(3f, w.Camera.Y, 3);
        w.HeroAt(30, 0);
        w.Host.RunFrames(300);
        Assert.Equal(4f, w.Camera.X, 4);
        Assert.Equal(0f, w.Follow.LookAhead.X);
    }

    [Theory]
    // outside push, under water → whether the camera turns to follow a hero who walked out of the right dead zone to the left
    [InlineData(0f, false, true)]
    [InlineData(1f, false, false)]
    [InlineData(1f, true, true)]
    public void TheNewerFollowTurnsOnlyForAHeroWhoLeavesTheDeadZoneUnderHisOwnSteam(float push, bool underWater, bool turns)
    {
        using var w = Stepped(ZoneJson("Zone", 0, 0, 100, 100, "\"_followType\": \"MOVE_HORIZONTALLY_NEW\""));
        w.HeroAt(0, 0);
        w.Take("Zone");
        Assert.Equal(2f, w.Camera.X, 4);

        // a turn inside the right dead zone (it spans -1 to 0 for a camera at 2) keeps the camera still
        w.HeroAt(-0.5f, 0);
        w.Host.RunFrames(10);
        Assert.Equal(2f, w.Camera.X, 4);
        Assert.True(w.Follow.WasMovingRight);

        // At -1.5 the hero is past the left edge of the dead zone at -1. An outside push then
        // holds the camera still, unless he is under water, where the push is disregarded.
        w.Hero.Push = push;
        w.Hero.UnderWater = underWater;
        w.HeroAt(-1.5f, 0);
        w.Host.RunFrames(10);
        Assert.Equal(!turns, w.Follow.WasMovingRight);
        Assert.Equal(turns, w.Camera.X < 1.9f);
        if (!turns) Assert.Equal(2f, w.Camera.X, 4);
    }

    [Fact]
    public void TheNewerFollowHoldsTheHeroAtHisAnchorAndAlignsYWithTheFixedPoint()
    {
        // The point's height is taken at once and held exactly, while its x of 0 gives way to the
        // anchor two units ahead of the hero.
        using var w = Stepped(ZoneJson("Zone", 0, 0, 100, 100, "\"_followType\": \"MOVE_HORIZONTALLY_NEW\"", point: new[] { 0f, 4f }));
        w.HeroAt(0, 0);
        w.Take("Zone");
        Assert.Equal(new Vector3(2, 4, 0), w.Camera);
        // 240 steps of 0.05 bring the hero to 12, so the anchor ends at 14 and the camera is
        // expected between 13 and 14.
        for (var i = 1; i <= 240; i++)
        {
            w.HeroAt(i * 0.05f, 0);
            w.Host.Step();
        }
        // running right at 3 units a second the camera settles a little behind the anchor two units ahead
        Assert.InRange(w.Camera.X - 12f, 1f, 2f);
        Assert.Equal(4f, w.Camera.Y);
    }

    [Fact]
    public void TheVerticalFollowIgnoresLowJumpsAndGivesBackTheHeightOfAHighOneOnlyAsTheHeroFalls()
    {
        using var w = Stepped(ZoneJson("Zone", 0, 0, 100, 100, "\"_followType\": \"MOVE_VERTICALLY\", \"_enableJumpSafeZone\": true"));
        w.HeroAt(0, 0);
        w.Take("Zone");
        // With the hero on the ground at 0 the camera rests 2.2 above him, the height that the
        // jumps below are measured against.
        Assert.Equal(2.2f, w.Camera.Y, 4);

        // Sets the grounding and the height before the step, so the camera sees both in the same
        // frame.
        void Hero(float y, bool grounded)
        {
            w.Hero.GroundedFlag = grounded;
            w.HeroAt(0, y);
            w.Host.Step();
        }

        // a jump of 3 stays below the jump zone (4 above the ground line)
        for (var y = 0.5f; y <= 3f; y += 0.5f) Hero(y, false);
        for (var y = 2.5f; y >= 0f; y -= 0.5f) Hero(y, false);
        Assert.Equal(2.2f, w.Camera.Y, 4);
        // A grounded frame at 0 separates the two jumps.
        Hero(0, true);

        // a jump to 6 takes the camera up the 2 units above the zone, and it stays there while the hero hangs
        for (var y = 0.5f; y <= 6f; y += 0.5f) Hero(y, false);
        Assert.Equal(4.2f, w.Camera.Y, 4);
        for (var i = 0; i < 10; i++) Hero(6f, false);
        Assert.Equal(4.2f, w.Camera.Y, 4);

        // falling gives the height back until the camera is where it started
        Hero(5f, false);
        // Falling from 6 to 5 gives back one of the two units gained. The second is given back by
        // the time he is at 4, and from there down to 1 the camera holds 2.2.
        Assert.Equal(3.2f, w.Camera.Y, 4);
        for (var y = 4.5f; y >= 1f; y -= 0.5f) Hero(y, false);
        Assert.Equal(2.2f, w.Camera.Y, 4);
    }

    [Fact]
    public void WithoutTheJumpSafeZoneTheVerticalFollowStaysOnTheHeroWithinTheLimitsAndXOnTheFixedPoint()
    {
        // X comes from the point's 7, not the hero's 3, and y is the hero's height plus 2.2,
        // reached in a single frame. A height of 20 limits y to 10, so a hero at 50 gives 10 and
        // not 52.2.
        using var w = Stepped(ZoneJson("Zone", 0, 0, 100, 20, "\"_followType\": \"MOVE_VERTICALLY\"", point: new[] { 7f, 0f }));
        w.HeroAt(3, 0);
        w.Take("Zone");
        Assert.Equal(new Vector3(7, 2.2f, 0), w.Camera);
        w.HeroAt(3, 5);
        w.Host.Step();
        Assert.Equal(7.2f, w.Camera.Y, 4);
        w.HeroAt(3, 50);
        w.Host.Step();
        Assert.Equal(10f, w.Camera.Y, 4);
    }

    [Fact]
    public void TheFreeCameraFollowsOnBothAxes()
    {
        using var w = Stepped(ZoneJson("Zone", 0, 0, 100, 100, "\"_followType\": \"FREE_CAMERA\""));
        w.HeroAt(0, 0);
        w.Take("Zone");
        w.HeroAt(4, 3);
        w.Host.RunFrames(120);
        // X is smoothed toward the anchor two units ahead of the hero, 4 + 2 = 6, and is still
        // closing in after two seconds. Y equals the hero's height, without the 2.2 of the
        // vertical follow.
        Assert.InRange(w.Camera.X, 5.9f, 6f);
        Assert.Equal(3f, w.Camera.Y, 4);
    }

    [Theory]
    // zone kind → whether the camera scrolls up after its one-second travel
    [InlineData("CameraBehaviourAutoScroll", true)]
    [InlineData("CameraBehaviour", false)]
    public void AnAutoScrollZoneTravelsForASecondOfCurveTimeThenScrolls(string type, bool scrolls)
    {
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed, point: new[] { 0f, 0f }) + "," +
            ZoneJson("Scroll", 0, 0, 100, 100, "\"_followType\": \"AUTOSCROLL\", \"_animateTransition\": true" +
                (scrolls ? ", \"autoScrollDirection\": \"Up\", \"speed\": 2" : ""), type, point: new[] { 3f, 0f }));
        w.Take("A");
        w.Take("Scroll");
        // Thirty frames are half of the one-second travel, so x is about 1.5 of 3, and no
        // scrolling has begun.
        w.Host.RunFrames(30);
        Assert.InRange(w.Camera.X, 1.4f, 1.6f);
        Assert.Equal(0f, w.Camera.Y);

        w.Host.RunFrames(40);
        Assert.Equal(3f, w.Camera.X, 4);
        var y = w.Camera.Y;
        w.Host.Step();
        Assert.Equal(scrolls ? 2f / 60f : 0f, w.Camera.Y - y, 4);
        // Of the 70 frames run, about 60 went into the travel. The remaining 8 to 11 have scrolled
        // at 2 units a second, 2/60 each.
        if (scrolls) Assert.InRange(y, 2f * 8 / 60, 2f * 11 / 60);
    }

    [Theory]
    // the brain on the main camera, or on the rig's own object beside the brain manager
    [InlineData(false)]
    [InlineData(true)]
    public void WhileARoomCameraIsLiveTheFollowCameraKeepsStillButItsTravelGoesOn(bool brainOnRig)
    {
        // B is animated because in cuts mode its travel would otherwise finish within Take,
        // leaving nothing to go on while the room camera is live.
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed, point: new[] { 0f, 0f }) + "," +
                              ZoneJson("B", 0, 0, 100, 100, Fixed + ", \"_animateTransition\": true", point: new[] { 6f, 0f }));
        if (brainOnRig)
        {
            w.Follow.SceneObject.AddComponent<CameraBrain>();
            w.Follow.SceneObject.AddComponent<VirecamBrainManager>();
        }
        else
        {
            w.MainCamera.SceneObject.AddComponent<CameraBrain>();
        }
        var room = CameraFixture.Room("Room", 50);
        w.Host.Step();
        w.Take("A");
        w.Take("B");
        w.Host.RunFrames(30);
        // A brain on the rig places the rig itself at the room camera; otherwise the rig stays where it was.
        Assert.Equal(brainOnRig ? room.Transform.Position.X : 0f, w.Camera.X, 4);

        // Switching the room off hands the view back to the follow camera, and one frame lets it
        // place itself. Starting from 0, a little over 30 steps of 6/60 give just above 3.
        room.SceneObject.SetActive(false);
        w.Host.Step();
        // The travel went on meanwhile: half way from where the rig stood when the zone was taken.
        if (brainOnRig) Assert.InRange(w.Camera.X, 6f, 49f);
        else Assert.InRange(w.Camera.X, 3f, 3.3f);
    }

    [Fact]
    public void InCinematicModeZonesAreRefusedUnlessTheyEndItAndTheCameraIsPlacedFromOutside()
    {
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed, point: new[] { 5f, 5f }) + "," +
                              ZoneJson("B", 0, 0, 100, 100, Fixed + ", \"_disableCinematicMode\": true", point: new[] { 8f, 8f }));
        Assert.Same(w.Follow, KorvathCameraFollow.Instance);
        w.Follow.EnableCinematicMode(true);
        // The outside position keeps its z of -10, whereas a zone's snap sets z to 0, so the z
        // values below also tell who placed the camera.
        w.Follow.UpdatePositionExternally(new Vector3(4, 5, -10));
        w.Take("A");
        w.Host.RunFrames(3);
        Assert.Equal(new Vector3(4, 5, -10), w.Camera);
        Assert.Null(w.Follow.CurrentBehaviour);

        w.Follow.UpdatePositionExternallyWithOffset(new Vector3(1, -1, 0));
        Assert.Equal(new Vector3(5, 4, -10), w.Camera);

        // B ends cinematic mode and is accepted in the same call. A was refused, so B is the first
        // zone and snaps.
        w.Take("B");
        Assert.False(w.Follow._onCinematicMode);
        Assert.Equal(new Vector3(8, 8, 0), w.Camera);
    }

    [Theory]
    // a parallax manager in the level → a parallax zone is marked initialised when first taken
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AParallaxZoneIsMarkedInitialisedTheFirstTimeItIsTakenWhereTheLevelHasParallax(bool manager, bool marked)
    {
        using var w = Stepped(ZoneJson("A", 0, 0, 100, 100, Fixed + ", \"_useParallax\": true") + "," +
                              ZoneJson("B", 0, 0, 100, 100, Fixed + ", \"_useParallax\": true"),
                              extraJson: manager ? """{ "name": "Parallax", "components": [ { "type": "ParallaxManager" } ] }""" : "");
        w.Take("A");
        Assert.Equal(marked, w.Zone("A").HasInitializedParallax());
        Assert.False(w.Zone("B").HasInitializedParallax());

        // Makes B a first zone as A was, so both are taken under the same conditions.
        w.Follow.ResetCurrentBehavior();
        w.Take("B");
        Assert.Equal(marked, w.Zone("B").HasInitializedParallax());
    }

    [Fact]
    public void WithoutALevelControllerTheTaggedHeroIsTheTargetAndWithoutHimTheOrigin()
    {
        // Uses the constructor because Stepped has no way to leave out the controller. No zone is
        // taken either, so the fixed camera position falls back to the target's.
        using var w = new FollowWorld(ZoneJson("Zone", 0, 0, 100, 100, Fixed), controller: false, heroCollider: false);
        w.HeroAt(3, 4);
        Assert.Equal(new Vector3(3, 4, 0), w.Follow.TargetPosition);
        Assert.Equal(new Vector3(3, 4, 0), w.Follow.FixedCameraPosition);
        // Removes the hero at once, without a frame in between, so the next read already finds no
        // target.
        World.DestroyImmediate(w.Hero.SceneObject);
        Assert.Equal(Vector3.Zero, w.Follow.TargetPosition);
    }

    [Fact]
    public void AHeroRunningThroughZonesCostsNoAllocationAFrame()
    {
        // The hero keeps his collider here, so he takes the zones by walking into their triggers,
        // which span x from -10 to 10 and from 10 to 30.
        using var w = new FollowWorld(
            ZoneJson("Run", 0, 0, 100, 100, "\"_followType\": \"MOVE_HORIZONTALLY_NEW\"", trigger: new[] { 20f, 4f }) + "," +
            ZoneJson("Shaft", 20, 0, 100, 100, "\"_followType\": \"FREE_CAMERA\", \"_enableJumpSafeZone\": true", trigger: new[] { 20f, 4f }));
        var x = 0f;
        var dir = 1f;
        // Position and direction live outside the function, so each call carries on from the last.
        // He sweeps between about -8 and 28, 36 units or 360 frames one way.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                x += dir * 0.1f;
                if (x > 28f || x < -8f) dir = -dir;
                w.HeroAt(x, 0);
                w.Host.Step();
            }
        }
        // Warms up before measuring: 800 frames cross the border at 10 in both directions, so the
        // first entry into each zone is already behind.
        Run(800);
        // Confirms that the triggers really led to a zone; otherwise the measurement would cover
        // an idle camera.
        Assert.NotNull(w.Follow.CurrentBehaviour);
        Assert.Equal(0, TestSupport.SteadyAllocation.Bytes(() => Run(360)));
    }
}
