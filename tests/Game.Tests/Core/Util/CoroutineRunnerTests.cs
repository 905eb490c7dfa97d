/*
 * Checks that CoroutineRunner keeps a single live instance, which is made on first use, sits in
 * the persistent scene and so keeps its routines running across scene loads. Each test opens its
 * own host and advances frames by hand, which makes exact tick counts possible.
 */
using System.Collections;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class CoroutineRunnerTests
{
    [Fact]
    public void ALaterRunnerDestroysItselfAndTheFirstStays()
    {
        using var host = TestContent.PlainHost();
        var first = new SceneObject("first").AddComponent<CoroutineRunner>();
        var second = new SceneObject("second").AddComponent<CoroutineRunner>();
        // A frame is run first, so that the later runner's removal has taken effect when it is
        // checked.
        host.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(World.Exists(first));
        Assert.Same(first, CoroutineRunner.Instance);
        Assert.Same(SceneManager.PersistentScene, first.SceneObject.Scene);
    }

    [Fact]
    public void InstanceMakesOneRunnerOnDemandWhoseRoutinesOutliveTheCallerAndTheScene()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("A"), TestContent.Scene("B"));
        host.LoadScene("A");
        var caller = new SceneObject("caller");

        var runner = CoroutineRunner.Instance;
        Assert.Equal("CoroutineRunner", runner.Name);
        Assert.Same(runner, CoroutineRunner.Instance);
        Assert.Single(World.FindObjectsOfType<CoroutineRunner>());

        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = runner.RunCoroutine(Count());
        Assert.Equal(1, ticks); // the first segment runs inside the call
        host.Step();
        Assert.Equal(2, ticks);

        // The load is posted to the main thread and carried out by the step that follows, which
        // destroys the caller along with scene A.
        host.Core.MainThread.Post(() => SceneManager.Load("B"));
        host.Step();
        Assert.True(caller.IsDestroyed);
        host.RunFrames(3);

        Assert.True(routine.IsRunning);
        // One tick came from the call, one from the first step, one from the step that loaded B
        // and three from RunFrames, so the scene change skipped none.
        Assert.Equal(6, ticks);
        Assert.Same(runner, CoroutineRunner.Instance);
    }
}
