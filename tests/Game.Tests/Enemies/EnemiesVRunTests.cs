using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>The fifth enemies gallery played by the README's scripted run, with a fixed seed: the saucer, the ship and a wall walker are shot down, and the weak-spot wall is solved.</summary>
public sealed class EnemiesVRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesv-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Enemies", "enemies-v.txt"));

    [Fact]
    public void TheScriptedRunShootsTheSaucerTheShipAndAWallWalkerDownAndSolvesTheWall()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Script),
            DataDirectory = _data, Seed = 1,
        });
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("EnemiesV");
        var rooms = World.Find("Rooms")!.Transform;
        var saucer = rooms.Find("R1/UFO/Saucer")!.SceneObject.GetComponent<UFO>()!;
        var ship = rooms.Find("R1/FlyingShip/Ship")!.SceneObject.GetComponent<FlyingShip>()!;
        var walker = rooms.Find("R2/WallWalker")!.SceneObject.GetComponent<WallWalker>()!;
        var wall = rooms.Find("R3/WallWeakSpot")!.SceneObject.GetComponent<WallWeakSpot>()!;
        var heroDied = false;
        bool saucerSeenAlive = false, shipSeenAlive = false, walkerSeenAlive = false, wallSeenStarted = false;
        for (var n = 1; n <= 2300; n++)
        {
            host.Step();
            heroDied |= GameController.Instance!.CurrentCharacter!.WasGameElementDestroyed;
            // A room not yet entered is out of play and its enemies read as dead: each must be met alive first.
            saucerSeenAlive |= !saucer.IsDead;
            shipSeenAlive |= !ship.IsDead;
            walkerSeenAlive |= LevelSection.CurrentSection?.RoomId == "R2" && !walker.IsDead;
            wallSeenStarted |= LevelSection.CurrentSection?.RoomId == "R3" && wall.Started && !wall.IsDead;
        }

        Assert.False(heroDied);
        Assert.Equal("R3", LevelSection.CurrentSection?.RoomId);
        Assert.True(saucerSeenAlive && saucer.IsDead);
        Assert.True(shipSeenAlive && ship.IsDead);
        Assert.True(walkerSeenAlive && walker.IsDead);
        Assert.True(wallSeenStarted && wall.IsDead);
    }
}
