using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped enemy room, walked by the README's scripted run.</summary>
public sealed class EnemySandboxSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemysandbox").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Run =
        File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "enemy-sandbox-run.txt"));

    sealed record Frame(int N, float X, float Y, bool HeroDead, bool FloorDead, bool ArmouredDead, float ArmouredX, bool ArmouredHeld, float LedgeX);

    static List<Frame> Play(int frames, string dataDir, Action<int>? each = null)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Run),
            DataDirectory = dataDir,
        });
        host.LoadScene("EnemySandbox");
        var room = World.Find("Rooms")!.Transform.Find("R1")!;
        Enemy Body(string name) => room.Find(name)!.SceneObject.GetComponent<Enemy>()!;
        var floor = Body("FloorSpider");
        var armoured = Body("ArmouredSpider");
        var armouredAi = armoured.GetComponent<PatrolSpiderAI>()!;
        var ledge = Body("LedgeSpider");
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        var seen = new List<Frame>();
        for (var n = 1; n <= frames; n++)
        {
            host.Step();
            seen.Add(new Frame(n, hero.Transform.Position.X, hero.Transform.Position.Y, hero.WasGameElementDestroyed, floor.IsDead, armoured.IsDead,
                armoured.Transform.Position.X, armouredAi.StopMovement, ledge.Transform.Position.X));
            each?.Invoke(n);
        }
        return seen;
    }

    /// <summary>The frames where a flag turns on.</summary>
    static int[] Rises(List<Frame> frames, Func<Frame, bool> flag) =>
        frames.Where((f, i) => flag(f) && (i == 0 || !flag(frames[i - 1]))).Select(f => f.N).ToArray();

    [Fact]
    public void TheScriptedRunStompsShootsDiesAndFindsTheRoomAsItWas()
    {
        var f = Play(851, _data);
        Frame At(int n) => f[n - 1];

        // The stomp kills the floor spider, which had walked in under the hero, and bounces the hero up.
        var stomped = f.First(x => x.FloorDead).N;
        Assert.InRange(stomped, 241, 266);
        Assert.True(At(stomped + 20).Y > At(stomped).Y + 1f);

        // The armoured spider takes the three shots standing still a moment each time, and lives on.
        var halts = Rises(f.Where(x => x.N is > 501 and < 611).ToList(), x => x.ArmouredHeld);
        Assert.Equal(3, halts.Length);
        Assert.All(halts, n => Assert.False(At(n + 8).ArmouredHeld));
        Assert.All(f.Where(x => x.N < 611), x => Assert.False(x.ArmouredDead));

        // The death: the hero comes back at the checkpoint and the floor spider is there again.
        var death = f.First(x => x.N >= 611 && x.HeroDead).N;
        var back = f.First(x => x.N > death && !x.HeroDead).N;
        Assert.InRange(At(back + 10).X, -34f, -32f);
        Assert.False(At(back + 10).FloorDead);
        Assert.All(f.Where(x => x.N < death), x => Assert.False(x.HeroDead));
    }
}
