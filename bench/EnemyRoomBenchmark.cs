using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// A busy enemy room stepped headless: 60 enemies (patrolling spiders, wall cannons on their beat, cross
/// cannons turning, runners chasing the hero with braking turns, walking shooters aiming and bursting),
/// 200 other game elements and 100 enemy bullets in flight besides the shooters'. The runners' and the
/// shooters' clips call their brains' animation events as the shipped ones do. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class EnemyRoomBenchmark
{
    const int Ground = 1 << 8;
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        var objects = new StringBuilder();
        objects.Append("""
            { "name": "GameController", "components": [ { "type": "GameController" } ] },
            { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, 200], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter" } ] },
            { "name": "PoolManager", "components": [ { "type": "PoolManager" } ] },
            { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [400, 1] } ] }
            """);
        for (var i = 0; i < 30; i++)
            objects.Append($$"""
                , { "name": "S{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-150 + i * 10}}, 0], "components": [
                    { "type": "BoxCollider", "size": [0.9, 0.6], "offset": [0, 0.3], "isTrigger": true }, { "type": "PatrolSpider" },
                    { "type": "PatrolSpiderAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "isApplyGravity": true,
                      "_playEvenIfIsNotVisible": true, "_frontTransform": { "ref": "S{{i}}/Front" } } ],
                  "children": [ { "name": "Front", "position": [0.5, 0.05] } ] }
                """);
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
        for (var i = 0; i < 10; i++)
            objects.Append($$"""
                , { "name": "R{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-100 + i * 20}}, 0], "components": [
                    { "type": "BoxCollider", "size": [0.8, 0.9], "offset": [0, 0.45], "isTrigger": true },
                    { "type": "Animator", "controller": "anim/runner" }, { "type": "RunnerEnemy", "_centerTransform": { "ref": "R{{i}}/Center" } },
                    { "type": "RunnerAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_playEvenIfIsNotVisible": true,
                      "_frontTransform": { "ref": "R{{i}}/Front" } } ],
                  "children": [ { "name": "Front", "position": [0.45, 0.05] }, { "name": "Center", "position": [0, 0.5] } ] }
                """);
        for (var i = 0; i < 10; i++)
            objects.Append($$"""
                , { "name": "W{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-95 + i * 20}}, 0], "scale": [-1, 1], "components": [
                    { "type": "BoxCollider", "size": [0.7, 1], "offset": [0, 0.5], "isTrigger": true },
                    { "type": "Animator", "controller": "anim/shooter" },
                    { "type": "ShooterEnemy", "_centerTransform": { "ref": "W{{i}}/Center" }, "_spawnPoints": [ { "ref": "W{{i}}/Up", "component": "AmmoSpawnPoint" } ] },
                    { "type": "ShooterAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_playEvenIfIsNotVisible": true, "isApplyGravity": true,
                      "_aimingTime": 0.3, "_aimingDelayTime": 0.2, "_shootingCooldown": 0.3, "_frontTransform": { "ref": "W{{i}}/Front" } } ],
                  "children": [ { "name": "Front", "position": [-0.4, 0.05] }, { "name": "Center", "position": [0, 0.5] },
                    { "name": "Up", "position": [0, 1], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] } ] }
                """);
        for (var i = 0; i < 80; i++)
            objects.Append($$"""
                , { "name": "SB{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                    { "type": "CircleCollider", "radius": 0.12, "isTrigger": true },
                    { "type": "Bullet", "_poolKey": "ShooterBullet", "bulletSpeed": 9, "_collisionLayers": {{Ground}} } ] }
                """);
        for (var i = 0; i < 200; i++)
            objects.Append($$"""
                , { "name": "E{{i}}", "position": [{{i}}, 30], "components": [ { "type": "DestructableGameElement" } ] }
                """);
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
        foreach (var (path, text) in Animations) files[path] = text;
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Room");
        _host.RunFrames(2);
        var hero = World.FindObjectsOfType<MainCharacter>()[0];
        foreach (var runner in World.FindObjectsOfType<RunnerAI>()) runner.OnPlayerRangeEnter(hero);
        foreach (var shooter in World.FindObjectsOfType<ShooterAI>()) shooter.OnPlayerRangeEnter(hero);
        foreach (var bullet in World.FindObjectsOfType<Bullet>())
        {
            if (!bullet.IsFree || bullet.PoolKey != PoolableObjectType.CannonBullet) continue;
            bullet.ActivateElement(bullet.Transform.Position, 1e9f, Vector3.UnitX, null, 1f);
        }
        // Long enough for the routine and pool runs to grow to the bursts' peak overlap.
        _host.RunFrames(600);
    }

    // The runners' brake and the shooters' aim, burst and turn, as clips without pictures.
    static readonly (string, string)[] Animations =
    [
        ("anim/loop.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [], "length": 1 }"""),
        ("anim/brake.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.3, "method": "OnBreaksSequenceComplete" } ], "length": 0.32 }"""),
        ("anim/turned.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.1, "method": "OnCharacterStopCompleted" } ], "length": 0.12 }"""),
        ("anim/runner.controller.json", """
            { "parameters": [ { "name": "MoveFast", "type": "bool" }, { "name": "Turn", "type": "trigger" }, { "name": "TurnCompleted", "type": "trigger" },
                              { "name": "Stump", "type": "trigger" }, { "name": "Reset", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Walk", "states": [
                { "name": "Walk", "clip": "anim/loop", "transitions": [ { "to": "Brake", "when": [ "Turn" ] } ] },
                { "name": "Brake", "clip": "anim/brake", "transitions": [ { "to": "Turning", "exitTime": 1 } ] },
                { "name": "Turning", "clip": "anim/turned", "transitions": [ { "to": "Walk", "when": [ "TurnCompleted" ] } ] } ] } ] }
            """),
        ("anim/aim.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [], "events": [ { "time": 0.1, "method": "FinishAim" } ], "length": 0.2 }"""),
        ("anim/shoot.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [], "events": [ { "time": 0.02, "method": "DoShoot" } ], "length": 0.2 }"""),
        ("anim/turn.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.15, "method": "FinishAssignscale" }, { "time": 0.15, "method": "FinishTurn" } ], "length": 0.2 }"""),
        ("anim/shooter.controller.json", """
            { "parameters": [ { "name": "Idle", "type": "bool", "default": true }, { "name": "Turn", "type": "bool" }, { "name": "Shoot", "type": "bool" },
                              { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Walk", "states": [
                { "name": "Walk", "clip": "anim/loop", "transitions": [ { "to": "Turn", "when": [ "Turn" ] }, { "to": "Aim", "when": [ "!Idle" ] } ] },
                { "name": "Aim", "clip": "anim/aim", "transitions": [ { "to": "Turn", "when": [ "Turn" ] }, { "to": "Shoot", "when": [ "Shoot" ] }, { "to": "Walk", "when": [ "Idle" ] } ] },
                { "name": "Shoot", "clip": "anim/shoot", "transitions": [ { "to": "Turn", "when": [ "Turn" ] }, { "to": "Aim", "when": [ "!Shoot" ] } ] },
                { "name": "Turn", "clip": "anim/turn", "transitions": [ { "to": "Walk", "when": [ "!Turn" ] } ] } ] } ] }
            """),
    ];

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 60 enemies, 200 elements, 100 bullets and the shooters' bursts")]
    public void BusyRoom() => _host.Step();
}
