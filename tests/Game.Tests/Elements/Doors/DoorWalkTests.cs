/*
 * Plays a trip through a pair of linked front doors by keyboard, from room R1 to room R3 of the
 * shipped level. AddDoor places an inactive door in a room; the test sets its destination and
 * activates it, then feeds keys frame by frame. The walk goes through stages that depend on each
 * other: approach until the door opens, enter with the controls locked, change rooms, and walk on
 * with the controls released.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Elements.Doors;

/// <summary>The shipped test level with a front door added to its first room, walked with the keyboard.</summary>
public sealed class DoorWalkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for a test, so the host writes to a fresh directory and not to
    /// one left by another run.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("doorwalk").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Returns the door still inactive, because the caller has to set gotoRoomId before it
    /// activates the object.
    /// </summary>
    static FrontDoor AddDoor(Engine.Content.ContentStore content, string room, Vector3 at, LevelSection.ExitDirection direction)
    {
        var parent = World.Find("Rooms")!.Transform.Find(room)!;
        var obj = new SceneObject("FrontDoor") { Tag = MainCharacter.DOORS_TAG, Layer = 16 };
        // Deactivated before any component is added, so that the door does not start up with its
        // fields half set.
        obj.SetActive(false);
        obj.Transform.SetParent(parent);
        obj.Transform.Position = at;
        var area = obj.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector2(1.6f, 3f);
        // An offset of half the 3 unit height puts the bottom edge of the area at the door's own
        // position.
        area.Offset = new Vector2(0f, 1.5f);
        obj.AddComponent<Animator>().Controller = AnimatorController.Load(content, "animations/doors/front_door");
        var point = new SceneObject("EntryPoint");
        point.Transform.SetParent(obj.Transform);
        point.Transform.Position = at;
        var door = obj.AddComponent<FrontDoor>();
        door.doorCollider = area;
        door.state = BaseFrontDoor.DoorState.Unlocked;
        door.direction = direction;
        door.useExitId = true;
        // Both doors use 7 for exit and entry alike, so leaving by one matches the entry of the
        // other in the target room.
        door.exitId = door.entryId = 7;
        return door;
    }

    [Fact]
    public void TheHeroWalksUpToADoorPressesUpAndComesOutOfTheDoorInTheNextRoom()
    {
        // The room registry outlives a host; rooms of an earlier test's level would answer for these.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: _data);
        host.LoadScene("TestLevel");
        var there = AddDoor(host.Content, "R1", new Vector3(-13.5f, -4f, 0f), LevelSection.ExitDirection.Right);
        there.gotoRoomId = "R3";
        var back = AddDoor(host.Content, "R3", new Vector3(90f, -4f, 0f), LevelSection.ExitDirection.Left);
        back.gotoRoomId = "R1";
        there.SceneObject.SetActive(true);
        back.SceneObject.SetActive(true);
        host.Step();
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var animator = hero.SceneObject.GetComponent<Animator>()!;

        // Walk right until the door has opened in front of the hero, then press up.
        var frames = 0;
        // The key is held for the coming frame alone, so the hero stops being driven as soon as
        // the door opens. If it never does, the loop ends with frames at 301.
        while (there.State != BaseFrontDoor.DoorState.Open && frames++ < 300)
        {
            input.HoldKey(Key.Right, host.FrameCount + 1, host.FrameCount + 1);
            host.Step();
        }
        // Rejects the timeout, and also a door that was open before the hero had taken a step.
        Assert.InRange(frames, 1, 299);
        host.RunFrames(30); // come to rest in front of it while the door slides open
        Assert.True(there.IsOpen);
        // Up is held for three frames and four are run, so the key is released again before the
        // checks.
        input.HoldKey(Key.Up, host.FrameCount + 1, host.FrameCount + 3);
        host.RunFrames(4);
        Assert.True(GameController.Instance!.CharacterControls!.AreControlsLocked);
        Assert.Equal(there.GetEntryPoint().Position.X, hero.Position.X, 3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("EnterDoor"));

        // The argument true includes inactive objects; without it R3, which is not yet active,
        // would be missing from the list.
        var rooms = World.Find("Rooms")!.GetComponentsInChildren<LevelSection>(true);
        frames = 0;
        while (!rooms.Single(r => r.RoomId == "R3").SceneObject.ActiveSelf && frames++ < 300) host.Step();
        // The lower limit shows that the room does not change at once, and the upper one rejects
        // the timeout.
        Assert.InRange(frames, 60, 299); // the enter move, then the exit time
        Assert.Equal(["R3"], rooms.Where(r => r.SceneObject.ActiveSelf).Select(r => r.RoomId));
        // 90 is the x of the door placed in R3, so the hero has come out at that door.
        Assert.Equal(90f, hero.Position.X, 2);

        host.RunFrames(20);
        Assert.False(GameController.Instance.CharacterControls.AreControlsLocked);
        input.HoldKey(Key.Right, host.FrameCount + 1, host.FrameCount + 30);
        host.RunFrames(30);
        // Movement after the arrival proves that the released controls really drive the hero
        // again.
        Assert.True(hero.Position.X > 90.5f, "the hero walks on in the next room");
    }
}
