using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Enemies.Hazards;

/// <summary>
/// A headless scene of electrical machinery written as content: the level controller, a hero that journals
/// the hits it takes, and the objects a test writes, with small controllers for bars, buttons, belts and side
/// doors; the game's own layer table; frames of 1/60 s.
/// </summary>
public sealed class ReactorRoomWorld : IDisposable
{
    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Hero", "tag": "Player", "layer": 11, "position": [100, 50], "components": [ { "type": "ShockedHero" } ] }
    """;

    public const string BarController = "animations/test/bar";
    public const string ButtonController = "animations/test/button";
    public const string BeltController = "animations/test/belt";
    public const string DoorController = "animations/test/side";

    public readonly EngineHost Host;
    public readonly ShockedHero Hero;

    public ReactorRoomWorld(string objectsJson, bool step = true, params string[] shippedFiles)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var files = new Dictionary<string, string>
        {
            ["scenes/H.scene.json"] = scene,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json")),
            [BarController + ".controller.json"] = Controller("""{ "name": "On", "type": "bool" }, { "name": "Reset", "type": "trigger" }"""),
            [ButtonController + ".controller.json"] = Controller("""{ "name": "speed", "type": "float" }"""),
            [BeltController + ".controller.json"] = Controller("""{ "name": "Speed", "type": "float" }"""),
            [DoorController + ".controller.json"] = Controller("""{ "name": "Open", "type": "bool" }"""),
        };
        foreach (var path in shippedFiles) files[path] = File.ReadAllText(Path.Combine(TestContent.Repository, path));
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        Host.LoadScene("H");
        Hero = Find<ShockedHero>("Hero");
        if (step) Frames(1);
    }

    static string Controller(string parameters) =>
        "{ \"parameters\": [ " + parameters + " ], \"layers\": [ { \"name\": \"Base\", \"defaultState\": \"Idle\", \"states\": [ { \"name\": \"Idle\" } ] } ] }";

    public static T Find<T>(string path) where T : class => EnemyWorld.Find<T>(path);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(EnemyWorld.Frame);
    }

    /// <summary>Frames until that many seconds have passed since the world's first frame.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    public void Dispose() => Host.Dispose();
}
