using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Squeezers;

/// <summary>
/// A squeezer 3 above a 10-wide floor (top at 0, x from −5 to 5) whose probes sit 0.6 either side of it at
/// its own height, so the expected height is 3 (± 0.5); it walks at 2, drops at 10 after a 0.2 s hang, lands
/// when its feet are 0.2 above the floor, rests 2 s and rises at 3. Two spawn points, a pool of arc missiles
/// that stand still, and extra death puffs to count explosions by. The hero stands far off unless moved.
/// </summary>
public static class SqueezerWorld
{
    public const int Pushable = 1 << 15;
    const string Flat = """{ "keys": [[0, 1, 0, 0], [1, 1, 0, 0]] }""";

    public static string Squeezer(string type = "Squeezer", string fields = "", float x = 0f, string children = "") => $$"""
        { "name": "Squeezer", "tag": "Enemy", "layer": 10, "position": [{{x}}, 3], "components": [
            { "type": "BoxCollider", "size": [1, 1], "offset": [0, 0.5], "isTrigger": true },
            { "type": "{{type}}", "_groundCollisionMask": 256, "_highness": 3, "_raycastErrorRange": 0.5, "_speed": 2, "_fallingSpeed": 10,
              "_timeToFallAfterDravexEnterCollider": 0.2, "_isGroundedRaycastLength": 0.2, "_timeBeforeGoingUpAfterFalling": 2, "_goingUpSpeed": 3,
              "_hurtsPlayer": false, "_raycastPoint": [ { "ref": "Squeezer/ProbeLeft" }, { "ref": "Squeezer/ProbeRight" } ],
              "_groundedPoint": { "ref": "Squeezer/Feet" }, "_headLevel": { "ref": "Squeezer/Head" }, "_body": { "ref": "Squeezer" },
              "_shieldedSprite": { "ref": "Squeezer/Closed" }, "_notShieldedSprite": { "ref": "Squeezer/Open" },
              "_renderer": { "ref": "Squeezer/Closed", "component": "SpriteRenderer" }, "_otherImages": { "ref": "Squeezer/Other" },
              "_missilesSpawnPoints": [ { "ref": "Squeezer/GunLeft" }, { "ref": "Squeezer/GunRight" } ], "_missileAccelerationCurve": {{Flat}},
              "_pushCollider": { "ref": "Squeezer/Push", "component": "BoxCollider" }, "_pushCollisionMask": {{Pushable}} {{fields}} } ],
          "children": [
            { "name": "ProbeLeft", "position": [-0.6, 0] }, { "name": "ProbeRight", "position": [0.6, 0] },
            { "name": "Feet" }, { "name": "Head", "position": [0, 1] },
            { "name": "GunLeft", "position": [-0.3, 1] }, { "name": "GunRight", "position": [0.3, 1] },
            { "name": "Push", "components": [ { "type": "BoxCollider", "size": [1, 1], "offset": [0, 0.5], "isTrigger": true } ] },
            { "name": "Closed", "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "Open", "active": false, "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "Other" } {{children}} ] }
        """;

    public static string Floor(float top = 0f, float width = 10f) => $$"""
        { "name": "Floor", "layer": 8, "position": [0, {{top - 0.5f}}], "components": [ { "type": "BoxCollider", "size": [{{width}}, 1] } ] }
        """;

    static string Missiles(int count) => string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""
        { "name": "Missile{{i}}", "components": [ { "type": "RandomArcBullet", "_poolKey": "RandomArcBullet", "bulletSpeed": 0,
            "_maxSpeed": 0, "_collisionLayers": 0, "_collisionLayersFront": 0, "_collisionLayersBack": 0 } ] }
        """));

    static string Puffs(int count) => string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""
        { "name": "Puff{{i}}", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] }
        """));

    public static MachineWorld World(string squeezer, string more = "", float heroX = 50f, float heroY = 0f, int missiles = 4, string[]? errors = null,
        float floorTop = 0f) =>
        new($$"""[ {{squeezer}}, {{Floor(floorTop)}}, { "name": "Arsenal", "children": [ {{string.Join(", ", new[] { Missiles(missiles), Puffs(12) }.Where(p => p.Length > 0))}} ] } {{more}} ]""",
            heroX: heroX, heroY: heroY, bullets: 0, expectedErrors: errors);

    public static T The<T>() where T : class => EnemyWorld.Find<T>("Squeezer");

    /// <summary>Arms the drop as the activation zone and the fall clip would, and runs until it has landed.</summary>
    public static void DropAndLand(MachineWorld w, Squeezer s)
    {
        s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        s.FallReady();
        for (var i = 0; i < 120 && !s.Grounded; i++) w.Frames(1);
        Assert.True(s.Grounded);
    }

    public static int Puffing => EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath);

    public static RandomArcBullet[] Flying(GameElement pSource) =>
        Engine.Scenes.World.FindObjectsOfType<RandomArcBullet>().Where(m => m.InUse && m.IsBulletActive && m.AmmoSource == pSource).ToArray();

    public static void Hit(GameElement pTarget, float pPower) => pTarget.OnHit(pPower, Vector3.UnitX, null, pTarget.Transform.Position);
}
