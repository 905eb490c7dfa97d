/*
 * Builds an EngineHost over a dictionary of paths and texts, so tests need no content files on
 * disk; Scene makes entries that go straight into Host.
 */
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>Builds headless hosts over in-memory content for the tests.</summary>
public static class TestContent
{
    public const string Layers = """
    { "layers": { "0": "Default", "8": "Platforms", "14": "CharacterTriggerColliders" },
      "tags": ["Untagged", "Player", "MainCamera"],
      "sortingLayers": ["Background", "Default", "Effects"] }
    """;

    public static EngineHost Host(params (string path, string text)[] files)
    {
        // The default layers go in first, so a test can replace them by passing the same path;
        // among duplicates the last one wins.
        var dict = new Dictionary<string, string> { [LayerSettings.FilePath] = Layers };
        foreach (var (p, t) in files) dict[p] = t;
        return new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(dict), FailOnErrors = true });
    }

    public static (string, string) Scene(string name, string objectsJson) =>
        ($"scenes/{name}.scene.json", "{ \"objects\": " + objectsJson + " }");
}
