/*
 * Exercises the shared background manager through rooms: which instance survives, which layer
 * group a room's type selects, when the shared pivot goes on and off, and what a missing reference
 * does. The tests build a manager and rooms with the fixture, enter a room with SetRoomStatus,
 * then step the host, because a background starts on the camera update after the entry and not in
 * the call itself.
 */
using System.Numerics;
using Engine.Scenes;
using static ParallaxManager.BackgroundType;

namespace Game.Tests.Camera;

public class ParallaxManagerTests
{
    [Fact]
    public void TheFirstManagerStaysItsPivotAndGroupsStartOffAndALaterOneDestroysItself()
    {
        using var f = new ParallaxFixture();
        var first = ParallaxFixture.Manager(("Caves", Caves), ("Storage", StorageRoom));
        // No frame has run yet: the fixture switches the finished manager on, and that alone must
        // leave the pivot and groups off.
        Assert.False(first.MainPivot!.SceneObject.ActiveSelf);
        Assert.All(first.LayerGroups, g => Assert.False(g!.SceneObject.ActiveSelf));
        var second = ParallaxFixture.Manager("Parallax 2", 1, ("Train", UnderwaterTrain));
        f.Host.Step();
        Assert.Same(first, ParallaxManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Theory]
    // the room's background type → which of the groups (Caves, StorageRoom, Caves) is shown
    [InlineData(Caves, "on,off,off")]           // the first match; a later match stays off
    [InlineData(StorageRoom, "off,on,off")]
    [InlineData(UnderwaterTrain, "off,off,off")] // no group: the pivot is on but nothing shows
    public void AGenericRoomShowsTheFirstGroupOfItsType(ParallaxManager.BackgroundType type, string shown)
    {
        using var f = new ParallaxFixture();
        var manager = ParallaxFixture.Manager(("Caves", Caves), ("Storage", StorageRoom), ("Caves 2", Caves));
        var room = ParallaxFixture.Room("Room", 10f, 0f);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.GenericParallax, new Vector3(3f, 1f, 0f));
        settings.BackgroundType = type;
        room.SetRoomStatus(true, false);
        // Room x 10 plus reference x 3 puts the camera exactly on the room's reference, so the
        // layers' differing speed factors cancel out and one expected position fits them all. It
        // must be there before the step that starts the background.
        f.CameraAt(13f, 1f);
        f.Host.Step();
        Assert.True(manager.MainPivot!.SceneObject.ActiveSelf);
        Assert.Equal(type, manager.CurrentBackgroundType);
        Assert.Equal(shown, string.Join(",", manager.LayerGroups.Select(g => g!.SceneObject.ActiveSelf ? "on" : "off")));
        // The type is recorded even when no group matches, so CurrentBackgroundType alone does not
        // tell that something is shown; the group is null then.
        if (type == UnderwaterTrain)
        {
            Assert.Null(manager.CurrentLayerGroup);
            return;
        }
        var group = manager.CurrentLayerGroup!;
        // The pivot takes the stored reference as it is, without the room's x of 10; the layers
        // below do include it and land on 13.
        Assert.Equal(new Vector3(3f, 1f, 0f), manager.MainPivot.Position);
        foreach (var layer in group.Layers)
        {
            // Reset for the room, then placed at the room's reference: C = R, so P = C + S × 0.
            Assert.Equal(new Vector3(float.NegativeInfinity), layer!.GetCurrentCameraOffset());
            Assert.Same(settings, layer.CurrentParallaxSettings);
            Assert.Equal(new Vector3(13f, 1f, 0f), ParallaxFixture.At(layer));
        }
        Assert.Equal(new Vector3(float.NegativeInfinity), manager.GetCurrentCameraOffset());
    }

    [Fact]
    public void AnotherRoomStartingItsBackgroundSwitchesTheSharedOnesOff()
    {
        using var f = new ParallaxFixture();
        var manager = ParallaxFixture.Manager(("Caves", Caves));
        var generic = ParallaxFixture.Room("A", 0f, 0f);
        ParallaxFixture.Settings(generic, ParallaxSettings.ParallaxType.GenericParallax, Vector3.Zero);
        var custom = ParallaxFixture.Room("B", 30f, 0f);
        ParallaxFixture.Settings(custom, ParallaxSettings.ParallaxType.CustomParallax, Vector3.Zero);
        generic.SetRoomStatus(true, false);
        f.Host.Step();
        Assert.True(manager.MainPivot!.SceneObject.ActiveSelf);
        generic.SetRoomStatus(false, false);
        custom.SetRoomStatus(true, false);
        // Room B has its own layers and no use for the shared ones; its start, in this step, is
        // what must have turned the pivot off.
        f.Host.Step();
        Assert.False(manager.MainPivot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARoomWithoutAComputedReferenceLeavesThePivotAndReportsThroughItsLayers()
    {
        using var f = new ParallaxFixture();
        var manager = ParallaxFixture.Manager(("Caves", Caves));
        manager.MainPivot!.Position = new Vector3(1f, 1f, 0f);
        var room = ParallaxFixture.Room("Room", 0f, 0f);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.GenericParallax);
        // The flag claims a reference while the position was never given, so the NaN check is
        // reached instead of the warning about having no reference.
        settings.editorHasStoredCameraPosition = true;
        f.Host.ExpectError("Initial camera pos has a NaN");
        room.SetRoomStatus(true, false);
        // The fixture's short overload makes two layers per group, so an error repeated on each of
        // the three frames would be counted six times and not twice.
        f.Host.RunFrames(3);
        Assert.Equal(new Vector3(1f, 1f, 0f), manager.MainPivot.Position);
        Assert.Equal(2, f.Host.Logged.Count(e => e.Message.StartsWith("Initial camera pos has a NaN", StringComparison.Ordinal))); // once per layer
    }
}
