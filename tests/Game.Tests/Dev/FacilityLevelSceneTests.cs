using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped facility level, played by the README's scripted run.</summary>
public sealed class FacilityLevelSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("facilitylevel").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Run =
        File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "facility-run.txt"));

    [Fact]
    public void TheScriptedRunCrossesTheFallingRowAsItDropsBehindTheHero()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Run),
            DataDirectory = _data,
        });
        host.LoadScene("FacilityLevel");
        var heroObject = World.Find("dravex_character")!.Transform.Find("character")!;
        var hero = heroObject.SceneObject.GetComponent<MainCharacter>()!;
        var row = World.Find("Rooms")!.Transform.Find("R1")!.Find("FallingRow")!;
        var pieces = Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i)).ToArray();
        var firstDrop = new int[pieces.Length];
        for (var n = 1; n <= 238; n++)
        {
            host.Step();
            Assert.False(hero.WasGameElementDestroyed);
            for (var i = 0; i < pieces.Length; i++)
                if (firstDrop[i] == 0 && pieces[i].Position.Y < -4.6f) firstDrop[i] = n;
        }

        // Every piece went, left to right, and the hero stands on the ground past the row.
        Assert.Equal(8, pieces.Length);
        Assert.All(firstDrop, n => Assert.NotEqual(0, n));
        Assert.Equal(firstDrop.Order(), firstDrop);
        Assert.InRange(heroObject.Position.X, -3.5f, -1.5f);
        Assert.InRange(heroObject.Position.Y, -4.05f, -3.95f);
    }

    /// <summary>The level with the hero put in one room at a spot of it, the first room switched off.</summary>
    sealed class InRoom : IDisposable
    {
        public readonly EngineHost Host;
        public readonly Transform Room;
        public readonly MainCharacter Hero;
        public bool Died;

        public InRoom(string dataDir, string room, float x, float y, string input = "")
        {
            Host = new EngineHost(new EngineHostOptions
            {
                Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(input), DataDirectory = dataDir,
            });
            Host.LoadScene("FacilityLevel");
            var rooms = World.Find("Rooms")!.Transform;
            Hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
            Host.Step();
            rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
            Room = rooms.Find(room)!;
            Room.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
            Hero.Transform.Position = new Vector3(Room.Position.X + x, y, 0f);
        }

        public T Get<T>(string path) where T : Component => Room.Find(path)!.SceneObject.GetComponent<T>()!;

        public void Run(int frames)
        {
            for (var n = 0; n < frames; n++)
            {
                Host.Step();
                Died |= Hero.WasGameElementDestroyed;
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheSwitchOpensItsDoorsTheSpidersDeathsTheBarredOneAndTheCratesTheLast()
    {
        using var w = new InRoom(_data, "R2", -15f, -4f);
        w.Run(10);
        var switchDoor = w.Get<EnemyDoor>("SwitchDoor");
        var toggleDoor = w.Get<RetractableDoorToggle>("ToggleDoor");
        var killDoor = w.Get<EnemyDoor>("KillDoor");
        var crateDoor = w.Get<RetractableDoor>("CrateDoor");
        Assert.Equal("False False False False", $"{switchDoor.Open} {toggleDoor.Open} {killDoor.Open} {crateDoor.Open}");

        w.Get<ToggleSwitch>("DoorSwitch").ToggleState();
        w.Run(30);
        Assert.True(switchDoor.Open);
        Assert.False(toggleDoor.DoorAnimator!.GetBool("Open"));   // the side door waits its second
        w.Run(60);
        Assert.True(toggleDoor.DoorAnimator!.GetBool("Open"));
        Assert.False(killDoor.Open);

        foreach (var name in new[] { "SpiderA", "SpiderB" })
        {
            var spider = w.Get<Enemy>(name);
            spider.ForceVisible();
            for (var i = 0; i < 5 && !spider.IsDead; i++) spider.OnHit(100f, Vector3.UnitX, w.Hero, spider.Transform.Position);
        }
        w.Run(30);
        Assert.True(killDoor.Open);
        Assert.False(w.Room.Find("KillDoor/LockBars")!.SceneObject.ActiveSelf);

        Assert.False(crateDoor.Open);
        foreach (var name in new[] { "CrateA", "CrateB" })
        {
            var crate = w.Get<SandboxCrate>(name);
            crate.ForceVisible();
            for (var i = 0; i < 3; i++) crate.OnHit(1f, Vector3.UnitX, w.Hero, crate.Transform.Position);
        }
        w.Run(30);
        Assert.True(crateDoor.Open);
        Assert.False(w.Died);
    }

    // Where the hero is put in the water room, whether the switch by the pool is shot, whether the live zone is crossed.
    [Theory]
    [InlineData(-8.5f, -5.5f, false, false, false)]   // in the pool, block off: the hero lives
    [InlineData(-8.5f, -5.5f, true, false, true)]     // the block goes live: the hero in the pool dies
    [InlineData(-15f, -4f, true, false, false)]       // the pool is live, the hero is out of it
    [InlineData(13f, -1.5f, false, true, true)]       // on the platform row as the zone sends current through it
    public void TheWaterRoomKillsInALivePoolAndOnALiveRow(float x, float y, bool blockOn, bool zone, bool dies)
    {
        using var w = new InRoom(_data, "R3", x, y);
        w.Run(20);
        var pool = w.Get<WaterManager>("Pool");
        if (blockOn) w.Get<ToggleSwitch>("BlockSwitch").ToggleState();
        if (zone) w.Get<CharacterTrigger>("LiveZone").OnTriggerEnter(w.Hero.GetComponent<Engine.Physics.Collider>()!);
        w.Run(30);
        Assert.Equal(blockOn, pool.IsElectrified);
        Assert.Equal(blockOn ? "water_surface_live" : "water_surface",
            w.Room.Find(blockOn ? "Pool/Live/Surface" : "Pool/Calm")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(dies, w.Died);
    }

    [Fact]
    public void TheHatchReleasesSpidersFadingInByGroupsAndTheClearedCallbackHatchOpensItsDoor()
    {
        using var w = new InRoom(_data, "R4", -17f, -4f);
        var hatch = w.Get<ObjectSpawnerWithCallback>("GroupHatch");
        var alphas = new List<float>();
        var groups = new List<int>();
        for (var n = 0; n < 600; n++)
        {
            w.Run(1);
            var out_ = w.Room.Find("GroupHatch")!.SceneObject.GetComponentsInChildren<PatrolSpider>().Where(s => s.SceneObject.ActiveInHierarchy).ToArray();
            if (out_.Length > 0) alphas.Add(out_.Min(s => s.GetComponent<SpriteRenderer>()!.Color.A));
            groups.Add(out_.Length);
        }
        // Copies come in faded and reach full colour; they come two at a time, with a pause between groups.
        Assert.Contains(alphas, a => a < 0.5f);
        Assert.Contains(alphas, a => a >= 0.99f);
        Assert.InRange(groups.Max(), 2, 3);
        Assert.False(hatch.IsInert);

        var callback = w.Get<ObjectSpawnerWithCallback>("CallbackHatch");
        var door = w.Get<RetractableDoor>("HatchDoor");
        callback.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Run(240);
        Assert.False(door.Open);
        foreach (var spider in callback.SpawnedEnemies.OfType<Enemy>())
        {
            spider.ForceVisible();
            for (var i = 0; i < 5 && !spider.IsDead; i++) spider.OnHit(100f, Vector3.UnitX, w.Hero, spider.Transform.Position);
        }
        w.Run(60);
        Assert.Equal(3, callback.SpawnedEnemies.Count);
        Assert.True(door.Open);
    }

    // Where the hero is put in the first room with the gun, what it does, and the piece that must break.
    [Theory]
    [InlineData(-0.5f, "110-119 key Space\n129 key LeftControl", "StompFloor")]    // a stomp through the stomp floor
    [InlineData(-0.5f, "110-145 key Right", "")]                                  // walking over it leaves it whole
    [InlineData(7f, "115 key X\n135 key X\n155 key X", "Wall")]                   // three shots break the wall
    [InlineData(10.8f, "115 key X\n135 key X\n155 key X", "WindowLow")]           // and the window beyond it
    public void TheFirstRoomBreaksByStompsAndShots(float x, string input, string broken)
    {
        using var w = new InRoom(_data, "R1", -15f, -4f, input);
        w.Run(108); // on the gun's coin, through its demonstration and the charged shot's kick
        w.Hero.Transform.Position = new Vector3(x, -4f, 0f);
        w.Run(120);
        var floor = w.Get<BreakableFloorElement>("StompFloor");
        Assert.Equal(broken == "StompFloor", floor.WasGameElementDestroyed || floor.Falling);
        if (broken.Length > 0 && broken != "StompFloor") Assert.True(w.Get<GameElement>(broken).WasGameElementDestroyed, broken + " still whole");
        Assert.False(w.Died);
    }
}
