using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The test level's ladder, fence and pool rooms, played by the scripted runs the README offers.</summary>
public sealed class HeroSetPieceRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("setpieces").FullName;

    static string Script(string name) => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Dev", name));

    EngineHost Host(string script) => TestContent.ShippedHost(ScriptedInputDevice.Parse(Script(script)), dataDirectory: _data);

    static Transform Room(string path) => World.Find("Rooms")!.Transform.Find(path)!;

    /// <summary>One frame of the hero as the run goes.</summary>
    readonly record struct Sample(int Frame, string Room, float X, float Y, bool Ladder, bool Fence, bool Held, bool Swimming, bool Grounded, float FenceX, float FenceY);

    static List<Sample> Play(EngineHost host, int frames)
    {
        // A fresh slot and room registry, as the loading road leaves them: the last run's rooms, checkpoints and
        // current room stay in memory otherwise.
        SaveLoadManager.Instance.CurrentSaveSlot = new SaveSlot(TestLevelDriver.TEST_SAVE_SLOT, GameDifficulty.Normal);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("TestLevel");
        var samples = new List<Sample>(frames);
        for (var f = 1; f <= frames; f++)
        {
            host.Step();
            var hero = (MainCharacter)GameController.Instance!.CurrentCharacter!;
            var p = hero.Transform.Position;
            var fence = Room("R5/MovingFence").Position;
            samples.Add(new Sample(f, LevelSection.CurrentSection?.RoomId ?? "", p.X, p.Y, hero.OnStairs, hero.OnFence, hero.StrongGrabbingFence,
                hero.Swimming, hero.IsGrounded, fence.X, fence.Y));
        }
        return samples;
    }

    // The frames a ladder's zone was climbed, entered from its foot (feet on the floor) or its top (feet on the top).
    static (bool fromFoot, bool outOverTop, bool fromTop) Climbs(List<Sample> run, Transform ladder, float floor, float top)
    {
        bool On(Sample s) => s.Ladder && MathF.Abs(s.X - ladder.Position.X) < 0.01f;
        var fromFoot = false; var outOverTop = false; var fromTop = false;
        for (var i = 1; i < run.Count; i++)
        {
            var (was, now) = (run[i - 1], run[i]);
            if (!On(was) && On(now) && MathF.Abs(was.Y - floor) < 0.05f) fromFoot = true;
            if (!On(was) && On(now) && MathF.Abs(was.Y - top) < 0.05f && now.Y < top - 0.5f) fromTop = true;
            if (On(was) && !On(now) && now.Y > top) outOverTop = true;
        }
        return (fromFoot, outOverTop, fromTop);
    }

    [Fact]
    public void TheLaddersAndFencesRunClimbsEachLadderBothWaysClimbsTheFixedFenceAndSteersTheMovingOne()
    {
        using var host = Host("ladders-and-fences-run.txt");
        var run = Play(host, 1794);

        // Through the first room's front door straight into the ladder room, at its door.
        var door = run.First(s => s.Room == "R4");
        Assert.Equal(Room("R4/DoorFromR1/EntryPoint").Position.X, door.X, 1);

        foreach (var name in new[] { "Ladder", "ToppedLadder", "SideLadder" })
            Assert.Equal((name, true, true, true), (name, Climbs(run, Room("R4/" + name), -4f, 1f)) switch { var (n, (a, b, c)) => (n, a, b, c) });

        // The fixed fence: taken hold of, climbed and moved along, without its moving neighbour stirring.
        var fixedFence = Room("R5/Fence").Position.X;
        var onFixed = run.Where(s => s.Room == "R5" && s.Fence && MathF.Abs(s.X - fixedFence) < 3f).ToList();
        Assert.NotEmpty(onFixed);
        Assert.True(onFixed.Max(s => s.Y) - onFixed.Min(s => s.Y) > 2f);
        Assert.True(onFixed.Max(s => s.X) - onFixed.Min(s => s.X) > 1f);

        // The moving fence: held fast, carried right to the far marker, then up to the top one, with the hero on it.
        var last = run[^1];
        Assert.Contains(run, s => s.Held && s.FenceX > 205f && s.FenceY < -1.9f);
        Assert.Equal((212f, 3f), (last.FenceX, last.FenceY));
        Assert.True(last.Fence);
        Assert.Equal(last.FenceX, last.X, 1);
        Assert.Equal(0, GameController.Instance!.GetDeathsSoFar());
    }

    [Fact]
    public void TheDiveRunDeepDivesSwimsIntoTheShallowPoolWithoutASplashAndJumpsOutOntoTheRim()
    {
        using var host = Host("dive-and-jump-out-run.txt");
        var run = Play(host, 1504);
        var surface = -2.6f;
        var shallowLeft = Room("R6/ShallowPool").Position.X - 3f;

        var entry = run.FindIndex(s => s.Room == "R6" && s.Swimming);
        Assert.True(entry > 0);
        // A deep dive: the stomp carries the hero well below the surface before the water brakes it.
        var dive = run.Skip(entry).Take(40).ToList();
        Assert.True(dive.Min(s => s.Y) < surface - 3f);
        Assert.True(run[entry].X < shallowLeft);

        // Swimming from the dive, across the border of the two pools and on in the shallow one. A water exit splashes
        // once it has lasted 0.05 s (3 frames) with no volume taking the hero: the gap between the pools never does.
        var across = run.FindIndex(entry, s => s.X > shallowLeft);
        var leap = run.FindIndex(across, s => !s.Swimming && s.Y > surface + 0.5f);
        Assert.True(across > entry && leap > across + 20);
        var longestGap = 0;
        for (int i = entry, gap = 0; i < across + 20; i++) longestGap = Math.Max(longestGap, gap = run[i].Swimming ? 0 : gap + 1);
        Assert.InRange(longestGap, 0, 2);
        Assert.True(run[across + 20].Swimming);

        // Out of the shallow pool in one leap, onto the far rim.
        var last = run[^1];
        Assert.Equal(("R6", -1f, true, false), (last.Room, last.Y, last.Grounded, last.Swimming));
        Assert.True(last.X > shallowLeft + 6f);
        Assert.DoesNotContain(run.Skip(leap), s => s.Swimming);
        Assert.Equal(0, GameController.Instance!.GetDeathsSoFar());
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
