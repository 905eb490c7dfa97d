using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;

namespace TestSupport;

/// <summary>Headless hosts for the tests over in-memory content or the repository's content folder, failing on any error a test does not expect.</summary>
public static class TestContent
{
    /// <summary>A small layer table: a few layers, the tags the engine's own code looks for, three sorting layers.</summary>
    public const string Layers = """
    { "layers": { "0": "Default", "8": "Platforms", "14": "CharacterTriggerColliders" },
      "tags": ["Untagged", "Player", "MainCamera"],
      "sortingLayers": ["Background", "Default", "Effects"] }
    """;

    /// <summary>The repository's content folder.</summary>
    public static string Repository =>
        ContentStore.FindRoot() ?? throw new InvalidOperationException("the repository's content folder was not found");

    /// <summary>A host over the files and the <see cref="Layers"/> table (a layer file among the files replaces it).</summary>
    public static EngineHost Host(params (string path, string text)[] files) =>
        Over(files.Prepend((LayerSettings.FilePath, Layers)));

    /// <summary>A host over the files alone: without a layer file among them, the engine's default layers.</summary>
    public static EngineHost PlainHost(params (string path, string text)[] files) => Over(files);

    /// <summary>A host over a content folder on disk.</summary>
    public static EngineHost FolderHost(string folder, IInputDevice? input = null, IAudioDevice? audio = null, string? dataDirectory = null) =>
        new(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(folder), FailOnErrors = true, Input = input, Audio = audio, DataDirectory = dataDirectory,
        });

    /// <summary>A host over the repository's content folder.</summary>
    public static EngineHost ShippedHost(IInputDevice? input = null, IAudioDevice? audio = null, string? dataDirectory = null) =>
        FolderHost(Repository, input, audio, dataDirectory);

    /// <summary>A scene file holding the given JSON array of objects.</summary>
    public static (string, string) Scene(string name, string objectsJson = "[]") =>
        ($"scenes/{name}.scene.json", "{ \"objects\": " + objectsJson + " }");

    static EngineHost Over(IEnumerable<(string path, string text)> files)
    {
        var dict = new Dictionary<string, string>();
        foreach (var (p, t) in files) dict[p] = t;
        return new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(dict), FailOnErrors = true });
    }
}
