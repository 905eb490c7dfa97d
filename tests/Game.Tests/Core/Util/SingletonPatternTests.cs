/*
 * Checks the takeover rule of SingletonPattern: the newest component becomes Instance at once,
 * while the older one's object lives on until the frame ends. Instance is static and outlasts a
 * host, so one test runs two hosts in turn to show that a leftover reads as null. The last test
 * makes its singleton from scene data and follows it through a scene load.
 */
using Engine.Scenes;
using Managers;

namespace Game.Tests.Core.Util;

public sealed class ReplacedSingleton : SingletonPattern<ReplacedSingleton> { }

/// <summary>
/// A type of its own, so static fields of the generic base are not shared with ReplacedSingleton.
/// </summary>
public sealed class LoadedSingleton : SingletonPattern<LoadedSingleton> { }

public class SingletonPatternTests
{
    [Fact]
    public void ANewerInstanceTakesOverAndTheOlderObjectIsDestroyedAtTheFrameEnd()
    {
        using var host = TestContent.PlainHost();
        var first = new SceneObject("first").AddComponent<ReplacedSingleton>();
        Assert.Same(first, ReplacedSingleton.Instance);

        var second = new SceneObject("second").AddComponent<ReplacedSingleton>();
        Assert.Same(second, ReplacedSingleton.Instance);
        Assert.False(first.SceneObject.IsDestroyed); // deferred, not immediate

        host.Step();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Same(second, ReplacedSingleton.Instance);
    }

    [Fact]
    public void AnInstanceLeftFromAnEarlierRunDoesNotCount()
    {
        // This using statement disposes the earlier host before the next one is built, so its
        // object belongs to a world that has ended.
        using (var earlier = TestContent.PlainHost())
            new SceneObject("old").AddComponent<ReplacedSingleton>();

        using var host = TestContent.PlainHost();
        Assert.Null(ReplacedSingleton.Instance);
        var fresh = new SceneObject("fresh").AddComponent<ReplacedSingleton>();
        Assert.Same(fresh, ReplacedSingleton.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAnInstanceMarkedToStaySurvivesASceneLoad(bool dontDestroyOnLoad)
    {
        // Written out by hand because bool's own text is "True", which is not valid JSON.
        var flag = dontDestroyOnLoad ? "true" : "false";
        using var host = TestContent.PlainHost(
            TestContent.Scene("A", $$"""[ { "name": "Manager", "components": [ { "type": "LoadedSingleton", "dontDestroyOnLoad": {{flag}} } ] } ]"""),
            TestContent.Scene("B"));
        host.LoadScene("A");
        var instance = LoadedSingleton.Instance;
        Assert.NotNull(instance);
        Assert.Equal(dontDestroyOnLoad, instance.dontDestroyOnLoad);
        host.Step();

        // The load is queued here and carried out by the next step.
        host.Core.MainThread.Post(() => SceneManager.Load("B"));
        host.Step();

        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(dontDestroyOnLoad, World.Exists(instance));
        // After the unmarked instance went with scene A, the look-up must give null and not the
        // destroyed component.
        if (dontDestroyOnLoad) Assert.Same(instance, LoadedSingleton.Instance);
        else Assert.Null(LoadedSingleton.Instance);
    }
}
