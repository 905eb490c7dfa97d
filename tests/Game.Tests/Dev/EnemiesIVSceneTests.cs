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

    // R1 the launcher, R2 the training target and the fleeing enemy's zone, R3 the rockets, R4 the stalactites
    // (the sinking one's zone), R5 the turbines (beside the timed one), R6 the squeezer (under it), R7 the
    // mini-boss (under it), R8 the sinking platforms and the side platforms (on the first of each).
    [Theory]
    [InlineData("R1", -8f)]
    [InlineData("R2", -16f)]
    [InlineData("R2", -4f)]
    [InlineData("R3", -12f)]
    [InlineData("R3", 12f)]
    [InlineData("R4", -18f)]
    [InlineData("R4", 0f)]
    [InlineData("R5", -20f)]
    [InlineData("R5", -3f)]
    [InlineData("R6", -20f)]
    [InlineData("R6", -2f)]
    [InlineData("R7", -20f)]
    [InlineData("R7", 2f)]
    [InlineData("R8", -16f)]
    [InlineData("R8", 3f)]
    [InlineData("R8", 15f)]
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
        // Dropped onto it, the hero stands on its top.
        GalleryScene.Hero.Position = new Vector3(room.Position.X, -1.5f, 0f);
        host.RunFrames(60);
        Assert.Equal(-3.05f, GalleryScene.Hero.Position.Y, 0.05f);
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

    [Fact]
    public void ThePlacedLauncherStopsForAHeroLevelWithItFiresItsMissileByItsClipAndRidesOn()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R1", -1f, -4f);
        var launcher = In<UpDownMissileShooter>("R1/UpDownMissileShooter/Launcher");
        for (var n = 0; n < 600 && !(launcher.Bullet?.SceneObject.ActiveSelf ?? false); n++) host.Step();
        var missile = launcher.Bullet!;
        Assert.True(missile.SceneObject.ActiveSelf);
        // Toward the hero on its left, and the path goes on once the clip lets it.
        var x = missile.Transform.Position.X;
        host.RunFrames(5);
        Assert.True(missile.Transform.Position.X < x);
        for (var n = 0; n < 120 && !launcher.Logic!.Active; n++) host.Step();
        Assert.True(launcher.Logic!.Active);
    }

    [Fact]
    public void ShotsIntoTheReactorStartItsTurbineAndItStopsAsTheChargeDrains()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R5", 4f, -4f);
        var reactor = In<ElectricityReactor>("R5/Reactor");
        var turbine = In<Turbines>("R5/OnReactor");
        host.RunFrames(10);
        Assert.False(turbine.On);
        for (var n = 0; n < 6; n++)
        {
            reactor.OnHit(1f, Vector3.UnitX, GalleryScene.Hero.SceneObject.GetComponent<MainCharacter>(), reactor.Transform.Position);
            host.RunFrames(5);
        }
        Assert.True(turbine.On);
        for (var n = 0; n < 1200 && turbine.On; n++) host.Step();
        Assert.False(turbine.On);
    }

    [Theory]
    // room, the squeezer's object, where the hero waits beside its landing spot
    [InlineData("R6", "Squeezer", -6f)]
    [InlineData("R7", "MiniBoss", -4f)]
    public void ASqueezerDropsOnAHeroPassingUnderItLandsOpenAndFiresItsVolley(string room, string name, float aside)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, 0f, -3.5f);
        host.Step();
        var squeezer = In<Squeezer>(room + "/" + name);
        // Armed from its start: the larger kind's first fall is its scene's to arm.
        Assert.True(squeezer.CanTriggerFallAnimation);
        GalleryScene.Hero.Position = new Vector3(squeezer.Transform.Position.X, -3.5f, 0f);
        for (var n = 0; n < 30 && !squeezer.Falling; n++) host.Step();
        Assert.True(squeezer.Falling);
        GalleryScene.Hero.Position = new Vector3(target.Position.X + aside + (squeezer.Transform.Position.X - target.Position.X), -3.5f, 0f);
        for (var n = 0; n < 120 && !squeezer.Grounded; n++) host.Step();
        Assert.True(squeezer.Grounded);
        Assert.InRange(squeezer.Transform.Position.Y, -4.1f, -3.6f);
        for (var n = 0; n < 50; n++) host.Step();
        Assert.True(squeezer.ShowsOpenLook);
        Assert.Contains(World.FindObjectsOfType<RandomArcBullet>(), m => m.AmmoSource == squeezer && m.IsBulletActive);
    }

    [Fact]
    public void AHeroOnASinkingPlatformSinksItAndOnTheSidePlatformFliesItIntoTheWall()
    {
        using var host = Load();
        host.Step();
        var room = GalleryScene.Enter("R8", -16f, -0.25f);
        // Standing on a platform parents the hero to it.
        var hero = GalleryScene.Hero;
        var sinking = In<SinkingPlatforms>("R8/Sinking");
        for (var n = 0; n < 120; n++) host.Step();
        Assert.True(sinking.Height < -0.5f);

        var side = In<SideMovingActivatedPlatform>("R8/SidePlatform");
        hero.Position = new Vector3(room.Position.X + 3f, -1f, 0f);
        for (var n = 0; n < 60 && !side.Active; n++) host.Step();
        Assert.True(side.Active);
        for (var n = 0; n < 900 && !side.Respawning; n++) host.Step();
        Assert.True(side.Respawning, $"at {side.Transform.Position - room.Position}, active {side.Active}, speed {side.MovementSpeed}");
        Assert.True(side.Transform.Position.X > room.Position.X + 20f);
    }

    [Fact]
    public void AHeroStandingOnTheSqueezersRoofIsElectrifiedOnceItHasCharged()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R6", -2f, 2f);
        var squeezer = In<Squeezer>("R6/Squeezer");
        var hero = GameController.Instance!.CurrentCharacter!;
        var electrified = false;
        for (var n = 0; n < 150 && !hero.WasGameElementDestroyed; n++)
        {
            host.Step();
            electrified |= squeezer.IsElectrifiedNow;
        }
        Assert.True(electrified);
        Assert.True(hero.WasGameElementDestroyed);
    }

    [Fact]
    public void TheStalactiteUnderTheBreakablePlatformDropsWhenTheHeroWalksBeneath()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R4", 8f, -4f);
        var hanging = In<Stalactite>("R4/Hanging");
        var platform = In<BreakableFloorElement>("R4/Platform");
        host.RunFrames(10);
        // Into the zone under it, and straight back out.
        GalleryScene.Hero.Position = new Vector3(GalleryScene.Rooms.Find("R4")!.Position.X + 12f, -4f, 0f);
        host.RunFrames(3);
        GalleryScene.Hero.Position = new Vector3(GalleryScene.Rooms.Find("R4")!.Position.X + 7f, -4f, 0f);
        var fell = false;
        for (var n = 0; n < 300 && !fell; n++)
        {
            host.Step();
            fell = hanging.Falling || hanging.IsDead;
        }
        Assert.True(platform.Falling);
        Assert.True(fell);
    }
}
