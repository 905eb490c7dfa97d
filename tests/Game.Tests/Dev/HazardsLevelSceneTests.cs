using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped hazards level: the README's scripted run over the pit, and its hazards tried one by one.</summary>
public sealed class HazardsLevelSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("hazards").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string RunFile => Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "hazards-run.txt");

    sealed class Level : IDisposable
    {
        public readonly EngineHost Host;
        public readonly MainCharacter Hero;
        public Transform Room;

        public Level(string input, string data)
        {
            Host = new EngineHost(new EngineHostOptions
            {
                Content = ContentStore.FromFolder(ContentStore.FindRoot()!), Input = ScriptedInputDevice.Parse(input), DataDirectory = data,
            });
            Host.LoadScene("HazardsLevel");
            Hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
            Room = World.Find("Rooms")!.Transform.Find("R1")!;
        }

        /// <summary>Switches to a room and stands the hero at a spot of it, after the first frame.</summary>
        public void PutHero(string room, float x, float y = -4f)
        {
            Host.Step();
            var rooms = World.Find("Rooms")!.Transform;
            rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
            Room = rooms.Find(room)!;
            Room.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
            Hero.Transform.Position = new Vector3(Room.Position.X + x, y, 0f);
        }

        public Vector3 HeroAt => Hero.Transform.Position - Room.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheScriptedRunGetsThroughEveryRoomAndOverThePitByTheJumpBlock()
    {
        using var level = new Level(File.ReadAllText(RunFile), _data);
        var rooms = new List<string>();
        var died = false;
        var highest = float.MinValue;
        for (var n = 1; n <= 1720; n++)
        {
            level.Host.Step();
            died |= level.Hero.WasGameElementDestroyed;
            var room = LevelSection.CurrentSection?.RoomId ?? "";
            if (rooms.Count == 0 || rooms[^1] != room) rooms.Add(room);
            if (room == "R3" && n is > 1600 and < 1660) highest = MathF.Max(highest, level.Hero.Transform.Position.Y);
        }
        Assert.False(died);
        Assert.Equal(["R1", "R2", "R3"], rooms);
        // Thrown from the squeezed block above the ledge (its top is at 1), then down on the far floor.
        Assert.True(highest > 2f, "highest " + highest);
        var end = level.Hero.Transform.Position - World.Find("Rooms")!.Transform.Find("R3")!.Position;
        Assert.InRange(end.X, 4f, 7f);
        Assert.Equal(-4f, end.Y, 0.01f);
    }

    // The timed laser stands upright at x -17.5 with rays 0.3 either side; the hero is 0.6 wide.
    [Theory]
    [InlineData(-18.05f, true)]  // his right edge crosses only the outer ray
    [InlineData(-18.2f, false)]  // clear of all three
    public void TheUprightLaserKillsOnItsOuterRay(float x, bool dies)
    {
        using var level = new Level("", _data);
        level.Host.Step();
        level.Hero.Transform.Position = new Vector3(x, -4f, 0f);
        var died = false;
        for (var n = 0; n < 20; n++)
        {
            level.Host.Step();
            died |= level.Hero.WasGameElementDestroyed;
        }
        Assert.Equal(dies, died);
    }

    [Fact]
    public void AShotIntoTheLaserIsMarkedMissedInTheTestSlot()
    {
        using var level = new Level("1-118 key Right\n138 key X", _data);
        level.Host.Step();
        // The entry the game books a missed shot in (a dev level outside the level list goes under the empty name).
        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        var info = GameInformation.Instance!;
        LevelSaveInfo? Entry() => slot.GetLevel(info.GetCurrentSceneFileName(), info.CurrentDifficulty) ?? slot.GetLevel(info.GetCurrentSceneFileName(), info.CurrentDifficulty);
        Assert.False(Entry()!.ShotMissed);
        var furthest = float.MinValue;
        for (var n = 0; n < 168; n++)
        {
            level.Host.Step();
            furthest = MathF.Max(furthest, FurthestBullet());
        }
        Assert.True(Entry()!.ShotMissed);
        Assert.InRange(furthest, -22f, -17.3f); // eaten at the laser (x -17.5)
    }

    static float FurthestBullet()
    {
        var furthest = float.MinValue;
        foreach (var bullet in World.FindObjectsOfType<DravexBullet>())
        {
            if (bullet.IsBulletActive) furthest = MathF.Max(furthest, bullet.Transform.Position.X);
        }
        return furthest;
    }

    [Fact]
    public void TheBeamEatsTheHerosBullets()
    {
        // Shot while the moving wall is away and the beam reaches the floor.
        using var level = new Level("115 key X", _data);
        level.Host.Step();
        level.Hero.Transform.Position = new Vector3(-27f, -4f, 0f); // the gun
        level.Host.Step();
        level.Host.RunFrames(70); // its demonstration
        level.PutHero("R2", -19f);
        var flew = false;
        var furthest = float.MinValue;
        for (var n = 0; n < 60; n++)
        {
            level.Host.Step();
            foreach (var bullet in World.FindObjectsOfType<DravexBullet>())
            {
                if (!bullet.IsBulletActive) continue;
                flew = true;
                furthest = MathF.Max(furthest, bullet.Transform.Position.X - level.Room.Position.X);
            }
        }
        Assert.True(flew);
        Assert.InRange(furthest, -19f, -15f); // the beam comes down at -15.5
    }

    [Fact]
    public void ShootingTheReactorPowersTheRoom()
    {
        using var level = new Level("90 key X\n105 key X\n120 key X\n135 key X", _data);
        level.Host.Step();
        level.Hero.Transform.Position = new Vector3(-27f, -4f, 0f); // the gun
        level.Host.Step();
        level.Host.RunFrames(70); // its demonstration
        level.PutHero("R4", -24f);
        T Part<T>(string name) where T : class => level.Room.Find(name)!.SceneObject.GetComponent<T>()!;
        level.Host.RunFrames(10);
        Assert.True(Part<WallLaser>("Laser").LaserActive);
        Assert.Equal(BaseSpikes.SpikeState.Shown, Part<BaseSpikes>("Spikes").CurrentSpikeState);
        level.Host.RunFrames(90);
        Assert.True(Part<ElectricityReactor>("Reactor").ActualCharge > 0.5f);
        Assert.False(Part<WallLaser>("Laser").LaserActive);
        Assert.Equal(BaseSpikes.SpikeState.Hidden, Part<BaseSpikes>("Spikes").CurrentSpikeState);
        Assert.True(Part<RetractableDoor>("Door").Open);
    }

    [Fact]
    public void TheHeroDiesInTheWaterItsBarElectrifies()
    {
        using var level = new Level("", _data);
        level.PutHero("R4", 20f, -5f);
        var died = 0;
        for (var n = 1; n <= 150 && died == 0; n++)
        {
            level.Host.Step();
            if (level.Hero.WasGameElementDestroyed) died = n;
        }
        // The water itself is safe: the hero dies once the timed bar standing in it goes live, after its dark second.
        Assert.InRange(died, 55, 150);
    }

    // Standing just clear of the sideways press's head as it strokes toward its stop block.
    [Fact]
    public void TheSidewaysPressShovesTheHeroAlongWithoutHurtingHim()
    {
        using var level = new Level("", _data);
        level.PutHero("R2", 12.5f);
        var start = level.HeroAt.X;
        var furthest = start;
        var died = false;
        for (var n = 0; n < 180; n++)
        {
            level.Host.Step();
            died |= level.Hero.WasGameElementDestroyed;
            furthest = MathF.Max(furthest, level.HeroAt.X);
        }
        Assert.False(died);
        Assert.True(furthest > start + 2f, $"from {start} to {furthest}");
    }
}
