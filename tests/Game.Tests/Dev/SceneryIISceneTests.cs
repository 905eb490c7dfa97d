/*
 * Loads the SceneryII gallery, steps it frame by frame and checks the props of its four rooms. The
 * usual path is Load, one step, then GalleryScene.Enter to put the hero at an x within a room,
 * after which the props run on their own. World and GalleryScene are static and look into the
 * loaded scene, so Load has to come before any lookup. Time is counted in frames, 60 to the
 * second.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The second scenery gallery: ducts that darken, the elevator's waves, a bridge that cracks and falls, and decor.</summary>
public sealed class SceneryIISceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a data directory of its own
    /// and no stored progress passes from one to the next.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("sceneryii").FullName;

    public void Dispose()
    {
        // A directory that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Load() => GalleryScene.Load("SceneryII", _data);

    static Transform Room(string name) => GalleryScene.Rooms.Find(name)!;

    [Theory]
    [InlineData("R1", -20f)]
    [InlineData("R1", 0f)]
    [InlineData("R2", -14f)]
    [InlineData("R2", 20f)]
    [InlineData("R3", 1f)]
    [InlineData("R3", 22f)]
    [InlineData("R4", -14f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, x, -3.5f);
        for (var n = 0; n < 300; n++) host.Step();
        // The x range is measured from the room's position and the y range in world units, so a
        // hero who leaves the room sideways or drops through its floor fails here.
        Assert.InRange(GalleryScene.Hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(GalleryScene.Hero.Position.Y, -7f, 4f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointHoldItsOwnElementsAndTheZonesAreOnTheHerosLayers()
    {
        using var host = Load();
        host.Step();
        // The callback is for checks a gallery adds for each room; this one adds none.
        GalleryScene.EachRoomKeepsToItself((_, _) => { });
        var rooms = World.Find("Rooms")!;
        var relays = rooms.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject)
            .Concat(rooms.GetComponentsInChildren<DuctCoverTrigger>(true).Select(t => t.SceneObject)).ToList();
        GalleryScene.AllOnTheHerosLayers(relays);
    }

    [Fact]
    public void InsideTheDuctTheOutsideDarkensAndOutsideItShowsAgain()
    {
        using var host = Load();
        host.Step();
        var dark = Room("R1").Find("Darkness")!.SceneObject.GetComponent<Tilemap>()!;
        GalleryScene.Enter("R1", 0f, -3.5f);
        // The darkness gets 45 frames, 0.75 s, to reach full alpha, and the same time to clear
        // once the hero is put outside.
        host.RunFrames(45);
        Assert.Equal(1f, dark.Color.A, 2);
        GalleryScene.Enter("R1", -20f, -3.5f);
        host.RunFrames(45);
        Assert.Equal(0f, dark.Color.A, 2);
    }

    [Fact]
    public void TheThrowersShellsBringTheWholeBridgeDownAndAFallenTileIsStoredOnceTheHeroMovesOn()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R2", -14f, -3.5f);
        var tiles = Room("R2").Find("Bridge")!.SceneObject.GetComponentsInChildren<BridgePlatform>();
        host.RunFrames(9 * 60);
        Assert.All(tiles, t => Assert.True(t.IsFallenDown, t.SceneObject.Name));
        // A fallen tile must also have lost its collider, so that it no longer carries anyone.
        Assert.All(tiles, t => Assert.False(t.GetComponent<Engine.Physics.BoxCollider>()!.Enabled));

        var first = Room("R2").Find("Checkpoint")!.SceneObject.GetComponent<Checkpoint>()!;
        // The exit is called directly instead of walking the hero away. After it each tile must
        // read 1 under its own key, which is how a fallen tile is remembered.
        first.OnCheckpointExit();
        Assert.All(tiles, t => Assert.Equal(1, Engine.Storage.Preferences.GetInt(t.PreferenceKey)));
    }

    [Fact]
    public void TheElevatorReleasesBothWavesOfBats()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R4", -14f, -3.5f);
        host.RunFrames(8 * 60);
        var elevator = Room("R4").Find("Elevator")!;
        Assert.Equal(5, elevator.SceneObject.GetComponentsInChildren<Bat>(true).Length);
        // A capsule may still be found under the elevator after it was destroyed, so only those
        // not marked destroyed count against the test.
        Assert.DoesNotContain(elevator.SceneObject.GetComponentsInChildren<MisteryCapsuleEnemy>(true), c => !c.SceneObject.IsDestroyed);
        Assert.All(elevator.SceneObject.GetComponentsInChildren<Bat>(true), b => Assert.True(b.Flying));
    }

    [Fact]
    public void TheDecorRoomDropsTrashAndWaterAndItsBubblesEndAtThePoolsSurface()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R3", 1f, -3.5f);
        host.RunFrames(240);
        Assert.Contains(World.FindObjectsOfType<TrashBehaviour>(), p => !p.IsFree);
        var bubbles = Room("R3").Find("PoolBubbles")!.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.InRange(bubbles.ParticleCount, 1, 40);
        // The pool under the floor has its surface at y = -5; a bubble rising at 1.2 a second reaches it within about 2 s of its 6.
        Assert.True(bubbles.Bounds.Max.Y <= -4.7f, "bubble above the surface at " + bubbles.Bounds.Max.Y);
        // The dripping ceiling lets a drop go about every second; a drop whose fall has ended falls again.
        host.RunFrames(600);
        // At about one drop a second these 600 frames would pile up some ten drops; a count of at
        // most 3 shows they are used again.
        Assert.InRange(World.FindObjectsOfType<Engine.Physics.Body>(true).Count(b => b.SceneObject.Name.StartsWith("WaterDrop", StringComparison.Ordinal)), 1, 3);
        Assert.True(Room("R3").Find("DebrisOnce")!.SceneObject.GetComponent<Engine.Animation.Animator>()!.GetBool("drop"));
    }

    // Ducts switched, the bridge down, both waves out, the decor running: what stays moves without allocating.
    [Theory]
    [InlineData("R1", 0f)]
    [InlineData("R2", -14f)]
    [InlineData("R3", 1f)]
    [InlineData("R4", -14f)]
    public void SteadyPlayInEachRoomAllocatesNothing(string room, float x)
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter(room, x, -3.5f);
        // These ten seconds go unmeasured, so that one-off allocations are over before the 150
        // frames that must allocate nothing.
        host.RunFrames(10 * 60);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(150)));
    }
}
