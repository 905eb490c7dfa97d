using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Enemies.Mosquitoes;

/// <summary>The hero as the flyers look for it: a protagonist that only stands where the test puts it.</summary>
public class TargetHero : DravexCharacter
{
}

/// <summary>
/// A headless scene with the level controller, a protagonist tagged "Player" on the character layer at the
/// origin, a main camera looking at the origin, pools of hit and death effects and the objects a test writes,
/// stepped in frames of 1/60 s with the game's own layer table.
/// </summary>
public sealed class FlyerWorld : IDisposable
{
    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
      { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, 0], "components": [ { "type": "TargetHero" } ] },
      { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
          { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
          { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] }
    """;

    public readonly EngineHost Host;
    public readonly TargetHero Hero;

    public FlyerWorld(string objectsJson, params string[] expectedErrors)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/F.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        foreach (var error in expectedErrors) Host.ExpectError(error);
        Host.LoadScene("F");
        Hero = Find<TargetHero>("Hero");
        Frames(1);
    }

    public static T Find<T>(string path) where T : class => EnemyWorld.Find<T>(path);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(EnemyWorld.Frame);
    }

    public void Dispose() => Host.Dispose();
}
