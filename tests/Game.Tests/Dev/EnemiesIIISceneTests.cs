using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The third shipped enemies gallery: every room plays with the hero among its enemies, and each room's zones and checkpoint hold its own enemies.</summary>
public sealed class EnemiesIIISceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesiii").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Load()
    {
        var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), DataDirectory = _data, FailOnErrors = true,
        });
        host.LoadScene("EnemiesIII");
        return host;
    }

    static void Enter(Transform rooms, string room)
    {
        if (room == "R1") return;
        rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        rooms.Find(room)!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
    }

    // R1 red runner, R2 taser, R3 shuffler, R4 shield shooters, R5 worm, R6 protectors, R7 rocks, R8 cannons;
    // the x is inside the room's zones or sights, so its enemies wake up.
    [Theory]
    [InlineData("R1", -10f)]
    [InlineData("R2", -6f)]
    [InlineData("R3", 0f)]
    [InlineData("R4", -10f)]
    [InlineData("R4", 12f)]
    [InlineData("R5", 0f)]
    [InlineData("R6", -9f)]
    [InlineData("R6", 6f)]
    [InlineData("R7", -20f)]
    [InlineData("R7", 8f)]
    [InlineData("R8", -12f)]
    [InlineData("R8", 10f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = Load();
        host.Step();
        var rooms = World.Find("Rooms")!.Transform;
        var target = rooms.Find(room)!;
        Enter(rooms, room);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        hero.Position = new Vector3(target.Position.X + x, -3.5f, 0f);
        for (var n = 0; n < 300; n++) host.Step();
        // Still between the room's borders and on or above its floor: nothing threw it out or let it fall through.
        Assert.InRange(hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(hero.Position.Y, -5.1f, 4f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointHoldItsOwnEnemies()
    {
        using var host = Load();
        var rooms = World.Find("Rooms")!.Transform;
        for (var r = 0; r < rooms.ChildCount; r++)
        {
            var room = rooms.GetChild(r);
            var checkpoint = room.Find("Checkpoint")!.SceneObject.GetComponent<Checkpoint>()!;
            foreach (var element in checkpoint.Elements)
                Assert.True(element != null && element.Transform.IsChildOf(room), $"{room.Name}'s checkpoint resets {element?.SceneObject.Path}");
            foreach (var trigger in room.SceneObject.GetComponentsInChildren<CharacterTrigger>(true))
            foreach (var item in trigger.ItemsToAffect)
                Assert.True(item != null && item.Transform.IsChildOf(room), $"{trigger.SceneObject.Path} reaches {item?.SceneObject.Path}");
            // Every enemy in the room comes back with its checkpoint, the one riding the platform and the shuffler in its container too.
            foreach (var enemy in room.SceneObject.GetComponentsInChildren<Enemy>(true))
                Assert.Contains(enemy, checkpoint.Elements);
        }
    }

    // The hero meets only the trigger layers its mover allows: a zone or a sight on any other layer would never see him.
    [Fact]
    public void EveryTriggerTheHeroMustMeetIsOnALayerHeMeets()
    {
        using var host = Load();
        host.Step();
        var heroLayer = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.Layer;
        var rooms = World.Find("Rooms")!;
        var relays = rooms.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject)
            .Concat(rooms.GetComponentsInChildren<VisionRangeCollider>(true).Select(v => v.SceneObject))
            .ToList();
        Assert.Equal(3, relays.Count(r => r.Name == "VisionRange"));
        Assert.All(relays, r => Assert.False(Engine.Physics.Physics2D.GetIgnoreLayerCollision(heroLayer, r.Layer), r.Path));
    }

    [Fact]
    public void TheHeroStartsStandingOnTheFirstRoomsFloor()
    {
        using var host = Load();
        host.RunFrames(60);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        Assert.Equal(-4f, hero.Position.Y, 0.05f);
    }
}
