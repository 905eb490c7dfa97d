/*
 * Plays the shipped BossTwins scene in a real engine host with scripted keys and checks how whole
 * fights turn out. Each test builds an Arena, which loads the scene and holds its hero and boss
 * controller, then steps frames and reads their state. The arena clears the static LevelSection
 * state before it builds its host, so sections of an earlier scene do not leak in. World lookups
 * are static too, so they only make sense while an arena is alive.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Twin;

/// <summary>The shipped twin-turret arena: the README's scripted run, the win that opens it, and a death in the fire.</summary>
public sealed class BossTwinsSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own data
    /// directory and no saved progress passes between them.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("bosstwins-scene").FullName;

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, such as from a file still held open, must not
        // fail a test that has passed.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string RunFile => Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Bosses", "twins-run.txt");

    /// <summary>Invulnerable (unless told), through the gun's demonstration and into the entrance zone.</summary>
    const string WalkIn = """
      1       key I
      2-175   key Right
      """;

    sealed class Arena : IDisposable
    {
        public readonly EngineHost Host;
        public readonly MainCharacter Hero;
        public readonly BossController Boss;

        public Arena(string input, string data)
        {
            LevelSection.ClearSections();
            LevelSection.CurrentSection = null;
            Host = new EngineHost(new EngineHostOptions
            {
                Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Developer = true,
                Input = ScriptedInputDevice.Parse(input), DataDirectory = data,
            });
            Host.LoadScene("BossTwins");
            Hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
            Boss = World.FindObjectOfType<BossController>()!;
        }

        public T Part<T>(string path) where T : Component
        {
            // The path is relative to Rooms/R1/Arena and is walked one child per slash-separated
            // name; a missing name ends in a null reference here.
            var t = World.Find("Rooms")!.Transform.Find("R1")!.Find("Arena")!;
            foreach (var name in path.Split('/')) t = t.Find(name)!;
            return t.SceneObject.GetComponent<T>()!;
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheScriptedRunShootsOneTurretDownAndTheSurvivorRages()
    {
        using var arena = new Arena(File.ReadAllText(RunFile), _data);
        arena.Frames(4800);
        Assert.False(arena.Hero.WasGameElementDestroyed);
        Assert.Equal(BossController.BossPhases.Rage, arena.Boss.Phase);
        // The run does not fix which turret falls first: either gives 1 or 2 here, and the value
        // is 3 only with both down.
        Assert.Contains(arena.Boss.TurretDead, new[] { 1f, 2f });
        Assert.True(arena.Boss.Female!.IsDead ^ arena.Boss.Male!.IsDead);
    }

    [Fact]
    public void WithBothTurretsDownTheDoorOpensTheLiftComesDownAndTheBarGoes()
    {
        using var arena = new Arena(WalkIn, _data);
        arena.Frames(800);
        Assert.True(arena.Boss.RoutinesStarted);
        var bar = World.FindObjectOfType<BossHealthController>()!;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        var lift = arena.Part<MovingElementAI>("Lift");
        Assert.Equal(3.6f, lift.Transform.Position.Y, 2);
        // Each call takes down one more turret, and the result is read after a frame has been
        // stepped.
        BossArenaDevDriver.NextStage();
        arena.Frames(1);
        Assert.Equal(1f, arena.Boss.TurretDead);
        BossArenaDevDriver.NextStage();
        arena.Frames(1);
        Assert.Equal(3f, arena.Boss.TurretDead);
        var door = arena.Part<BaseDoor>("ExitDoor");
        // The two checks bracket the door's delay: still shut after 110 frames, open by 130.
        arena.Frames(110);
        Assert.False(door.Open);
        arena.Frames(20);
        Assert.True(door.Open);
        arena.Frames(60);
        Assert.True(lift.Transform.Position.Y < 3f);
        // The true argument makes the search cover inactive objects as well; the hidden bar could
        // not be found otherwise.
        Assert.False(World.FindObjectsOfType<BossHealthController>(true)[0].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheFireKillsTheHeroAndTheFightStartsOverWithoutTheIntroOnReEntry()
    {
        using var arena = new Arena("2-175 key Right", _data);
        var turret = arena.Boss.Female!;
        arena.Frames(200);
        for (var i = 0; i < 3000 && !turret.isShooting; i++) arena.Frames(1);
        Assert.True(turret.isShooting);
        // The fire needs some frames to grow to its full reach before the hero is put into it.
        arena.Frames(20);
        // Into the fire, in front of the muzzle.
        var facing = turret.Transform.LocalScale.X < 0f ? 1f : -1f;
        // A negative X scale means the turret looks right, so the hero lands 2 units to its right
        // and 0.6 below its centre.
        arena.Hero.Transform.Position = turret.Transform.Position + new Vector3(facing * 2f, -0.6f, 0f);
        arena.Frames(3);
        Assert.True(arena.Hero.WasGameElementDestroyed);
        // The death's own sequence runs before the level hears of it.
        for (var i = 0; i < 600 && arena.Boss.Active; i++) arena.Frames(1);
        Assert.False(arena.Boss.Active);
        Assert.False(turret.SceneObject.ActiveSelf);
        for (var i = 0; i < 600 && arena.Hero.WasGameElementDestroyed; i++) arena.Frames(1);
        Assert.False(arena.Hero.WasGameElementDestroyed);
        // The controller's own position lies in the entrance zone; the routines must run two
        // frames later, which leaves no time for an intro.
        arena.Hero.Transform.Position = arena.Boss.Transform.Position;
        arena.Frames(2);
        Assert.True(arena.Boss.RoutinesStarted);
        Assert.Equal(8f, turret.CurrentHp);
    }
}
