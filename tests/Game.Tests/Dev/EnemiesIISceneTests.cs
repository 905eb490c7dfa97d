using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The second shipped enemies gallery: every room plays with the hero among its enemies, and each room's zones and checkpoint hold its own enemies.</summary>
public sealed class EnemiesIISceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesii").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Load() => GalleryScene.Load("EnemiesII", _data);

    // R1 mines, R2 lobber and falling bombs, R3 covered shooter, R4 the pool, R5 charger, R6 snakes, R7 hopper;
    // the x is inside the room's zones, so its enemies wake up. The pool's floor lies five below the others'.
    [Theory]
    [InlineData("R1", -12f, -4f)]
    [InlineData("R2", -12f, -4f)]
    [InlineData("R2", 12f, -4f)]
    [InlineData("R3", -3f, -4f)]
    [InlineData("R3", 6f, -4f)]
    [InlineData("R4", -3f, -9f)]
    [InlineData("R4", 14f, -9f)]
    [InlineData("R5", -2f, -4f)]
    [InlineData("R6", -17f, -3f)]
    [InlineData("R6", 6f, -3f)]
    [InlineData("R7", 0f, -4f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x, float floor)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, x, floor + 0.5f);
        var hero = GalleryScene.Hero;
        for (var n = 0; n < 300; n++) host.Step();
        // Still between the room's borders and above its lowest floor: nothing threw it out or let it fall through.
        Assert.InRange(hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(hero.Position.Y, -9.1f, 4f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointHoldItsOwnEnemies()
    {
        using var host = Load();
        GalleryScene.EachRoomKeepsToItself((room, checkpoint) =>
        {
            // Every enemy placed in the room comes back with its checkpoint; the turret's mine comes back with the turret.
            for (var c = 0; c < room.ChildCount; c++)
            {
                var enemy = room.GetChild(c).SceneObject.GetComponent<Enemy>();
                if (enemy == null || enemy is BubbleMine) continue;
                Assert.Contains(enemy, checkpoint.Elements);
            }
        });
    }

    // The hero meets only the trigger layers its mover allows: a zone, a piranha's sight or a charger's shield on
    // any other layer would never see him.
    [Fact]
    public void EveryTriggerTheHeroMustMeetIsOnALayerHeMeets()
    {
        using var host = Load();
        host.Step();
        var rooms = World.Find("Rooms")!;
        var relays = rooms.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject)
            .Concat(rooms.GetComponentsInChildren<MechaPiranha>(true).Select(p => p.Transform.Find("Sight")!.SceneObject))
            .Concat(rooms.GetComponentsInChildren<BlockCharger>(true).Select(c => c.Transform.Find("Shield")!.SceneObject))
            .ToList();
        Assert.Contains(relays, r => r.Name == "Sight");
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
