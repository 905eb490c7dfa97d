using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class ParallaxSettingsTests
{
    static readonly Vector3 Far = new(-500f, -500f, 0f);

    /// <summary>A room at x 40 in custom mode with one layer fixed in the room (S = −1) at its reference (2, 1).</summary>
    static (LevelSection room, ParallaxSettings settings, ParallaxLayer layer) CustomRoom()
    {
        var room = ParallaxFixture.Room("RoomB", 40f, 0f);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.CustomParallax, new Vector3(2f, 1f, 0f));
        // Outside the room, so it is placed even when the room is left before the camera moves.
        var layer = ParallaxFixture.Layer("Strip", -1f, -1f);
        layer.LayerPivot!.Position = Far;
        settings.CustomParallaxLayers.Add(null); // an empty entry is skipped
        settings.CustomParallaxLayers.Add(layer);
        return (room, settings, layer);
    }

    [Theory]
    // what happens to the room before the frame's camera update
    [InlineData("enter")]
    [InlineData("enter,leave")] // left again before the camera moved: it starts all the same
    [InlineData("enter,enter")]
    public void ARoomsBackgroundStartsOnTheFirstCameraUpdateAfterTheHeroEnters(string steps)
    {
        using var f = new ParallaxFixture();
        var (room, settings, layer) = CustomRoom();
        f.Host.Step();
        Assert.Equal(Far, ParallaxFixture.At(layer)); // not entered: nothing placed
        foreach (var step in steps.Split(','))
            room.SetRoomStatus(step == "enter", false);
        Assert.True(settings.IsWaitingForCamera);
        Assert.Equal(Far, ParallaxFixture.At(layer));
        Assert.Null(layer.CurrentParallaxSettings);

        f.CameraAt(45f, 3f);
        f.Host.Step();
        Assert.False(settings.IsWaitingForCamera);
        Assert.Same(settings, layer.CurrentParallaxSettings);
        Assert.Equal(new Vector3(42f, 1f, 0f), ParallaxFixture.At(layer)); // R in the room at x 40
    }

    [Fact]
    public void EachEntryStartsTheBackgroundAgainAndARoomOffNeverStarts()
    {
        using var f = new ParallaxFixture();
        var (room, settings, _) = CustomRoom();
        var off = ParallaxFixture.Room("RoomC", 0f, 0f);
        var offSettings = ParallaxFixture.Settings(off, ParallaxSettings.ParallaxType.ParallaxOff, Vector3.Zero);
        room.SetRoomStatus(true, false);
        f.Host.Step();
        room.SetRoomStatus(false, false);
        off.SetRoomStatus(true, false);
        Assert.False(offSettings.IsWaitingForCamera);
        off.SetRoomStatus(false, false);
        room.SetRoomStatus(true, false);
        Assert.True(settings.IsWaitingForCamera);
        f.Host.Step();
        Assert.False(settings.IsWaitingForCamera);
    }

    [Fact]
    public void TheFollowCamerasMainCameraIsFollowedAndTakesTheRoomsBackgroundColour()
    {
        using var f = new ParallaxFixture();
        var rig = new SceneObject("Follow");
        var follow = rig.AddComponent<KorvathCameraFollow>();
        var own = new SceneObject("Own Camera");
        own.Transform.SetParent(rig.Transform, false);
        var camera = own.AddComponent<Engine.Rendering.Camera>();
        own.Transform.Position = new Vector3(8f, 2f, -10f);
        f.CameraAt(-30f, -30f); // the scene's main camera, elsewhere

        var room = ParallaxFixture.Room("Room", 0f, 0f);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.CustomParallax, Vector3.Zero);
        settings.ChangeCameraBGColor = true;
        settings.NewCameraBGColor = new Engine.Color(0.2f, 0.4f, 0.6f, 1f);
        var layer = ParallaxFixture.Layer("Near", 0f, 0f, room.Transform);
        settings.CustomParallaxLayers.Add(layer);
        room.SetRoomStatus(true, false);
        f.Host.Step();
        Assert.Equal(new Engine.Color(0.2f, 0.4f, 0.6f, 1f), camera.BackgroundColor);
        Assert.Equal(new Vector3(8f, 2f, 0f), ParallaxFixture.At(layer));
        GC.KeepAlive(follow);
    }
}
