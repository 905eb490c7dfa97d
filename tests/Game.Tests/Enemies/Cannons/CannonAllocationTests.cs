/*
 * Runs three crawling cannons and three multi-barrel cannons in one scene and demands that a long
 * stretch of play allocates no bytes. The scene text is put together by Crawler, Pod and Bullets,
 * and Animations supplies the clips and controllers it names. A pod's shot needs a whole chain:
 * the switch activates its AI, the lamp's warm-up clip arms it by an event, and the shot clip's
 * event calls CannonShoot. The test first runs unmeasured frames so that one-time work is over,
 * then measures, then checks that the cannons were still at work.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Cannons;

/// <summary>Crawling cannons rounding a block and firing, and multi-barrel cannons armed by their lamps and switched on by the gallery switch.</summary>
public class CannonAllocationTests
{
    /// <summary>
    /// Only bit 8 is set, which matches the block's layer; the crawlers are on layer 10, outside
    /// the mask.
    /// </summary>
    const int Ground = 1 << 8;

    /// <summary>
    /// The clip events carry the sequence: a lamp must spend 0.2 s in Warm before EnableShooting is
    /// called, and a Shoot trigger plays a clip that calls CannonShoot at 0.02 s. That clip lasts
    /// 0.1 s, shorter than the pods' 0.25 s beat, so the controller is back in cannon_idle before
    /// the next trigger comes.
    /// </summary>
    static readonly (string, string)[] Animations =
    [
        ("c/loop.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [], "length": 1 }"""),
        ("c/shot.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.02, "method": "CannonShoot" } ], "length": 0.1 }"""),
        ("c/pod.controller.json", """
            { "parameters": [ { "name": "Shoot", "type": "trigger" }, { "name": "Reset", "type": "trigger" }, { "name": "Fast", "type": "bool" },
                              { "name": "Idle", "type": "bool" }, { "name": "Turn", "type": "bool" }, { "name": "LookDirection", "type": "int" } ],
              "layers": [ { "name": "Base", "defaultState": "cannon_idle", "states": [
                { "name": "cannon_idle", "clip": "c/loop", "transitions": [ { "to": "Shoot", "when": [ "Shoot" ] } ] },
                { "name": "Shoot", "clip": "c/shot", "transitions": [ { "to": "cannon_idle", "exitTime": 1 } ] } ] } ] }
            """),
        ("c/warm.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.2, "method": "EnableShooting" } ], "length": 0.3 }"""),
        ("c/lamp.controller.json", """
            { "parameters": [ { "name": "On", "type": "bool" } ], "layers": [ { "name": "Base", "defaultState": "Off", "states": [
                { "name": "Off", "clip": "c/loop", "transitions": [ { "to": "Warm", "when": [ "On" ] } ] },
                { "name": "Warm", "clip": "c/warm", "transitions": [ { "to": "Lit", "exitTime": 1 } ] },
                { "name": "Lit", "clip": "c/loop", "transitions": [ { "to": "Off", "when": [ "!On" ] } ] } ] } ] }
            """),
    ];

    /// <summary>
    /// Down lies 0.25 under the centre, so a crawler at y = 2.25 has it level with the block's top
    /// at y = 2, within reach of the 0.3 ground ray. Child names repeat between crawlers, so
    /// references go through the parent's numbered name.
    /// </summary>
    static string Crawler(int i, float x) => $$"""
        { "name": "C{{i}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 2.25], "components": [
            { "type": "WallWalkerCannon", "_downPoint": { "ref": "C{{i}}/Down" }, "_frontPoint": { "ref": "C{{i}}/Front" }, "_movementSpeed": 2,
              "_rightOrientation": true, "_groundCollisionMask": {{Ground}}, "_isGroundedRaycastLength": 0.3, "_isWallInFrontRaycastLength": 0.1,
              "_rotationSpeed": 360, "_shootDuration": 0.3, "_spawnPoints": [ { "ref": "C{{i}}/M", "component": "AmmoSpawnPoint" } ] },
            { "type": "WallWalkerCannonAI", "_delayTime": 0.5, "_timming": 0.7 } ],
          "children": [ { "name": "Down", "position": [0, -0.25] }, { "name": "Front", "position": [0.3, 0] },
            { "name": "M", "position": [0, 0.4], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] } ] }
        """;

    /// <summary>
    /// Indexes 0, 1 and 2 give x = -10, -7 and -4, clear of the block, whose left side is at x = 0.
    /// The AI refers to the lamp's Animator and the lamp's indicator refers back to the AI, so both
    /// must carry the same index.
    /// </summary>
    static string Pod(int i) => $$"""
        { "name": "P{{i}}", "tag": "Enemy", "position": [{{-10 + i * 3}}, 8], "components": [
            { "type": "Animator", "controller": "c/pod" },
            { "type": "MultiCannonEnemy", "_playEvenIfIsNotVisible": true, "_bulletLifetime": 1, "_spawnPoints": [
                { "ref": "P{{i}}/B0", "component": "AmmoSpawnPoint" }, { "ref": "P{{i}}/B1", "component": "AmmoSpawnPoint" }, { "ref": "P{{i}}/B2", "component": "AmmoSpawnPoint" } ] },
            { "type": "MultiCannonEnemyAI", "_delayTime": 0.2, "_timming": 0.25, "_setInitialDirection": true, "_initialLookDirection": "Up",
              "_indicatorAnimator": { "ref": "P{{i}}/Lamp", "component": "Animator" } } ],
          "children": [
            { "name": "B0", "position": [-0.2, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] },
            { "name": "B1", "position": [0, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] },
            { "name": "B2", "position": [0.2, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] },
            { "name": "Lamp", "components": [ { "type": "Animator", "controller": "c/lamp" },
                { "type": "MultiCannonEnemyIndicator", "_multiCannonEnemyAI": { "ref": "P{{i}}", "component": "MultiCannonEnemyAI" } } ] } ] }
        """;

    /// <summary>
    /// Both collision masks are 0 and so name no layer. A pod's bullets live 1 s on a 0.25 s beat,
    /// about 4 in the air for each pod and 12 for the three, which leaves most of the 60 for the
    /// crawlers.
    /// </summary>
    static string Bullets(int count) => "{ \"name\": \"Balls\", \"children\": [ " + string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""
        { "name": "CB{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
            { "type": "CircleCollider", "radius": 0.12, "isTrigger": true },
            { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 6, "_collisionLayers": 0, "_collisionLayersFront": 0 } ] }
        """)) + " ] }";

    [Fact]
    public void SteadyFramesOfCrawlingAndMultiBarrelCannonsFiringAllocateNothing()
    {
        var crawlers = string.Join(", ", Enumerable.Range(0, 3).Select(i => Crawler(i, 1f + i * 1.5f)));
        var pods = string.Join(", ", Enumerable.Range(0, 3).Select(Pod));
        using var w = new EnemyWorld($$"""
            [ { "name": "Block", "layer": 8, "position": [3, 1], "components": [ { "type": "BoxCollider", "size": [6, 2] } ] },
              {{crawlers}}, {{pods}},
              { "name": "Switch", "components": [ { "type": "GalleryCannonSwitch", "_cannons": [
                  { "ref": "P0", "component": "MultiCannonEnemyAI" }, { "ref": "P1", "component": "MultiCannonEnemyAI" }, { "ref": "P2", "component": "MultiCannonEnemyAI" } ] } ] },
              {{Bullets(60)}} ]
            """, Animations);
        w.Hero.ResetAliveTime();
        var crawlerBodies = Engine.Scenes.World.FindObjectsOfType<WallWalkerCannon>();
        var podAIs = Engine.Scenes.World.FindObjectsOfType<MultiCannonEnemyAI>();
        // The pods are set to play even when not visible; the crawlers are not, so their AIs are
        // made visible by hand before a frame runs.
        foreach (var c in crawlerBodies) c.Ai!.ForceVisible();
        // Long enough for the crawlers to have rounded the block and the pools to have reached their peak.
        w.Frames(600);
        // These 600 frames are 10 s at 60 a second, or about 40 beats of each pod.
        var allocated = SteadyAllocation.Bytes(() => w.Frames(600));

        Assert.Equal(0, allocated);
        // An idle scene would allocate nothing too, so these checks give the zero its meaning: the
        // pods are still armed and active, the crawlers alive, and at least one bullet is in use.
        Assert.All(podAIs, p => Assert.True(p.Shooting && p.Active));
        Assert.All(crawlerBodies, c => Assert.False(c.IsDead));
        Assert.Contains(Engine.Scenes.World.FindObjectsOfType<Bullet>(), b => !b.IsFree);
    }
}
