using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Lobbers;

/// <summary>A hero that keeps the deaths and hits it takes instead of dying.</summary>
public class MachineHero : DravexCharacter
{
    public int Deaths;
    public readonly List<(float Power, GameElement? Source)> Hits = new();

    public override void Die() => Deaths++;

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add((pAttackPower, pSource));
}

/// <summary>
/// A headless scene for the machine enemies: the level controller, a hero registered as the current
/// character (a 1 × 2 box on the character layer), the effect pools, a probe pool of the given bullet key
/// and the objects a test writes, stepped in frames of 1/60 s. An error a test does not announce fails it.
/// </summary>
public sealed class MachineWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public readonly EngineHost Host;
    public readonly MachineHero Hero;

    public MachineWorld(string objectsJson, string bulletKey = "CannonBulletHitsEnemies", float heroX = 0f, float heroY = 0f, int bullets = 2,
        string[]? expectedErrors = null, params (string path, string text)[] extraFiles)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var probes = bullets == 0
            ? ""
            : string.Join(", ", Enumerable.Range(0, bullets).Select(i => $$"""
                { "name": "Bullet{{i}}", "components": [ { "type": "ProbeBullet", "_poolKey": "{{bulletKey}}" } ] }
                """));
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = $$"""
            { "objects": [
              { "name": "GameController", "components": [ { "type": "GameController" } ] },
              { "name": "Hero", "tag": "Player", "layer": 11, "position": [{{heroX}}, {{heroY}}], "components": [
                  { "type": "BoxCollider", "size": [1, 2], "offset": [0, 1], "isTrigger": true }, { "type": "MachineHero" } ] },
              { "name": "Slot", "components": [ { "type": "KorvathPlayer", "_character": { "ref": "Hero", "component": "MachineHero" } } ] },
              { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
                  { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
                  { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] },
              { "name": "Pools", "children": [ {{probes}} ] }
              {{(inner.Length > 0 ? ", " + inner : "")}} ] }
            """;
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/M.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        foreach (var (path, text) in extraFiles) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        // The hero here is bare: it runs without the input set-up of a level.
        Host.ExpectError("PlayerInputManager prefab not found");
        foreach (var fragment in expectedErrors ?? []) Host.ExpectError(fragment);
        Host.LoadScene("M");
        Hero = EnemyWorld.Find<MachineHero>("Hero");
        Frames(1);
    }

    public void MoveHero(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>The probe bullets now flying, in order of their start x.</summary>
    public static ProbeBullet[] Fired() =>
        World.FindObjectsOfType<ProbeBullet>().Where(b => !b.IsFree).OrderBy(b => b.Start.X).ToArray();

    public void Dispose() => Host.Dispose();
}
