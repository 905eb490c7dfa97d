/*
 * Checks when cached assets are released and when they keep their identity. UnloadUnused drops
 * what nothing references any more, while Unload drops the given asset even though the caller
 * still holds it. Both are observed by loading again and comparing references.
 */
using System.Runtime.CompilerServices;
using Engine.Content;

namespace Engine.Tests.Content;

public class ResourceUnloadTests
{
    public class Note : DataAsset
    {
        public string text = "";
    }

    static Engine.Hosting.EngineHost Notes() => TestContent.Host(
        ("resources/Notes/held.asset.json", "{ \"type\": \"Note\", \"text\": \"held\" }"),
        ("resources/Notes/loose.asset.json", "{ \"type\": \"Note\", \"text\": \"loose\" }"));

    // Loaded out of line so the test's own frame keeps no reference to it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Note> LoadLoose() => new(Resources.Load<Note>("Notes/loose")!);

    [Fact]
    public void UnusedAssetsLeaveTheCacheAndHeldOnesKeepTheirIdentity()
    {
        using var host = Notes();
        var held = Resources.Load<Note>("Notes/held")!;
        var loose = LoadLoose();
        Resources.UnloadUnused();
        // This use also keeps held reachable through the unload above; without a later use, the
        // runtime may treat a local as dead and collect the asset.
        Assert.Same(held, Resources.Load<Note>("Notes/held"));
        // Only a weak reference to the loose asset remains, so it can be collected once the cache
        // lets go.
        Assert.False(loose.TryGetTarget(out _));
        Assert.Equal("loose", Resources.Load<Note>("Notes/loose")!.text);
    }

    [Fact]
    public void UnloadingAnAssetMakesTheNextLoadReadItAgainAndLeavesOthers()
    {
        using var host = Notes();
        var held = Resources.Load<Note>("Notes/held")!;
        var other = Resources.Load<Note>("Notes/loose")!;
        Resources.Unload(held);
        Assert.NotSame(held, Resources.Load<Note>("Notes/held"));
        Assert.Same(other, Resources.Load<Note>("Notes/loose"));
    }
}
