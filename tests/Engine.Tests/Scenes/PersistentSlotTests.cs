using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class PersistentSlotTests
{
    [Fact]
    public void AMissingInstanceIsSearchedAtMostOnceAFrameAndOnlyAfterTheWorldChangedAndNotedOnce()
    {
        using var host = TestContent.Host();
        var slot = new PersistentSlot<Marker>("no marker", LogLevel.Warning);
        var searches = 0;
        Marker? Search()
        {
            searches++;
            return World.FindObjectOfType<Marker>();
        }

        for (var frame = 0; frame < 3; frame++)
        {
            for (var read = 0; read < 4; read++) Assert.Null(slot.Find(Search));
            host.Step();
        }
        // Nothing joined the world or woke since the first search, so it still holds.
        Assert.Equal(1, searches);
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message == "no marker");

        // Any object waking makes the next frame search again.
        new SceneObject("other");
        host.Step();
        Assert.Null(slot.Find(Search));
        Assert.Equal(2, searches);

        // A marker made after this frame's search is found by the next frame's, and registered.
        var marker = new SceneObject("m").AddComponent<Marker>();
        Assert.Null(slot.Find(Search));
        host.Step();
        Assert.Same(marker, slot.Find(Search));
        Assert.Same(marker, slot.Registered);
        Assert.Equal(3, searches);
    }
}
