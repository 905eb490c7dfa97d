using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The fourth shipped enemies gallery: every room plays with the hero among its enemies, each room's zones and checkpoint hold its own, and its set pieces work as placed.</summary>
public sealed class EnemiesIVSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesiv").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Load() => GalleryScene.Load("EnemiesIV", _data);

    // R1 the launcher, R2 the rockets, R3 the training target and the fleeing enemy's zone, R4 the stalactites
    // (the sinking one's zone), R5 the turbines (beside the timed one).
    [Theory]
    [InlineData("R1", -8f)]
    [InlineData("R2", -12f)]
    [InlineData("R2", 12f)]
    [InlineData("R3", -16f)]
    [InlineData("R3", -4f)]
    [InlineData("R4", -18f)]
    [InlineData("R4", 0f)]
    [InlineData("R5", -20f)]
    [InlineData("R5", -3f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, x, -3.5f);
        var hero = GalleryScene.Hero;
        for (var n = 0; n < 300; n++) host.Step();
        Assert.InRange(hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(hero.Position.Y, -6.1f, 6f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointHoldItsOwnEnemies()
    {
        using var host = Load();
        GalleryScene.EachRoomKeepsToItself((room, checkpoint) =>
        {
            // The fleeing enemy is the exception: a reset removes it, so no checkpoint may hold it.
            foreach (var enemy in room.SceneObject.GetComponentsInChildren<Enemy>(true))
                Assert.Equal(enemy is not WeakenedEnemy, checkpoint.Elements.Contains(enemy));
        });
    }

    [Fact]
    public void EveryTriggerTheHeroMustMeetIsOnALayerHeMeets()
    {
        using var host = Load();
        host.Step();
        var rooms = World.Find("Rooms")!;
        var relays = rooms.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject)
            .Concat(rooms.GetComponentsInChildren<ActivateObjectTrigger>(true).Select(t => t.SceneObject))
            .ToList();
        Assert.Contains(relays, r => r.Name == "FleeZone");
        GalleryScene.AllOnTheHerosLayers(relays);
    }

    static T In<T>(string path) where T : class => GalleryScene.Rooms.Find(path)!.SceneObject.GetComponent<T>()!;

    [Fact]
    public void TheSinkingStalactiteShakenLooseStaysAsFloor()
    {
        using var host = Load();
        var room = GalleryScene.Enter("R4", 0f, -3.5f);
        var stalactite = In<Stalactite>("R4/Sinking");
        for (var n = 0; n < 60 && !stalactite.Shaking; n++) host.Step();
        Assert.True(stalactite.Shaking);
        // Out from under it before it drops.
        GalleryScene.Hero.Position = new Vector3(room.Position.X - 4f, -3.5f, 0f);
        for (var n = 0; n < 400 && !stalactite.Sinked; n++) host.Step();
        Assert.True(stalactite.Sinked);
        Assert.Equal(-3.5f, stalactite.Transform.Position.Y, 0.001f);
        Assert.Equal(8, stalactite.SceneObject.Layer);
        Assert.False(stalactite.IsDead);
    }

    [Fact]
    public void TheAlwaysOnTurbineLiftsAHeroDroppedIntoItsColumn()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R5", -12f, -1.5f);
        var hero = GalleryScene.Hero;
        var top = float.MinValue;
        for (var n = 0; n < 120; n++)
        {
            host.Step();
            top = MathF.Max(top, hero.Position.Y);
        }
        // Held up near the column's end, not thrown out of the room.
        Assert.InRange(top, -0.5f, 1.5f);
    }
}
