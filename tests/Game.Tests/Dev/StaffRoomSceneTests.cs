/*
 * Checks two separate pieces of the staff room scene, each in its own host. The first test stands
 * the hero at a sign, presses Up at measured intervals and reads the page after each wait; the
 * second shuffles the rooms repeatedly and reads their positions. Both find their objects under R1
 * through Room, which works only once the scene is loaded.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped staff room: the hero turns a sign's pages with up, and the rooms are dealt out over their places.</summary>
public sealed class StaffRoomSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("staffroom").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static Transform Room => World.Find("Rooms")!.Transform.Find("R1")!;

    [Fact]
    public void UpAtTheThreePageSignTurnsItsPagesAndAPressWithinTheChangeIsLost()
    {
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: _data);
        host.LoadScene("StaffRoom");
        host.Step();
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        hero.Position = new Vector3(Room.Find("ThreePageSign")!.Position.X, -4f, 0f);
        host.RunFrames(80);
        var sign = Room.Find("ThreePageSign")!.SceneObject.GetComponent<StaffRoomTextGameElement>()!;
        Assert.True(Room.Find("ThreePageSign/Hint")!.SceneObject.ActiveSelf);

        // A change takes a second: the press 0.5 s in is lost, the one 1.2 s in turns on.
        var pages = new List<int>();
        foreach (var wait in new[] { 30, 42, 72, 72 })
        {
            // Counted from the loop's start, the presses begin on frames 1, 31, 73 and 145. The
            // second comes 30 frames after the first and is dropped; the third and fourth each
            // come 72 frames after the last accepted one and count.
            input.HoldKey(Key.Up, host.FrameCount + 1, host.FrameCount + 2);
            host.RunFrames(wait);
            pages.Add(sign.CurrentPage);
        }
        // Pages count from 0, so the last accepted press wraps from 2 back to 0.
        Assert.Equal(new[] { 1, 1, 2, 0 }, pages);
        var icons = Room.Find("ThreePageSign/Icons")!;
        Assert.Equal("scenery_page_full", icons.Find("Icon0")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void TheRoomsTradePlacesOverTheSamePlaces()
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        host.LoadScene("StaffRoom");
        host.Step();
        var rooms = Enumerable.Range(0, 4).Select(i => Room.Find("Room" + i)!).ToArray();
        var randomizer = Room.Find("Randomizer")!.SceneObject.GetComponent<StaffRoomRandomizer>()!;
        var places = new[] { 4f, 7.5f, 11f, 14.5f };
        var layouts = new HashSet<string>();
        for (var deal = 0; deal < 10; deal++)
        {
            // Sorting hides which room stands where but shows a lost or doubled place: 11, 4,
            // 14.5, 7.5 passes, while 4, 4, 11, 14.5 fails.
            Assert.Equal(places, rooms.Select(r => r.Position.X).Order());
            layouts.Add(string.Join(",", rooms.Select(r => r.Position.X)));
            randomizer.RandomizeRooms();
        }
        // A shuffle may repeat an order, so two different layouts in ten looks are enough.
        Assert.True(layouts.Count > 1);
    }
}
