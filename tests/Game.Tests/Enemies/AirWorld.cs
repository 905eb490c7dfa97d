/*
 * Writes a whole scene as JSON, loads it from in-memory content into an engine host and steps it
 * at a fixed 60 frames a second. The constructor does all the setup and runs one frame, so a test
 * receives objects that have already been stepped once. The test then moves the hero, runs frames
 * and disposes the world, which disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>A hero the test places and can kill.</summary>
public class AirHero : DravexCharacter
{
    public void Kill() => _destroy = true;
}

/// <summary>
/// A headless scene for the flying enemies: the level controller, a hero registered as the first player,
/// a main camera looking at the origin, the hit and death effect pools and the objects a test writes.
/// </summary>
public sealed class AirWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public readonly EngineHost Host;
    public readonly AirHero? Hero;

    public AirWorld(string objectsJson, bool withHero = true, float heroX = 0f, float heroY = 0f)
    {
        // These members are static and outlive a host, so sections from an earlier test would
        // otherwise still be there.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        // The fragment ends with its own comma, so the empty string keeps the object list valid.
        var hero = withHero
            ? $$"""
              { "name": "Hero", "tag": "Player", "layer": 11, "position": [{{heroX}}, {{heroY}}], "components": [ { "type": "AirHero" } ] },
              { "name": "Slot", "components": [ { "type": "KorvathPlayer", "_character": { "ref": "Hero", "component": "AirHero" } } ] },
              """
            : "";
        // The caller passes a JSON array; its outer brackets are cut off to splice the items in
        // here, so it needs at least one object.
        var scene = $$"""
            { "objects": [
              { "name": "GameController", "components": [ { "type": "GameController" } ] },
              {{hero}}
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
              { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
                  { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
                  { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] },
              {{objectsJson.Trim()[1..^1]}} ] }
            """;
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/A.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = false });
        Host.LoadScene("A");
        if (withHero) Hero = EnemyWorld.Find<AirHero>("Hero");
        Frames(1);
    }

    /// <summary>
    /// Needs a world built with withHero, since Hero is null otherwise.
    /// </summary>
    public void MoveHero(float x, float y) => Hero!.Transform.Position = new Vector3(x, y, 0f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}
