/*
 * Builds a scene as JSON text, loads it through the normal scene loader and measures one host step
 * of it. Only the layer settings come from the content folder on disk; the room itself lives in
 * memory. Setup first lets the loaded objects run, then launches the bullets by hand, then runs on
 * so that the measured steps start from a room already in motion.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// A busy enemy room stepped headless: 40 enemies (patrolling spiders, wall cannons on their beat, cross
/// cannons turning), 200 other game elements and 100 enemy bullets in flight. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class EnemyRoomBenchmark
{
    /// <summary>
    /// The mask for layer 8 alone, the Floor's layer; the spiders and the bullets both test against
    /// it, so the two must change together.
    /// </summary>
    const int Ground = 1 << 8;
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        // Holds the comma-separated entries of the scene's object array. The first block starts
        // without a comma and each later one begins with its own, so the first block must stay
        // first.
        var objects = new StringBuilder();
        objects.Append("""
            { "name": "GameController", "components": [ { "type": "GameController" } ] },
            { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, 200], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter" } ] },
            { "name": "PoolManager", "components": [ { "type": "PoolManager" } ] },
            { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [400, 1] } ] }
            """);
        // Spiders stand 10 apart from x = -150 to 140, inside the floor's span of -200 to 200,
        // whose top is at y = 0. The index goes into both the name and the reference, so S3 finds
        // its own child at S3/Front.
        for (var i = 0; i < 30; i++)
            objects.Append($$"""
                , { "name": "S{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-150 + i * 10}}, 0], "components": [
                    { "type": "BoxCollider", "size": [0.9, 0.6], "offset": [0, 0.3], "isTrigger": true }, { "type": "PatrolSpider" },
                    { "type": "PatrolSpiderAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "isApplyGravity": true,
                      "_playEvenIfIsNotVisible": true, "_frontTransform": { "ref": "S{{i}}/Front" } } ],
                  "children": [ { "name": "Front", "position": [0.5, 0.05] } ] }
                """);
        // These 6 and the 4 cross cannons below bring the 30 spiders up to 40 enemies.
        for (var i = 0; i < 6; i++)
            objects.Append($$"""
                , { "name": "C{{i}}", "tag": "Enemy", "position": [{{i * 20}}, 5], "components": [
                    { "type": "CannonEnemy", "_playEvenIfIsNotVisible": true, "_bulletType": "ShooterBullet" },
                    { "type": "CannonEnemyAI", "_active": false, "_delayTime": 0.5, "_timming": 0.5 } ] }
                """);
        for (var i = 0; i < 4; i++)
            objects.Append($$"""
                , { "name": "X{{i}}", "tag": "Enemy", "position": [{{i * 30}}, 10], "components": [ { "type": "CrossCannon", "_timeShooting": 0.5 } ] }
                """);
        for (var i = 0; i < 200; i++)
            objects.Append($$"""
                , { "name": "E{{i}}", "position": [{{i}}, 30], "components": [ { "type": "DestructableGameElement" } ] }
                """);
        // Bullets start one unit apart with radius 0.15, so they don't overlap, and 50 units above
        // the only layer they collide with.
        for (var i = 0; i < 100; i++)
            objects.Append($$"""
                , { "name": "B{{i}}", "layer": 13, "position": [{{i}}, 50], "components": [
                    { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 0.15, "isTrigger": true },
                    { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 0.01, "_collisionLayers": {{Ground}} } ] }
                """);
        var files = new Dictionary<string, string>
        {
            ["scenes/Room.scene.json"] = "{ \"objects\": [" + objects + "] }",
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "layers.json")),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Room");
        _host.RunFrames(2);
        // Placing a bullet in the scene doesn't launch it: each one still free after the first two
        // frames is activated where it stands, heading along +X. Those already in use are left
        // alone.
        foreach (var bullet in World.FindObjectsOfType<Bullet>())
        {
            if (!bullet.IsFree) continue;
            bullet.ActivateElement(bullet.Transform.Position, 1e9f, Vector3.UnitX, null, 1f);
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 40 enemies, 200 elements, 100 bullets")]
    public void BusyRoom() => _host.Step();
}
