/*
 * Measures that a busy scene of lobbers, chargers and a shooter allocates no managed memory once
 * it has settled. The builders return numbered JSON pieces, which the test joins into one scene
 * together with pools of bullets and effects. It switches the lobbers and the shooter on, runs 600
 * frames to warm up and compares the thread's allocation count across the next 100. The checks
 * after the measurement confirm that the enemies were still at work, so a zero cannot come from an
 * idle scene.
 */
using Engine.Physics;
using Korvath;

namespace Game.Tests.Enemies.Lobbers;

public class MachineAllocationTests
{
    /// <summary>
    /// The index goes into the name and the references alike, so that each lobber finds its own
    /// mouth, visual and relay target.
    /// </summary>
    static string Lobber(int i) => $$"""
        { "name": "L{{i}}", "tag": "Enemy", "layer": 10, "position": [{{20 + i * 3}}, 0], "components": [
            { "type": "Lobber", "_timeToNextShot": 1, "_bomb": { "ref": "BombTemplate" }, "_shootPoint": { "ref": "L{{i}}/Mouth" },
              "_visualContainer": { "ref": "L{{i}}/Visual" }, "_animator": { "ref": "L{{i}}/Visual", "component": "Animator" } } ],
          "children": [ { "name": "Mouth", "position": [0, 1] },
            { "name": "Visual", "components": [ { "type": "Animator", "controller": "animations/lobber" },
                { "type": "LobberVisual", "_lobber": { "ref": "L{{i}}", "component": "Lobber" } } ] } ] }
        """;

    /// <summary>
    /// The vision mask 2304 is 2048 + 256, layers 11 and 8, which takes in the hero's body and the
    /// floor; the walking mask 256 is the floor's layer 8 alone.
    /// </summary>
    static string Charger(int i) => $$"""
        { "name": "C{{i}}", "tag": "Enemy", "layer": 10, "position": [{{i * 2}}, 0], "components": [
            { "type": "BlockCharger", "_canWalkCollisionMask": 256, "_visionCollisionMask": 2304, "_visionPoint": { "ref": "C{{i}}/Eye" },
              "_canWalkPoint": { "ref": "C{{i}}/Front" }, "_noLedgePoint": { "ref": "C{{i}}/Back" }, "_headPoint": { "ref": "C{{i}}/Eye" },
              "_shieldCollisionEventsDelegate": { "ref": "C{{i}}/Shield", "component": "CollisionEvents2DDelegate" } } ],
          "children": [ { "name": "Eye", "position": [0.6, 1.2] }, { "name": "Front", "position": [0.8, 2.43] },
            { "name": "Back", "position": [-0.8, 2.43] },
            { "name": "Shield", "components": [ { "type": "BoxCollider", "size": [0.3, 1.2], "isTrigger": true }, { "type": "CollisionEvents2DDelegate" } ] } ] }
        """;

    /// <summary>
    /// The Animator sits on the shooter's own object, so the clip's FixTarget and Shoot events need
    /// no relay as the lobber's do.
    /// </summary>
    const string Shooter = """
        { "name": "Shooter", "tag": "Enemy", "layer": 10, "position": [60, 20], "components": [
            { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "Animator", "controller": "animations/burst" },
            { "type": "CoveredBulletShooter", "_shootPoint": { "ref": "Shooter/Muzzle" } } ],
          "children": [ { "name": "Muzzle", "position": [0, -0.5] } ] }
        """;

    /// <summary>
    /// The lobber's files are included for the lobbers and also because the burst controller uses
    /// their idle clip. The burst clip does not loop, so it gives three shots and then holds until
    /// Shooting goes off.
    /// </summary>
    static readonly (string, string)[] Animations =
    [
        .. LobberTests.Animation,
        ("animations/burst.clip.json", """
            { "frameRate": 10, "loop": false, "tracks": [], "length": 0.7, "events": [ { "time": 0.2, "method": "FixTarget" },
              { "time": 0.3, "method": "Shoot" }, { "time": 0.45, "method": "Shoot" }, { "time": 0.6, "method": "Shoot" } ] }
            """),
        ("animations/burst.controller.json", """
            { "parameters": [ { "name": "Open", "type": "bool" }, { "name": "Shooting", "type": "bool" }, { "name": "Reset", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "animations/idle", "transitions": [ { "to": "Burst", "when": [ "Shooting" ] } ] },
                { "name": "Burst", "clip": "animations/burst", "transitions": [ { "to": "Idle", "when": [ "!Shooting" ] } ] } ] } ] }
            """),
    ];

