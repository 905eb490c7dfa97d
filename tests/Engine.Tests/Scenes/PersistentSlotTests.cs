using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class PersistentSlotTests
{
    [Fact]
    public void AMissingInstanceIsSearchedAtMostOnceAFrameAndNotedOnce()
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
        Assert.Equal(3, searches);
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message == "no marker");

        // A marker made after this frame's search is found by the next frame's, and registered.
        Assert.Null(slot.Find(Search));
        var marker = new SceneObject("m").AddComponent<Marker>();
        Assert.Null(slot.Find());
        host.Step();
        Assert.Same(marker, slot.Find());
        Assert.Same(marker, slot.Registered);
        Assert.Equal(4, searches);
    }
}
