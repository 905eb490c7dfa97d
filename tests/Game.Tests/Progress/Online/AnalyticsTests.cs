/*
 * Checks that the analytics facade is created on first access, and that both it and the lifetime
 * reporter stay single objects across scene loads. Host gives every test the small scenes A and B,
 * with optional objects in A.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Progress.Online;

public class AnalyticsTests
{
    static EngineHost Host(string objects = "[]")
    {
        var host = TestContent.Host(TestContent.Scene("A", objects), TestContent.Scene("B"));
        host.LoadScene("A");
        return host;
    }

    [Fact]
    public void TheFacadeIsMadeOnceAsAPersistentObjectAndSurvivesSceneLoads()
    {
        using var host = Host();
        // Looked up by name first, because reading Instance is what creates the object.
        Assert.Null(World.Find("AnalyticsManager"));
        var facade = AnalyticsManager.Instance;
        Assert.Same(facade, AnalyticsManager.Instance);
        Assert.False(facade.TestingOnEditor);
        host.LoadScene("B");
        host.Step();
        Assert.Same(facade, AnalyticsManager.Instance);
        Assert.Single(World.FindObjectsOfType<AnalyticsManager>());
        Assert.Equal("AnalyticsManager", facade.SceneObject.Name);
        Assert.Null(facade.Transform.Parent);
    }

    [Fact]
    public void TheFirstLifetimeReporterStaysAcrossLoadsAndASecondRemovesItself()
    {
        using var host = Host("""[ { "name": "Life", "components": [ { "type": "GameLifeTimeAnalytics" } ] } ]""");
        var first = GameLifeTimeAnalytics.Instance;
        Assert.NotNull(first);
        // With a lifetime reporter in the scene this is true; the test above, without one, expects
        // false.
        Assert.True(AnalyticsManager.Instance.TestingOnEditor);
        // Loading A again brings a second reporter from the scene data; the step lets it remove
        // itself before the count.
        host.LoadScene("A");
        host.Step();
        Assert.Same(first, GameLifeTimeAnalytics.Instance);
        Assert.Single(World.FindObjectsOfType<GameLifeTimeAnalytics>());
    }
}
