using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped trigger room, walked by the README's scripted run.</summary>
public sealed class TriggerSandboxSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("triggersandbox").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Run =
        File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "trigger-sandbox-run.txt"));

    /// <summary>What the room shows in one frame.</summary>
    sealed record Frame(int N, float X, float Y, bool Locked, bool Box, bool Short, bool General, bool Once, bool Gear, bool Gate,
        int Lamps, float Sign, int CratesDown, bool LampsRunning);

    static List<Frame> Play(int frames, string dataDir)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Run),
            DataDirectory = dataDir,
        });
        host.LoadScene("TriggerSandbox");
        var room = World.Find("Rooms")!.Transform.Find("R1")!;
        bool Active(string path) => room.Find(path)!.SceneObject.ActiveSelf;
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var rig = World.Find("CameraRig")!.GetComponent<Animator>()!;
        var sign = room.Find("Sign")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var timed = room.Find("LampZone")!.SceneObject.GetComponent<TimeBasedTrigger>()!;
        var crates = World.FindObjectsOfType<SandboxCrate>();
        var seen = new List<Frame>();
        for (var n = 1; n <= frames; n++)
        {
            host.Step();
            var state = rig.GetCurrentStateInfo(0);
            seen.Add(new Frame(n, hero.Position.X, hero.Position.Y, GameController.Instance!.CharacterControls!.AreControlsLocked, Active("SignalBox"),
                state.IsName("Short"), state.IsName("General"), Active("OnceGlow"), Active("GearGlow"), Active("Gate"),
                new[] { "LampA", "LampB", "LampC" }.Count(l => Active("Lamps/" + l + "/Glow")), sign.Color.A,
                crates.Count(c => c.WasGameElementDestroyed), timed.IsRunning));
        }
        return seen;
    }

    /// <summary>The frames where a flag turns on.</summary>
    static int[] Rises(List<Frame> frames, Func<Frame, bool> flag) =>
        frames.Where((f, i) => flag(f) && (i == 0 || !flag(frames[i - 1]))).Select(f => f.N).ToArray();

    [Fact]
    public void TheScriptedRunMeetsEveryZoneAsTheRoomPromises()
    {
        var f = Play(1338, _data);
        Frame At(int n) => f[n - 1];

        // The stop band holds the hero from the jump to a second after it lands (the exit), once.
        var locks = Rises(f, x => x.Locked);
        var unlock = f.First(x => x.N > locks[0] && !x.Locked).N;
        var landed = f.First(x => x.N > locks[0] && x.Y <= -3.999f && f[x.N - 2].Y > -3.999f).N;
        Assert.Single(locks, n => n < 978);
        Assert.InRange(unlock - landed, 55, 65);

        // The box is there exactly while the hero is in its zone, each visit.
        Assert.Equal(2, Rises(f, x => x.Box).Length);
        Assert.All(f.Where(x => x.Box), x => Assert.InRange(x.X, -14.9f, -11.1f));

        // One short shake each visit of the shake zone: on the way out and again after the death.
        var shakes = Rises(f, x => x.Short);
        Assert.Equal(2, shakes.Length);
        Assert.All(shakes, n => Assert.InRange(At(n).X, -9.5f, -6.5f));

        // The once-only light: on the first visit, not on the way back, on again after the death re-armed it;
        // the subtle shake runs on every visit while the hero is inside.
        var lights = Rises(f, x => x.Once);
        Assert.Equal(2, lights.Length);
        Assert.True(lights[0] < 378 && lights[1] > 1078);
        Assert.Contains(f, x => x.N is > 968 and < 998 && x.General && !x.Once);

        // The gear light answers the hero carrying the gun it picked up on the way.
        Assert.Equal(2, Rises(f, x => x.Gear).Length);

        // The gate opens once the three crates are down, and stays open after the death brings them back.
        var open = f.First(x => !x.Gate).N;
        Assert.Equal(3, At(open).CratesDown);
        Assert.All(f.Where(x => x.N > open), x => Assert.False(x.Gate));
        Assert.Equal(0, At(1178).CratesDown);

        // The lamps light 1.0, 1.5 and 2.0 s after the hero enters their zone, and the death puts them out.
        var start = Rises(f, x => x.LampsRunning)[0];
        var lamp = new[] { 1, 2, 3 }.Select(k => f.First(x => x.Lamps == k).N - start).ToArray();
        Assert.Equal([60, 90, 120], lamp);
        Assert.Equal(0, At(1178).Lamps);

        // The sign: shown a quarter second after the first entry, two seconds, then hidden for good.
        var shown = f.First(x => x.Sign == 1f).N;
        var hidden = f.First(x => x.N > shown && x.Sign == 0f).N;
        Assert.InRange(hidden - shown, 130, 140);
        Assert.All(f.Where(x => x.N > hidden), x => Assert.Equal(0f, x.Sign));
    }
}
