/*
 * Checks which assets LoadAll returns from a folder, in which order, and that it shares the cache
 * with Load. The host serves in-memory files, listed with b before a so that the expected A, B
 * order must come from sorting.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class LoadAllTests
{
    public class Speaker : DataAsset
    {
        public string name = "";
    }

    public class Other : DataAsset
    {
    }

    [Fact]
    public void LoadsTheFolderInNameOrderSkippingOtherTypesSubfoldersAndBrokenFiles()
    {
        using var host = TestContent.Host(
            ("resources/People/b.asset.json", "{ \"type\": \"Speaker\", \"name\": \"B\" }"),
            ("resources/People/a.asset.json", "{ \"type\": \"Speaker\", \"name\": \"A\" }"),
            ("resources/People/c.asset.json", "{ \"type\": \"Other\" }"),
            ("resources/People/d.asset.json", "{ \"type\": \"Speaker\", \"bogus\": 1 }"),
            ("resources/People/Deeper/e.asset.json", "{ \"type\": \"Speaker\", \"name\": \"E\" }"));
        // The unknown field makes d fail to load; the error is announced beforehand, and the load
        // carries on with the other files.
        host.ExpectError("resources/People/d.asset.json");
        var all = Resources.LoadAll<Speaker>("People");
        Assert.Equal(new[] { "A", "B" }, all.Select(s => s.name));
        Assert.Same(all[0], Resources.Load<Speaker>("People/a"));
        Assert.Empty(Resources.LoadAll<Speaker>("Nobody"));
    }
}
