using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The fifth shipped enemies gallery: every room plays with the hero among its enemies, and each room's zones and checkpoint hold its own enemies.</summary>
public sealed class EnemiesVSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesv").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Load() => GalleryScene.Load("EnemiesV", _data);

    // R1 saucer and ship, R2 wall walkers, R3 the puzzle wall, R4 spikes, R5 saws, R6 the spark, R7 the train
    // (beside and on the rails), R8 spiders, R9 the crusher corridor (its start zone) and the crash-down crusher.
    [Theory]
    [InlineData("R1", -8f)]
    [InlineData("R2", 0f)]
    [InlineData("R3", -4f)]
    [InlineData("R4", -18f)]
    [InlineData("R4", 18f)]
    [InlineData("R5", -8f)]
    [InlineData("R6", -10f)]
    [InlineData("R7", -12f)]
    [InlineData("R7", 4f)]
    [InlineData("R8", -16f)]
    [InlineData("R9", -21f)]
    [InlineData("R9", 16f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, x, -3.5f);
        var hero = GalleryScene.Hero;
        for (var n = 0; n < 300; n++) host.Step();
        // Still between the room's borders and above its floor: nothing threw it out or let it fall through.
        Assert.InRange(hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(hero.Position.Y, -6.1f, 4f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointHoldItsOwnEnemies()
    {
        using var host = Load();
        GalleryScene.EachRoomKeepsToItself((room, checkpoint) =>
        {
            // Every enemy of the room comes back with its checkpoint, the ones on paths and in containers too;
            // a walker's laser and the wall's blocks come back with their owner.
            foreach (var enemy in room.SceneObject.GetComponentsInChildren<Enemy>(true))
                if (enemy is not (LaserBeam or WallWeakSpotBlock))
                Assert.True(checkpoint.Elements.Contains(enemy), enemy.SceneObject.Path + " is not reset by its checkpoint");
        });
    }

    // The hero meets only the trigger layers its mover allows: a zone on any other layer would never see him.
    [Fact]
    public void EveryTriggerTheHeroMustMeetIsOnALayerHeMeets()
    {
        using var host = Load();
        host.Step();
        var rooms = World.Find("Rooms")!;
        var relays = rooms.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject)
            .Concat(rooms.GetComponentsInChildren<ActivateObjectTrigger>(true).Select(t => t.SceneObject))
            .ToList();
        Assert.Contains(relays, r => r.Name == "CrashZone");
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

    // Enters a room with the hero standing on its floor at x from the room's middle.
    static MainCharacter Enter(EngineHost host, string room, float x)
    {
        host.Step();
        GalleryScene.Enter(room, x, -3.5f);
        host.RunFrames(30);
        return GalleryScene.Hero.SceneObject.GetComponent<MainCharacter>()!;
    }

    // The train runs from -4 to 12 on the rails (-6..14); beside them at -12 it passes nobody.
    [Theory]
    [InlineData(6f, true)]
    [InlineData(-12f, false)]
    public void ThePassingTrainKillsOnlyAHeroOnTheRails(float x, bool dies)
    {
        using var host = Load();
        var hero = Enter(host, "R7", x);
        var died = false;
        for (var n = 0; n < 600 && !died; n++)
        {
            host.Step();
            died |= hero.WasGameElementDestroyed;
        }
        Assert.Equal(dies, died);
    }

    [Fact]
    public void TheSparkElectrifiesThePoolWhileItRunsThroughIt()
    {
        using var host = Load();
        Enter(host, "R6", -20f);
        var water = World.Find("Rooms")!.Transform.Find("R6")!.Find("Water")!.SceneObject.GetComponent<WaterManager>()!;
        var electrified = false;
        for (var n = 0; n < 900 && !electrified; n++)
        {
            host.Step();
            electrified |= water.IsElectrified;
        }
        Assert.True(electrified);
    }

    [Fact]
    public void TheSpinningRingsLowestSpikeClearsAHeroStandingUnderIt()
    {
        using var host = Load();
        var hero = Enter(host, "R4", 14f);
        var heroTop = hero.SceneObject.GetComponent<Engine.Physics.Collider>()!.Bounds.Max.Y;
        var spikes = World.Find("Rooms")!.Transform.Find("R4")!.Find("SpinningSpikes")!.SceneObject
            .GetComponentsInChildren<Engine.Physics.CircleCollider>(true);
        var lowest = float.MaxValue;
        for (var n = 0; n < 300; n++)
        {
            host.Step();
            foreach (var spike in spikes) lowest = MathF.Min(lowest, spike.Bounds.Min.Y);
            Assert.False(hero.WasGameElementDestroyed);
        }
        Assert.True(lowest > heroTop, $"spike reaches {lowest}, hero's head at {heroTop}");
    }

    [Fact]
    public void TheCrashDownCrusherFallsCrashesHoldsTheHeroASecondThenRampsTimeBack()
    {
        using var host = Load();
        var hero = Enter(host, "R9", 10f);
        var room = World.Find("Rooms")!.Transform.Find("R9")!;
        var crusher = room.Find("CrashDown")!.Find("CrusherGoingDown")!.SceneObject.GetComponent<CrusherGoingDown>()!;
        var target = room.Find("CrashDown")!.Find("CrashTarget")!;
        room.Find("CrashDown")!.SceneObject.SetActive(true);
        var frames = 0;
        while (!crusher.SequenceCompleted && frames++ < 300) host.Step();
        Assert.True(crusher.SequenceCompleted);
        Assert.Equal(target.Position.Y, crusher.Transform.Position.Y, 0.01f);
        var held = 0;
        while (hero.IsPaused && held < 200) { host.Step(); held++; }
        Assert.InRange(held, 58, 62);
        var ramp = 0;
        while (Engine.Time.TimeScale < 1f && ramp < 200) { host.Step(); ramp++; }
        Assert.InRange(ramp, 25, 29);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void TheCrusherStaysInViewBehindAHeroRunningFromIt()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), DataDirectory = _data, FailOnErrors = true,
            Input = Engine.Input.ScriptedInputDevice.Parse("60-2000 key Right"),
        });
        host.LoadScene("EnemiesV");
        host.Step();
        var room = GalleryScene.Enter("R9", -26f, -3.5f);
        var crusher = room.Find("Crusher")!.SceneObject.GetComponent<Crusher>()!;
        var machine = room.Find("Crusher/Visuals")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var started = false;
        for (var f = 0; f < 600 && (!started || crusher.Moving); f++)
        {
            host.Step();
            if (!crusher.Moving) continue;
            started = true;
            var view = Engine.Rendering.Camera.Main!.ViewBounds;
            // The whole machine on screen, a few units in from the edge the hero runs away from.
            Assert.True(machine.Bounds.Min.X > view.Min.X + 1f, $"frame {f}: the crusher at {machine.Bounds.Min.X}, the view from {view.Min.X}");
        }
        Assert.True(started && !crusher.Moving && !GalleryScene.Hero.SceneObject.GetComponent<MainCharacter>()!.WasGameElementDestroyed);
    }
}
