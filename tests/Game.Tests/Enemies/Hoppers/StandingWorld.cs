using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Korvath;

namespace Game.Tests.Enemies.Hoppers;

/// <summary>The hero as the ground enemies read it: standing or in the air as the test says.</summary>
public class StandingHero : DravexCharacter
{
    public bool OnGround = true;

    public override bool IsGrounded => OnGround;
}

/// <summary>
/// A headless scene with the level controller, the scene's only hero (1 × 2, feet at its position, far away
/// until a test places it), the hit, death and breaking effect pools and the objects a test writes, stepped in frames
/// of 1/60 s with the game's own layer table.
/// </summary>
public sealed class StandingWorld : IDisposable
{
    public const int Platforms = 1 << 8;
    public const int Character = 1 << 11;

    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Hero", "tag": "Player", "layer": 11, "position": [100, 50], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2], "offset": [0, 1] }, { "type": "StandingHero" } ] },
      { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
          { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
          { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] },
          { "name": "BreakableFloor", "components": [ { "type": "ParticlePoolObject", "_poolKey": "BreakableFloor" } ] } ] }
    """;

    public readonly EngineHost Host;
    public readonly StandingHero Hero;

    public StandingWorld(string objectsJson, (string path, string text)[]? files = null, params string[] expectedErrors)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var all = new Dictionary<string, string> { ["scenes/S.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        foreach (var (path, text) in files ?? []) all[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(all), FailOnErrors = true });
        foreach (var error in expectedErrors) Host.ExpectError(error);
        Host.LoadScene("S");
        Hero = EnemyWorld.Find<StandingHero>("Hero");
        Frames(1);
    }

    /// <summary>Stands the hero with its feet at (x, y).</summary>
    public void PlaceHero(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(EnemyWorld.Frame);
    }

    public void Pause(bool pPause) => GameController.Instance!.PauseGame(pPause, false);

    public void Dispose() => Host.Dispose();
}
