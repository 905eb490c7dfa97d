/*
 * Checks the effect on the main camera that shifts the live room camera's framing towards the side
 * the hero faces and hands the room's bounds to the darkening. Level writes the scene as JSON,
 * with switches for the hero, the look-ahead, room A and its points, and Load starts a host on it.
 * The tests then run frames, change the hero's scale or the cameras' priorities, and read the
 * framing offset, the log and the recorded draw commands. The static helpers find objects by name
 * in the loaded world, so a host must be loaded before they are used.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class CameraConfinerEffectTests
{
    /// <summary>
    /// The rendering camera with a brain (cuts), the effect (linear offset curve) and the darkening; room A round the
    /// hero, dark outside a 16 × 9 area, and room B 40 units right, not darkened; the hero facing right.
    /// </summary>
    static string Level(bool hero = true, bool lookAhead = true, bool roomA = true, string pointsA = "[[-8, -4.5], [-8, 4.5], [8, 4.5], [8, -4.5]]") => $$"""
        [
          { "name": "Main Camera", "tag": "MainCamera", "components": [
            { "type": "Camera" }, { "type": "CameraBrain", "defaultBlendTime": 0 },
            { "type": "CameraConfinerEffect", "confinerMaterial": { "ref": "Darkening" }, "_offsetCurve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } } ] },
          { "name": "Darkening", "components": [ { "type": "OutsideAreaDarkening", "sortingLayer": "Effects" } ] },
          {{(hero ? """{ "name": "Hero", "tag": "Player", "components": [ { "type": "DravexCharacter" } ] },""" : "")}}
          { "name": "RoomA", "active": {{(roomA ? "true" : "false")}}, "components": [ { "type": "VirecamBehaviour", "obscureAreasOutOfBoundaries": true,
              "applyCameraDirectionLookAhead": {{(lookAhead ? "true" : "false")}}, "_cameraBoundsConfinerPoints": {{pointsA}} } ],
            "children": [ { "name": "CM vcam", "components": [ { "type": "VirtualCamera", "priority": 12 }, { "type": "CameraFraming" } ] } ] },
          { "name": "RoomB", "position": [40, 0], "components": [ { "type": "VirecamBehaviour", "_cameraBoundsConfinerPoints": [[30, -5], [30, 5], [50, 5], [50, -5]] } ],
            "children": [ { "name": "CM vcam", "components": [ { "type": "VirtualCamera" }, { "type": "CameraFraming" } ] } ] }
        ]
        """;

    static EngineHost Load(string level)
    {
        var host = TestContent.Host(TestContent.Scene("Level", level));
        host.LoadScene("Level");
        return host;
    }

    /// <summary>
    /// Looked up anew on each use and never kept, so that it belongs to the host of the running
    /// test.
    /// </summary>
    static CameraConfinerEffect Effect => World.Find("Main Camera")!.GetComponent<CameraConfinerEffect>()!;
    /// <summary>
    /// Both rooms name their camera child "CM vcam", so the search starts from the room and not
    /// from the whole world.
    /// </summary>
    static CameraFraming FramingOf(string room) => World.Find(room)!.Transform.Find("CM vcam")!.SceneObject.GetComponent<CameraFraming>()!;
    static float OffsetX(string room = "RoomA") => FramingOf(room).TrackedObjectOffset.X;
    static Transform Hero => World.Find("Hero")!.Transform;

    [Fact]
    public void TheOffsetGlidesAlongTheCurveToTheSideTheHeroFacesAndBackWhenHeTurns()
    {
        using var log = new LogCapture();
        using var host = Load(Level());
        // Lets the brain choose room A and the effect take it before the glide is timed.
        host.RunFrames(2);
        Assert.Same(World.Find("RoomA")!.GetComponent<VirecamBehaviour>(), Effect.CurrentBehaviour);
        host.RunFrames(29);
        Assert.Equal(3.25f, OffsetX(), 2); // half way after half a second
        host.RunFrames(31);
        // 62 frames have run, more than the one second the glide takes, so the offset has landed
        // on 6.5 and needs no tolerance.
        Assert.Equal(6.5f, OffsetX());

        Hero.LocalScale = new Vector3(-1f, 1f, 1f);
        host.RunFrames(30);
        // The way back runs from 6.5 to -6.5, so half a second after the turn it passes 0.
        Assert.Equal(0f, OffsetX(), 2);
        host.RunFrames(31);
        Assert.Equal(-6.5f, OffsetX());

        string[] lines = ["Got new virtual camera!", "Is new camera!", "New scale: 1", "Interpolating camera offset to: 6.5, camera: CM vcam",
            "New scale: -1", "Interpolating camera offset to: -6.5, camera: CM vcam"];
        // Only the listed messages are kept, and the comparison holds their order and number: a
        // glide started twice would add a line and fail.
        Assert.Equal(lines, log.Lines.Select(l => l.Message).Where(lines.Contains));
    }

    [Theory]
    [InlineData(1f, 6.5f)]
    [InlineData(-1f, -6.5f)]
    [InlineData(0f, 0f)] // the scale is taken but nothing is started
    public void TheOffsetTakesTheSignOfTheHerosScale(float scale, float offset)
    {
        using var log = new LogCapture();
        using var host = Load(Level());
        Hero.LocalScale = new Vector3(scale, 1f, 1f);
        // Longer than the one-second glide, so the final offset is read.
        host.RunFrames(70);
        Assert.Equal(offset, OffsetX());
        Assert.Equal(scale, Effect.CurrentScale);
        Assert.Equal(scale != 0f, log.Lines.Any(l => l.Message.StartsWith("Interpolating camera offset", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("no room camera", "Can't find virtual camera!")]
    [InlineData("look-ahead off", "Can't get current behaviour")]
    [InlineData("no hero", "Can't find character!")]
    public void WithoutACameraARoomThatAllowsItOrAHeroTheOffsetStaysAndItIsSaidOnce(string missing, string warning)
    {
        using var log = new LogCapture();
        // The first case switches off the brain and leaves the rooms in place, so no camera is
        // live but room A's offset can still be read. It replaces text from Level, so the two must
        // be kept the same.
        var level = missing switch
        {
            "no room camera" => Level().Replace("\"type\": \"CameraBrain\", \"defaultBlendTime\": 0", "\"type\": \"CameraBrain\", \"defaultBlendTime\": 0, \"enabled\": false"),
            "look-ahead off" => Level(lookAhead: false),
            _ => Level(hero: false),
        };
        using var host = Load(level);
        host.RunFrames(30);
        Assert.Equal(0f, OffsetX());
        // The cause lasts through all 30 frames, so a count of one shows that the warning is not
        // repeated each frame.
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == warning));
    }

    [Fact]
    public void TheLiveRoomsFirstFourBoundsPointsReachTheDarkeningAsViewportPointsAndOtherRoomsClearIt()
    {
        using var host = Load(Level());
        host.RunFrames(5);
        var camera = Engine.Rendering.Camera.Main!;
        // Single also requires that the overlay is drawn just once in the frame.
        var dark = host.Recorder!.Last.Commands.ToArray().Single(c => c.Kind == DrawKind.ViewOverlay);
        Vector2[] corners = [new(-8, -4.5f), new(-8, 4.5f), new(8, 4.5f), new(8, -4.5f)];
        // Worked out with the camera as it stands after the frames, so the expected corners hold
        // wherever the glide has moved it.
        var expected = corners.Select(p => camera.WorldToViewportPoint(new Vector3(p, 0f))).Select(v => new Vector4(v.X, v.Y, 0, 0));
        Assert.Equal(expected, OutsideAreaDarkening.CornerParameters.Select(dark.Material!.GetVector));
        Assert.Equal(corners, Effect.OldPoints);

        // Room B goes live: it is not darkened.
        World.Find("RoomB")!.Transform.Find("CM vcam")!.SceneObject.GetComponent<VirtualCamera>()!.Priority = 20;
        // One step is enough: priority 20 beats room A's 12, and a blend time of 0 makes the brain
        // cut at once.
        host.Step();
        Assert.DoesNotContain(host.Recorder.Last.Commands.ToArray(), c => c.Kind == DrawKind.ViewOverlay);
    }

    [Fact]
    public void ARoomCameraThatIsNoLongerLiveLeavesTheViewUndarkened()
    {
        using var host = Load(Level());
        var darkening = World.Find("Darkening")!.GetComponent<OutsideAreaDarkening>()!;
        host.RunFrames(3);
        // Checked first, since the false below would prove nothing if the view had never been
        // dark.
        Assert.True(darkening.IsDarkening);

        // The hero goes on to a room framed by the follow camera: no room camera is live any more.
        World.Find("RoomA")!.SetActive(false);
        // Room B's camera has to go as well, or the brain would turn to it and a room camera would
        // still be live.
        World.Find("RoomB")!.Transform.Find("CM vcam")!.SceneObject.SetActive(false);
        host.Step();
        Assert.False(darkening.IsDarkening);
        Assert.DoesNotContain(host.Recorder!.Last.Commands.ToArray(), c => c.Kind == DrawKind.ViewOverlay);
    }

    [Fact]
    public void ThreeBoundsPointsSendThreeAndTheFourthKeepsItsValue()
    {
        using var host = Load(Level(pointsA: "[[-8, -4.5], [-8, 4.5], [8, 4.5]]"));
        var darkening = World.Find("Darkening")!.GetComponent<OutsideAreaDarkening>()!;
        var old = new Vector4(0.9f, 0.1f, 0, 0);
        // A mark put in the fourth corner before any frame runs. With three points only the first
        // three corners are written, so the mark must still be there afterwards, while the third
        // no longer holds zeros.
        darkening.Material.SetVector(OutsideAreaDarkening.CornerParameters[3], old);
        host.RunFrames(3);
        Assert.Equal(3, darkening.CornerCount);
        Assert.True(darkening.IsDarkening);
        Assert.Equal(old, darkening.Material.GetVector(OutsideAreaDarkening.CornerParameters[3]));
        Assert.NotEqual(default, darkening.Material.GetVector(OutsideAreaDarkening.CornerParameters[2]));
    }

    [Fact]
    public void ACameraChangeTheOffsetHasNotTakenYetHandsTheCameraToTheHerosRespawnAid()
    {
        using var host = Load(Level());
        Effect.DoCameraOffset = false;
        var hero = World.Find("Hero")!.GetComponent<DravexCharacter>()!;
        VirtualCamera Cam(string room) => World.Find(room)!.Transform.Find("CM vcam")!.SceneObject.GetComponent<VirtualCamera>()!;
        host.RunFrames(3);
        // Each priority is higher than the ones before it, 12, 20, 30 and 40, so the raised camera
        // goes live without lowering another.
        Cam("RoomB").Priority = 20;
        host.RunFrames(3);
        Assert.False(hero.alreadyUsed); // one change at a time is only taken

        // Two changes on two frames running: the second finds the first not taken yet.
        Cam("RoomA").Priority = 30;
        // Exactly one frame lies between the two changes; with three, as above, the first would
        // have been taken already.
        host.Step();
        Cam("RoomB").Priority = 40;
        host.Step();
        Assert.True(hero.alreadyUsed);
        Assert.Same(Cam("RoomB"), Effect.CurrentVirtualCamera);
    }

    [Fact]
    public void SteadyFramesWithTheOffsetAndTheDarkeningAllocateNothing()
    {
        using var host = Load(Level());
        // The glide ends after about 60 frames and the hero does not turn, so the 30 measured
        // frames are steady ones and leave out what starting up allocates.
        host.RunFrames(90);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(30)));
    }
}
