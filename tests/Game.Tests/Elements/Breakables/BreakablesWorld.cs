/*
 * Assembles an in-memory content set around the objects a test supplies, loads it as scene B and
 * steps it once, so a test starts with objects that have already lived one frame. Setup must go
 * through the constructor: extra files are merged before the host is built, and beforeLoad runs
 * between building the host and loading the scene. Lookups are static and go through EnemyWorld,
 * while stepping and disposal go through the Host held here.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Breakables;

/// <summary>
/// A headless scene with the level controller, pools of hit and debris effects (unless left out) and the
/// objects a test writes as content, over the game's own layer table, stepped in frames of 1/60 s.
/// </summary>
public sealed class BreakablesWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    const string Controller = """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""";

    /// <summary>
    /// The keys are what breakables ask for: a shot takes EnemyHit, and debris comes from
    /// BreakableFloor, whatever the pool object itself is called.
    /// </summary>
    const string Pools = """
      { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
          { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
          { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] },
          { "name": "Debris", "components": [ { "type": "ParticlePoolObject", "_poolKey": "BreakableFloor" } ] } ] }
    """;

    public const string BreakController = """
    { "parameters": [ { "name": "break", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Whole", "states": [ { "name": "Whole", "transitions": [ { "to": "Broken", "when": ["break"] } ] }, { "name": "Broken" } ] } ] }
    """;

    public readonly EngineHost Host;

    public BreakablesWorld(string objectsJson = "[]", bool pools = true, Action<EngineHost>? beforeLoad = null, params (string path, string text)[] extra)
    {
        // Cuts the outer brackets so the objects can join the shared ones: "[ {a} ]" becomes
        // "{a}", and "[]" becomes empty, which adds no comma below. The text must be a JSON array,
        // as its first and last characters are dropped unchecked.
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Controller + (pools ? ", " + Pools : "") + (inner.Length > 0 ? ", " + inner : "") + "] }";
        // The real layer table is read from disk so that layer numbers in test content, such as 8
        // for platforms, mean what they mean in the game.
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string>
        {
            ["scenes/B.scene.json"] = scene,
            [LayerSettings.FilePath] = layers,
            ["animations/test/window.controller.json"] = BreakController,
            ["resources/Dust.template.json"] = """{ "name": "Dust" }""",
        };
        // Extra files go in last, so one with the same path replaces the default.
        foreach (var (path, text) in extra) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        // This is the last chance to register expected errors before the load can raise them.
        beforeLoad?.Invoke(Host);
        Host.LoadScene("B");
        Frames(1);
    }

    public static T Find<T>(string path) where T : class => EnemyWorld.Find<T>(path);

    public static SceneObject Object(string path) => EnemyWorld.Find<SceneObject>(path);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    public static int EffectsInUse(PoolableObjectType pKey) => EnemyWorld.EffectsInUse(pKey);

    /// <summary>A floor piece as content: a 1 × 1 kinematic-bodied box on the platforms layer.</summary>
    public static string Floor(string name, float x, float y, string fields = "", string tag = "BreakablePlatform") => $$"""
      { "name": "{{name}}", "tag": "{{tag}}", "layer": 8, "position": [{{x}}, {{y}}], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] },
          { "type": "SpriteRenderer" }, { "type": "BreakableFloorElement" {{fields}} } ] }
    """;

    public static Vector3 Position(string path) => Object(path).Transform.Position;

    public void Dispose() => Host.Dispose();
}
