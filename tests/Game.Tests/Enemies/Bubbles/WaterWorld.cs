using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bubbles;

/// <summary>
/// A headless scene for the underwater enemies: the level controller, a hero (a 1 × 2 kinematic body on the
/// character layer, registered as the first player), a pool of water 40 × 20 around the origin unless left
/// out, the hit and death effect pools and the objects a test writes; errors fail the test.
/// </summary>
public sealed class WaterWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public const string Pool = """
      { "name": "Pool", "tag": "Water", "layer": 4, "components": [ { "type": "BoxCollider", "size": [40, 20], "isTrigger": true },
          { "type": "WaterManager", "_collider": { "ref": "Pool", "component": "BoxCollider" } } ] }
    """;

    public readonly EngineHost Host;
    public readonly AirHero? Hero;

    public WaterWorld(string objectsJson, bool withHero = true, float heroX = 100f, float heroY = -50f, bool water = true,
        params (string path, string text)[] extraFiles)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var hero = withHero
            ? $$"""
              { "name": "Hero", "tag": "Player", "layer": 11, "position": [{{heroX}}, {{heroY}}], "components": [
                  { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "AirHero" } ] },
              { "name": "Slot", "components": [ { "type": "KorvathPlayer", "_character": { "ref": "Hero", "component": "AirHero" } } ] },
              """
            : "";
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = $$"""
            { "objects": [
              { "name": "GameController", "components": [ { "type": "GameController" } ] },
              {{hero}}
              {{(water ? Pool + "," : "")}}
              { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
                  { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
                  { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] }
              {{(inner.Length > 0 ? ", " + inner : "")}} ] }
            """;
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/W.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        foreach (var (path, text) in extraFiles) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        // The hero looks for its input set-up, which these scenes leave out.
        Host.ExpectError("PlayerInputManager prefab not found");
        Host.LoadScene("W");
        if (withHero) Hero = EnemyWorld.Find<AirHero>("Hero");
        Frames(1);
    }

    public void MoveHero(float x, float y) => Hero!.Transform.Position = new Vector3(x, y, 0f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>Steps until the condition holds; the frames it took, or −1 after the limit.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Host.Step(Frame);
        }
        return condition() ? limit : -1;
    }

    public void Dispose() => Host.Dispose();
}
