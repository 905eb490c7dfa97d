/*
 * Runs two crowded ground scenes, one of patrolling spiders and firing cannons, the other of
 * chasing runners and bursting shooters, and checks that their steady frames allocate nothing.
 * Static members produce the JSON for enemies, bullets and animation clips, which each test
 * splices into an EnemyWorld. Each test warms the scene up, measures only the frames inside a
 * lambda, then asserts that the enemies were really at work. Clip events matter here, because they
 * call methods by name and so drive firing and turning.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies;

public class AllocationTests
{
    /// <summary>
    /// The bit for layer 8, 1 &lt;&lt; 8 = 256, the layer of the floor and the wall. The bullets'
    /// JSON writes the same mask as a plain 256.
    /// </summary>
    const int Ground = 1 << 8;

    /// <summary>
    /// Spiders stand 1.5 apart from x -8. The floor's top is at -0.5 + 0.5 = 0, level with their
    /// feet. Front sits at 0.5, just beyond the box's half width of 0.45, and slightly above the
    /// ground. The names carry the index because the reference to Front is resolved by path.
    /// </summary>
    static string Spider(int i) => $$"""
        { "name": "S{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-8 + i * 1.5f}}, 0], "components": [
            { "type": "BoxCollider", "size": [0.9, 0.6], "offset": [0, 0.3], "isTrigger": true },
            { "type": "Animator" }, { "type": "PatrolSpider" },
            { "type": "PatrolSpiderAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "isApplyGravity": true,
              "_playEvenIfIsNotVisible": true, "_frontTransform": { "ref": "S{{i}}/Front" } } ],
          "children": [ { "name": "Front", "position": [0.5, 0.05] } ] }
        """;

    /// <summary>
    /// The muzzle ends up at (1, 3) and faces right, toward a wall whose near side is at x 5.5, so
    /// a shot has 4.5 units to cross. The wall's layer 8 is in the bullets' mask of 256. Only two
    /// bullets and two hit effects are supplied, so shots have to be returned to the pool and
    /// reused for the count at the end of the test to hold.
    /// </summary>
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

    /// <summary>
    /// The Shoot trigger leaves the idle state; the shoot clip then calls CannonShoot at 0.05
    /// seconds, and exitTime 1 returns to idle once its 0.1 seconds have played. Without the event
    /// in the clip the animation would run but never make that call.
    /// </summary>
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
        // Eight spiders reach from x -8 to 2.5, well inside a floor that spans -15 to 15.
        var spiders = string.Join(", ", Enumerable.Range(0, 8).Select(Spider));
        using var w = new EnemyWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [30, 1] } ] },
              {{spiders}}, {{Cannons}} ]
            """, CannonAnimation);
        w.Hero.ResetAliveTime();
        // Looked up before measuring, so the search's own result array isn't counted.
        var spiderAIs = Engine.Scenes.World.FindObjectsOfType<PatrolSpiderAI>();
        // The turn animation ends turns in the game; a steady patrol here walks straight.
        w.Frames(120);
        // The lambda holds nothing but frames. Whatever is allocated on first use during the 120
        // frames before it stays out of the figure.
        var allocated = SteadyAllocation.Bytes(() => w.Frames(100));

        Assert.Equal(0, allocated);
        // A dead spider would do less work per frame, so the zero only means something while they
        // all live.
        Assert.All(spiderAIs, s => Assert.False(s.Enemy!.IsDead));
        // The two bullets and the pool's own template: the pool never had to grow.
        Assert.Equal(3, Engine.Scenes.World.FindObjectsOfType<Bullet>().Length);
    }
}

/// <summary>Runners chasing and walking shooters bursting, with clips that call their brains' events as the shipped ones do.</summary>
public class ChaseAndBurstAllocationTests
{
    /// <summary>
    /// Layer 8 again, which the floor of this scene uses.
    /// </summary>
    const int Ground = 1 << 8;

    /// <summary>
    /// A runner's Turn trigger leads from Walk to Brake, which plays out its 0.32 seconds, and then
    /// to Turning, whose event comes 0.1 seconds later. Turning has no exit time, so only
    /// TurnCompleted leads back to Walk. A shooter stays in Walk while Idle is true, its default.
    /// Its aim and shoot clips loop, so FinishAim and DoShoot are called again on each 0.2 second
    /// pass. Every event time must lie within its clip's length, or the call would be missed.
    /// </summary>
    public static readonly (string, string)[] Animations =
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

    /// <summary>
    /// Front is at 0.45, just outside the box's half width of 0.4, and 0.05 above the feet. The
    /// index keeps the object names unique, which the references to Front and Center depend on.
    /// </summary>
    public static string Runner(int i, float x) => $$"""
        { "name": "R{{i}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "components": [
            { "type": "BoxCollider", "size": [0.8, 0.9], "offset": [0, 0.45], "isTrigger": true },
            { "type": "Animator", "controller": "anim/runner" }, { "type": "RunnerEnemy", "_centerTransform": { "ref": "R{{i}}/Center" } },
            { "type": "RunnerAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_playEvenIfIsNotVisible": true,
              "_frontTransform": { "ref": "R{{i}}/Front" } } ],
          "children": [ { "name": "Front", "position": [0.45, 0.05] }, { "name": "Center", "position": [0, 0.5] } ] }
        """;

    /// <summary>
    /// The scale of -1 mirrors the shooter, so Front at local x -0.4 lands 0.4 to the right of its
    /// position, just beyond the box's half width of 0.35. A change to the scale's sign therefore
    /// moves Front to the other side. The spawn point is at the top of the box and points up.
    /// </summary>
    public static string Shooter(int i, float x) => $$"""
        { "name": "W{{i}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "scale": [-1, 1], "components": [
            { "type": "BoxCollider", "size": [0.7, 1], "offset": [0, 0.5], "isTrigger": true },
            { "type": "Animator", "controller": "anim/shooter" },
            { "type": "ShooterEnemy", "_centerTransform": { "ref": "W{{i}}/Center" }, "_spawnPoints": [ { "ref": "W{{i}}/Up", "component": "AmmoSpawnPoint" } ] },
            { "type": "ShooterAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_playEvenIfIsNotVisible": true, "isApplyGravity": true,
              "_aimingTime": 0.3, "_aimingDelayTime": 0.2, "_shootingCooldown": 0.3, "_frontTransform": { "ref": "W{{i}}/Front" } } ],
          "children": [ { "name": "Front", "position": [-0.4, 0.05] }, { "name": "Center", "position": [0, 0.5] },
            { "name": "Up", "position": [0, 1], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] } ] }
        """;

    /// <summary>
    /// Puts the bullets under one parent, each with the ShooterBullet key that the last assert
    /// looks for. A count of zero gives an empty children list, which is still valid JSON.
    /// </summary>
    public static string Bullets(int count) => "{ \"name\": \"ShooterBullets\", \"children\": [ " + string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""
        { "name": "SB{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
            { "type": "CircleCollider", "radius": 0.12, "isTrigger": true },
            { "type": "Bullet", "_poolKey": "ShooterBullet", "bulletSpeed": 9, "_collisionLayers": 256, "_collisionLayersFront": 256 } ] }
        """)) + " ] }";

    [Fact]
    public void SteadyFramesOfChasingRunnersAndBurstingShootersAllocateNothing()
    {
        // Runners start at x -12, -9, -6 and -3, shooters at 3, 6, 9 and 12, so the two groups
        // stand on opposite sides of the hero at x 0.
        var enemies = string.Join(", ", Enumerable.Range(0, 4).Select(i => Runner(i, -12 + i * 3)).Concat(Enumerable.Range(0, 4).Select(i => Shooter(i, 3 + i * 3))));
        // The floor spans x -20 to 20, which leaves room beyond the outermost enemies at -12 and
        // 12. Forty bullets are supplied up front for the four shooters to share.
        using var w = new EnemyWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [40, 1] } ] },
              {{enemies}}, {{Bullets(40)}} ]
            """, Animations);
        // The hero stands above the middle of the floor, in everyone's sight.
        w.Hero.Transform.Position = new Vector3(0f, 6f, 0f);
        w.Frames(2);
        var runners = Engine.Scenes.World.FindObjectsOfType<RunnerAI>();
        var shooters = Engine.Scenes.World.FindObjectsOfType<ShooterAI>();
        // The range event is raised by hand between two frames, so all eight enemies learn of the
        // hero at the same moment, wherever they stand.
        foreach (var r in runners) r.OnPlayerRangeEnter(w.Hero);
        foreach (var s in shooters) s.OnPlayerRangeEnter(w.Hero);
        // Long enough for the routine and pool runs to grow to the bursts' peak overlap.
        w.Frames(600);
        // As long as the warm-up, so the figure covers repeated aiming, firing and turning and not
        // just a quiet gap between bursts.
        var allocated = SteadyAllocation.Bytes(() => w.Frames(600));

        Assert.Equal(0, allocated);
        // The chase must still be on: a runner that had lost its target would make the zero
        // meaningless.
        Assert.All(runners, r => Assert.Same(w.Hero, r.PersecutionTarget));
        // The runners from -12, -9 and -6 can only be within 3 units of the hero by having run
        // there, and they must turn around near him to stay.
        Assert.All(runners, r => Assert.InRange(r.Transform.Position.X, -3f, 3f));
        // One bullet in use at the end is enough to show that the shooters were firing. The key
        // excludes other bullets, and IsFree excludes those waiting in the pool.
        Assert.Contains(Engine.Scenes.World.FindObjectsOfType<Bullet>(), b => b.PoolKey == PoolableObjectType.ShooterBullet && !b.IsFree);
    }
}
