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

    EngineHost Load() => GalleryScene.Load("EnemiesIII", _data);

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
        var target = GalleryScene.Enter(room, x, -3.5f);
        var hero = GalleryScene.Hero;
        for (var n = 0; n < 300; n++) host.Step();
        // Still between the room's borders and on or above its floor: nothing threw it out or let it fall through.
        Assert.InRange(hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(hero.Position.Y, -5.1f, 4f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointHoldItsOwnEnemies()
    {
        using var host = Load();
        GalleryScene.EachRoomKeepsToItself((room, checkpoint) =>
        {
            // Every enemy in the room comes back with its checkpoint, the one riding the platform and the shuffler in its container too.
            foreach (var enemy in room.SceneObject.GetComponentsInChildren<Enemy>(true))
                Assert.Contains(enemy, checkpoint.Elements);
        });
    }

    // The hero meets only the trigger layers its mover allows: a zone or a sight on any other layer would never see him.
    [Fact]
    public void EveryTriggerTheHeroMustMeetIsOnALayerHeMeets()
    {
        using var host = Load();
        host.Step();
        var rooms = World.Find("Rooms")!;
        var relays = rooms.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject)
            .Concat(rooms.GetComponentsInChildren<VisionRangeCollider>(true).Select(v => v.SceneObject))
            .ToList();
        Assert.Equal(3, relays.Count(r => r.Name == "VisionRange"));
        GalleryScene.AllOnTheHerosLayers(relays);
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