    /// <summary>
    /// The objects share one pool key and differ only in the number at the end of their names.
    /// </summary>
    static string Pool(string key, int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "name": "{{key}}{{i}}", "components": [ { "type": "ProbeBullet", "_poolKey": "{{key}}" } ] }"""));

    static string Effects(int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "name": "Death{{i}}", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] }"""));

    // Lobbers throw up at a hero high above (whom the bombs pass) and their bombs burst on a thick ceiling (fast as they fly by then); the shooter
    // bursts at him; chargers see a body of his beyond the end of their floor and push at its ledge: every piece at
    // work, nothing dying.
    [Fact]
    public void SteadyFramesOfThrowingLobbersABurstingShooterAndChargersAtALedgeAllocateNothing()
    {
        var lobbers = string.Join(", ", Enumerable.Range(0, 4).Select(Lobber));
        var chargers = string.Join(", ", Enumerable.Range(0, 3).Select(Charger));
        // The floor spans x = -2 to 98 and the hero's body stands at -5, so chargers starting at
        // 0, 2 and 4 are stopped by the ledge. The ceiling spans y = 45 to 55. A bomb thrown from
        // y = 1 at y = 40 follows 1 + 6t + 33t^2 and reaches 45 near t = 1.07; at speed 1 it then
        // moves about 1.3 units a frame, too little to skip 10 units.
        using var w = new MachineWorld($$"""
            [ {{LobberTests.BombTemplate}}, {{lobbers}}, {{chargers}}, {{Shooter}},
              { "name": "Ceiling", "layer": 8, "position": [0, 50], "components": [ { "type": "BoxCollider", "size": [200, 10] } ] },
              { "name": "Floor", "layer": 8, "position": [48, -0.5], "components": [ { "type": "BoxCollider", "size": [100, 1] } ] },
              { "name": "HeroBody", "layer": 11, "position": [-5, 0], "components": [ { "type": "BoxCollider", "size": [1, 2], "offset": [0, 1] } ] },
              { "name": "MorePools", "children": [ {{Pool("CoveredBulletShooterBullet", 12)}}, {{Effects(8)}} ] } ]
            """, heroX: -4f, heroY: 40f, bullets: 16, extraFiles: Animations);
        // Without this collider the bombs pass the hero instead of bursting on him and killing
        // him.
        EnemyWorld.Find<BoxCollider>("Hero").Enabled = false;
        var lobberList = Enumerable.Range(0, 4).Select(i => EnemyWorld.Find<Korvath.Lobber>($"L{i}")).ToArray();
        var chargerList = Enumerable.Range(0, 3).Select(i => EnemyWorld.Find<BlockCharger>($"C{i}")).ToArray();
        var shooter = EnemyWorld.Find<CoveredBulletShooter>("Shooter");
        foreach (var lobber in lobberList) lobber.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Ten seconds let one-time costs, such as JIT compilation and first throws, fall before
        // the measurement.
        w.Frames(600);

        // Only this thread's bytes are counted. The asserts can allocate themselves, so they must
        // stay behind the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(lobberList, l => Assert.False(l.IsDead));
        Assert.Contains(MachineWorld.Fired(), b => b.PoolKey == PoolableObjectType.CannonBulletHitsEnemies);
        // Either state shows that the burst cycle is running; which one holds depends on the frame
        // where the measurement ends.
        Assert.True(shooter.Shooting || shooter.CoolDownActive);
        Assert.All(chargerList, c => Assert.True(c.Charging));
        Assert.Equal(0, w.Hero.Deaths);
    }
}
