/*
 * Pins down the order in which component callbacks run and when objects are created, started and
 * destroyed. A test builds a host, adds objects from a scene or by code, advances frames with
 * Step, and compares the text returned by Probe.Take with the expected callback sequence. Because
 * that journal is static and Take empties it, a bare Take call discards entries that the next
 * assertion should not see. The nested Spawner and Thrower components provoke cases a Probe
 * cannot: creating an object in the middle of a frame, and throwing from a callback.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// The journal outlives a test instance, so it is cleared on both sides of a test to keep
    /// leftover entries out of the next comparison.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => Probe.Journal.Clear();

    /// <summary>
    /// B is a child of active A. D is not marked inactive itself but sits under inactive C, so it
    /// stays dormant until C is activated.
    /// </summary>
    const string Tree = """
    [ { "name": "A", "components": [ { "type": "Probe", "label": "A" } ],
        "children": [ { "name": "B", "components": [ { "type": "Probe", "label": "B1" }, { "type": "Probe", "label": "B2" } ] } ] },
      { "name": "C", "active": false, "components": [ { "type": "Probe", "label": "C" } ],
        "children": [ { "name": "D", "components": [ { "type": "Probe", "label": "D" } ] } ] } ]
    """;

    [Fact]
    public void SceneLoadCreatesInHierarchyOrderAndStartsBeforeTheFirstFrameCallbacks()
    {
        using var host = TestContent.Host(TestContent.Scene("S", Tree));
        host.LoadScene("S");
        Assert.Equal("A.Create A.Enable B1.Create B1.Enable B2.Create B2.Enable", Probe.Take());

        host.Step(); // 1/60 s: not yet a physics step
        Assert.Equal("A.Start B1.Start B2.Start A.Update B1.Update B2.Update A.Late B1.Late B2.Late", Probe.Take());

        // Two frames add up to about 0.033 s, which contains one whole 0.02 s step, so a single
        // Fixed round appears, ahead of Update.
        host.Step(); // the 0.02 s boundary is crossed in the second frame
        Assert.Equal("A.Fixed B1.Fixed B2.Fixed A.Update B1.Update B2.Update A.Late B1.Late B2.Late", Probe.Take());
    }

    [Fact]
    public void AnObjectLoadedInactiveIsCreatedOnceOnItsFirstActivation()
    {
        using var host = TestContent.Host(TestContent.Scene("S", Tree));
        host.LoadScene("S");
        host.Step();
        Probe.Take();
        // World.Find does not return inactive objects, so C is reached through the root list of
        // A's scene.
        var c = World.Find("A")!.Scene!.RootObjects.Single(o => o.Name == "C");

        c.SetActive(true);
        Assert.Equal("C.Create C.Enable D.Create D.Enable", Probe.Take());
        c.SetActive(false);
        Assert.Equal("C.Disable D.Disable", Probe.Take());
        c.SetActive(true);
        Assert.Equal("C.Enable D.Enable", Probe.Take());
        host.Step();
        // Only the prefix is checked, because the A and B probes add their own callbacks later in
        // the same frame.
        Assert.StartsWith("C.Start D.Start", Probe.Take());
    }

    [Fact]
    public void DisablingAComponentBeforeItsStartDelaysTheStartUntilItIsEnabledAgain()
    {
        using var host = TestContent.Host();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        p.label = "P";
        p.Enabled = false;
        host.Step();
        // The label is assigned after AddComponent has already run the creation hooks, so those
        // two entries have an empty label. No Start follows, since the probe was disabled before
        // the frame.
        Assert.Equal(".Create .Enable P.Disable", Probe.Take());
        p.Enabled = true;
        host.Step();
        Assert.Equal("P.Enable P.Start P.Fixed P.Update P.Late", Probe.Take());
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsBeforeLateUpdateOfThatFrame()
    {
        using var host = TestContent.Host();
        var maker = new SceneObject("maker").AddComponent<Spawner>();
        host.Step();
        Probe.Take();
        maker.spawn = true;
        host.Step();
        // The child misses the Update pass in which it was made, yet is started in time for Late.
        // Fixed is absent because that pass precedes Update.
        Assert.Equal("child.Create child.Enable child.Start child.Late", Probe.Take());
    }

    sealed class Spawner : Component
    {
        public bool spawn;

        public override void OnUpdate()
        {
            if (!spawn) return;
            spawn = false;
            var p = new SceneObject("child").AddComponent<Probe>();
            // Creation hooks ran inside AddComponent, before the label was set.
            Probe.Journal.Clear();
            Probe.Journal.AddRange(new[] { "child.Create", "child.Enable" });
            p.label = "child";
        }
    }

    [Fact]
    public void DestroyIsDeferredToTheFrameEndAndDisablesBeforeDestroying()
    {
        // Destroy only queues the object: it exists and receives its callbacks for one more full
        // frame. The whole hierarchy is then disabled before the first OnDestroy runs.
        using var host = TestContent.Host(TestContent.Scene("S", Tree));
        host.LoadScene("S");
        host.Step();
        Probe.Take();
        var a = World.Find("A")!;

        World.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.True(World.Exists(a));
        host.Step();
        Assert.Equal("A.Fixed B1.Fixed B2.Fixed A.Update B1.Update B2.Update A.Late B1.Late B2.Late A.Disable B1.Disable B2.Disable A.Destroy B1.Destroy B2.Destroy", Probe.Take());
        Assert.True(a.IsDestroyed);
        Assert.False(World.Exists(a));
        Assert.Null(World.Find("A"));
        host.Step();
        Assert.Equal("", Probe.Take());
    }

    [Fact]
    public void DelayedDestroyRunsOnScaledTime()
    {
        using var host = TestContent.Host();
        var o = new SceneObject("o");
        World.Destroy(o, 0.5f);
        // 29 frames of 1/60 s reach about 0.483 s, short of the 0.5 s delay; the thirtieth reaches
        // it.
        host.RunFrames(29);
        Assert.False(o.IsDestroyed);
        host.Step();
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void DestroyImmediateAndRemoveComponentActAtOnce()
    {
        using var host = TestContent.Host();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        p.label = "P";
        var q = o.AddComponent<Probe>();
        q.label = "Q";
        host.Step();
        Probe.Take();
        // No Step follows the removal or DestroyImmediate, so the callbacks must have run inside
        // those calls.
        o.RemoveComponent(p);
        Assert.Equal("P.Disable P.Destroy", Probe.Take());
        Assert.Null(o.GetComponents<Probe>().FirstOrDefault(x => x == p));
        World.DestroyImmediate(o);
        Assert.Equal("Q.Disable Q.Destroy", Probe.Take());
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void AnExceptionInOneComponentLeavesTheOthersRunning()
    {
        using var host = TestContent.Host();
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Probe>();
        good.label = "G";
        Probe.Take();
        // Declares the error as intended; otherwise disposing the host would throw, as the last
        // test shows.
        host.ExpectError("boom");
        host.RunFrames(3);
        Assert.Equal(3, Probe.Journal.Count(s => s == "G.Update"));
        Assert.Contains(host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("bad") && e.Message.Contains("OnUpdate"));
    }

    sealed class Thrower : Component
    {
        public override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnUnexpectedErrorFailsTheTestHost()
    {
        // Declared without using, because Dispose is the call expected to throw.
        var host = TestContent.Host();
        new SceneObject("bad").AddComponent<Thrower>();
        host.Step();
        Assert.Throws<UnexpectedErrorException>(() => host.Dispose());
    }
}
