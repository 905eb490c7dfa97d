using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Core;

/// <summary>Headless hosts over in-memory content, failing on any error a test does not expect.</summary>
public static class GameHost
{
    public static EngineHost Create(params (string path, string text)[] files)
    {
        var dict = new Dictionary<string, string>();
        foreach (var (p, t) in files) dict[p] = t;
        return new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(dict), FailOnErrors = true });
    }

    public static (string, string) Scene(string name, string objectsJson = "[]") =>
        ($"scenes/{name}.scene.json", "{ \"objects\": " + objectsJson + " }");
}
