using Korvath;

namespace Game.Tests.Enemies;

public class AllocationTests
{
    const int Ground = 1 << 8;

    static string Spider(int i) => $$"""
        { "name": "S{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-8 + i * 1.5f}}, 0], "components": [
            { "type": "BoxCollider", "size": [0.9, 0.6], "offset": [0, 0.3], "isTrigger": true },
            { "type": "Animator" }, { "type": "PatrolSpider" },
            { "type": "PatrolSpiderAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "isApplyGravity": true,
              "_playEvenIfIsNotVisible": true, "_frontTransform": { "ref": "S{{i}}/Front" } } ],
          "children": [ { "name": "Front", "position": [0.5, 0.05] } ] }
        """;

    const string Cannons = """
        { "name": "Cannon", "tag": "Enemy", "position": [0, 3], "components": [
            { "type": "Animator", "controller": "animations/cannon" },
            { "type": "CannonEnemy", "_playEvenIfIsNotVisible": true, "_bulletLifetime": 10,
              "_spawnPoints": [ { "ref": "Cannon/Muzzle", "component": "AmmoSpawnPoint" } ] },
            { "type": "CannonEnemyAI", "_delayTime": 0.2, "_timming": 0.25, "_playEvenIfIsNotVisible": true } ],
          "children": [ { "name": "Muzzle", "position": [1, 0], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] },
        { "name": "Wall", "layer": 8, "position": [6, 3], "components": [ { "type": "BoxCollider", "size": [1, 4] } ] },
        { "name": "Cross", "tag": "Enemy", "position": [0, 6], "components": [ { "type": "CrossCannon", "_timeShooting": 0.5 } ] },
        { "name": "Effects", "children": [
            { "name": "H1", "components": [ { "type": "ParticlePoolObject", "_poolKey": "BulletHit" } ] },
            { "name": "H2", "components": [ { "type": "ParticlePoolObject", "_poolKey": "BulletHit" } ] } ] },
        { "name": "Bullets", "children": [
            { "name": "B1", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                { "type": "CircleCollider", "radius": 0.15, "isTrigger": true },
                { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 20, "_collisionLayers": 256, "_collisionLayersFront": 256 } ] },
            { "name": "B2", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                { "type": "CircleCollider", "radius": 0.15, "isTrigger": true },
                { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 20, "_collisionLayers": 256, "_collisionLayersFront": 256 } ] } ] }
        """;

    static readonly (string, string)[] CannonAnimation =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/shoot.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.05, "method": "CannonShoot" } ], "length": 0.1 }"""),
        ("animations/cannon.controller.json", """
            { "parameters": [ { "name": "Shoot", "type": "trigger" }, { "name": "Reset", "type": "trigger" }, { "name": "Fast", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "cannon_idle", "states": [
                { "name": "cannon_idle", "clip": "animations/idle", "transitions": [ { "to": "Shoot", "when": [ "Shoot" ] } ] },
                { "name": "Shoot", "clip": "animations/shoot", "transitions": [ { "to": "cannon_idle", "exitTime": 1 } ] } ] } ] }
            """),
    ];

    [Fact]
    public void SteadyFramesOfPatrollingSpidersAndFiringCannonsAllocateNothing()
    {
        var spiders = string.Join(", ", Enumerable.Range(0, 8).Select(Spider));
        using var w = new EnemyWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [30, 1] } ] },
              {{spiders}}, {{Cannons}} ]
            """, CannonAnimation);
        w.Hero.ResetAliveTime();
        var spiderAIs = Engine.Scenes.World.FindObjectsOfType<PatrolSpiderAI>();
        // The turn animation ends turns in the game; a steady patrol here walks straight.
        w.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(spiderAIs, s => Assert.False(s.Enemy!.IsDead));
        // The two bullets and the pool's own template: the pool never had to grow.
        Assert.Equal(3, Engine.Scenes.World.FindObjectsOfType<Bullet>().Length);
    }
}
