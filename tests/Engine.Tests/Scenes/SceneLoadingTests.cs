/*
 * Covers replacing one scene with another, both directly and through an asynchronous operation.
 * Host offers two one-object scenes, First and Second, whose probes record their callbacks in the
 * shared journal. The tests load First, request a change, then step frames and check the
 * callbacks, the active scene, the progress or the log. Objects passed to DontDestroyOnLoad must
 * survive the swap.
 */
using System.Collections;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    public SceneLoadingTests() => Probe.Journal.Clear();
    public void Dispose() => Probe.Journal.Clear();

    static Hosting.EngineHost Host() => TestContent.Host(
        TestContent.Scene("First", """[ { "name": "One", "components": [ { "type": "Probe", "label": "one" } ] } ]"""),
        TestContent.Scene("Second", """[ { "name": "Two", "components": [ { "type": "Probe", "label": "two" } ] } ]"""));

    [Fact]
    public void ALoadDuringAFrameSwapsAtItsEndAndKeepsPersistentObjects()
    {
        using var host = Host();
        host.LoadScene("First");
        var keeper = new SceneObject("Keeper");
        keeper.AddComponent<Probe>().label = "keep";
        World.DontDestroyOnLoad(keeper);
        host.Step();
        Probe.Take();
        var loaded = new List<string>();
        // Subscribed after First has loaded, so only the second load is recorded.
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);

        // Posting makes the load request arrive while a frame is running, instead of between
        // frames.
        host.Core.MainThread.Post(() => SceneManager.Load("Second"));
        host.Step();
        var j = Probe.Take();
        // Both old probes finish Late before the swap. One is then disabled and destroyed, and
        // only afterwards is two created; keep gets no Disable because it persists.
        Assert.EndsWith("one.Late keep.Late one.Disable one.Destroy two.Create two.Enable", j);
        Assert.Equal(new[] { "Second" }, loaded);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Null(World.Find("One"));
        Assert.Same(keeper, World.Find("Keeper"));
        host.Step();
        // The new probe was created at the end of the previous frame, so its Start opens this one.
        Assert.StartsWith("two.Start", Probe.Take());
    }

    [Fact]
    public void AnAsyncLoadReportsProgressAndWaitsForActivation()
    {
        using var host = Host();
        host.LoadScene("First");
        var op = SceneManager.LoadAsync("Second");
        // Holds the operation at 0.9 for as long as it is false: further frames neither finish it
        // nor change the active scene.
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        host.Step();
        Assert.Equal(0.9f, op.Progress);
        host.RunFrames(3);
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void EveryLoadWritesItsTimeToTheLogAtInformationLevel()
    {
        using var host = Host();
        // Evaluated on call, so it sees what has been logged by then; the prefix filters out other
        // information messages.
        string[] Lines() => host.Logged.Where(e => e.Level == LogLevel.Info && e.Message.StartsWith("scene '")).Select(e => e.Message).ToArray();
        host.LoadScene("First");
        host.Core.MainThread.Post(() => SceneManager.Load("Second"));
        host.Step();
        // Held back for three frames, yet this load must still write exactly one line.
        var op = SceneManager.LoadAsync("First");
        op.AllowActivation = false;
        host.RunFrames(3);
        op.AllowActivation = true;
        host.Step();

        var lines = Lines();
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^scene '(First|Second)' loaded in \d+\.\d ms$", l));
        // Splitting at the quotes leaves the scene name at index 1, which proves the lines follow
        // load order.
        Assert.Equal(["First", "Second", "First"], lines.Select(l => l.Split('\'')[1]));
    }

    sealed class Loader : Component
    {
        public readonly List<string> Seen = new();
        public IEnumerator Run()
        {
            var op = SceneManager.LoadAsync("Second");
            // The routine resumes only once the operation is done, so the active scene's name is
            // already the new one.
            yield return op;
            Seen.Add("loaded " + SceneManager.ActiveScene.Name);
        }
    }

    [Fact]
    public void APersistentRoutineCanWaitOnAnAsyncLoad()
    {
        using var host = Host();
        host.LoadScene("First");
        var go = new SceneObject("loader");
        // Without this the swap would destroy the loader and its waiting routine would not get to
        // finish.
        World.DontDestroyOnLoad(go);
        var l = go.AddComponent<Loader>();
        l.StartRoutine(l.Run());
        host.RunFrames(4);
        Assert.Equal(new[] { "loaded Second" }, l.Seen);
    }
}
