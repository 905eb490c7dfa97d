using System.Numerics;
using Korvath;

namespace Game.Tests.Bosses.Twin;

/// <summary>
/// The twin-turret arena in pieces for the enemy test world: each turret under its own root with its
/// teleport effect, fire particles, muzzles and two fires; spawn points; an entrance zone with the controller,
/// a wall, and an end element counting the TurnOn it is sent.
/// </summary>
public static class TwinWorld
{
    /// <summary>One point: name, height, facing, rage-only, at an x and y.</summary>
    public record Point(string Name, string Height, string Facing, bool Rage, float X, float Y);

    /// <summary>Three heights on each side, facing into the arena, and two rage-only points in the middle.</summary>
    public static readonly Point[] Arena =
    [
        new("LL", "Low", "Right", false, -8, 0), new("LM", "Mid", "Right", false, -8, 3), new("LH", "High", "Right", false, -8, 6),
        new("RL", "Low", "Left", false, 8, 0), new("RM", "Mid", "Left", false, 8, 3), new("RH", "High", "Left", false, 8, 6),
        new("CR", "High", "Right", true, -2, 8), new("CL", "Mid", "Left", true, 2, 8),
    ];

    static string Teleport(string name) => $"\"_teleportEffect\": {{ \"ref\": \"{name}Root/Teleport\", \"component\": \"Animator\" }},";

    static string Fires(string name) =>
        $", \"_fireBullets\": {{ \"ref\": \"{name}Root/{name}/Fire\", \"component\": \"BossFireCollider\" }}" +
        $", \"_extraBullets\": {{ \"ref\": \"{name}Root/{name}/Extra\", \"component\": \"BossFireCollider\" }}";

    /// <summary>A turret under its root; a bare one lacks its teleport effect and both fires.</summary>
    static string Turret(string name, bool initRight, bool bare = false) => $$"""
      { "name": "{{name}}Root", "position": [0, 20], "children": [
        { "name": "{{name}}", "tag": "Enemy", "layer": 10, "components": [
            { "type": "TwinEnemy", {{(bare ? "" : Teleport(name))}}
              "_fireParticlesLeft": { "ref": "{{name}}Root/ParticlesLeft" }, "_fireParticlesRight": { "ref": "{{name}}Root/ParticlesRight" },
              "_muzzleRenderer": { "ref": "{{name}}Root/{{name}}/Muzzle", "component": "SpriteRenderer" },
              "_muzzleRendererLeft": { "ref": "{{name}}Root/{{name}}/MuzzleBack", "component": "SpriteRenderer" },
              "_bossController": { "ref": "Boss", "component": "BossController" }, "_delay": 0.5, "_initRight": {{(initRight ? "true" : "false")}},
              "_startDelay": 0.25 {{(bare ? "" : Fires(name))}} },
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1.5, 1.5] }, { "type": "SpriteRenderer" } ],
          "children": [
            { "name": "Muzzle", "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "MuzzleBack", "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "Fire", "tag": "Enemy", "layer": 13, "position": [-2, 0], "components": [
                { "type": "BossFireCollider", "_idleScale": [0.2, 1, 1], "_attackScale": [1, 1, 1],
                  "_collider": { "ref": "{{name}}Root/{{name}}/Fire", "component": "BoxCollider" } },
                { "type": "BoxCollider", "size": [3, 0.8], "isTrigger": true } ] },
            { "name": "Extra", "tag": "Enemy", "layer": 13, "position": [2, 0], "components": [
                { "type": "BossFireCollider", "_idleScale": [0.2, 1, 1], "_attackScale": [1, 1, 1],
                  "_collider": { "ref": "{{name}}Root/{{name}}/Extra", "component": "BoxCollider" } },
                { "type": "BoxCollider", "size": [3, 0.8], "isTrigger": true } ] } ] },
        { "name": "Teleport", "components": [ { "type": "Animator" }, { "type": "SpriteRenderer" } ] },
        { "name": "ParticlesLeft", "position": [-1, 0] }, { "name": "ParticlesRight", "position": [1, 0] } ] }
      """;

    static string Points(Point[] points) => string.Join(", ", points.Select(p => $$"""
      { "name": "{{p.Name}}", "position": [{{p.X}}, {{p.Y}}], "components": [ { "type": "BossSpawnPoint",
          "heightLevel": "{{p.Height}}", "lookDirection": "{{p.Facing}}", "isRageModePoint": {{(p.Rage ? "true" : "false")}} } ] }
      """));

    /// <summary>The fight; <paramref name="fields"/> adds to the controller's fields, <paramref name="extra"/> more objects.</summary>
    public static string Fight(string fields = "", Point[]? points = null, string extra = "", bool bareFemale = false) => $$"""
      [ {{Turret("Female", initRight: true, bareFemale)}}, {{Turret("Male", initRight: false)}},
        { "name": "Points", "children": [ {{Points(points ?? Arena)}} ] },
        { "name": "Wall", "position": [-11, 0], "components": [ { "type": "BoxCollider", "size": [1, 12] } ] },
        { "name": "End", "components": [ { "type": "CountingEnd" } ] },
        { "name": "Boss", "layer": 14, "position": [-5, 0], "components": [ { "type": "BoxCollider", "size": [1, 4], "isTrigger": true },
            { "type": "BossController", "_maleDestroyer": { "ref": "MaleRoot/Male", "component": "TwinEnemy" },
              "_femaleDestroyer": { "ref": "FemaleRoot/Female", "component": "TwinEnemy" },
              "_spawnPoints": [ {{string.Join(", ", (points ?? Arena).Select(p => $$"""{ "ref": "Points/{{p.Name}}", "component": "BossSpawnPoint" }"""))}} ],
              "_walls": [ { "ref": "Wall", "component": "BoxCollider" } ], "_activateGameElement": { "ref": "End", "component": "CountingEnd" }
              {{fields}} } ] }
        {{extra}} ]
      """;

    /// <summary>
    /// Three wall launchers over three pooled arc missiles and a row of six ray emitters, with the controller
    /// fields that hand them to the fight.
    /// </summary>
    public static (string Objects, string Fields) Arms()
    {
        var missiles = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""
          { "name": "Missile{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
              { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
              { "type": "RandomArcBullet", "_poolKey": "RandomArcBullet", "_damage": 1, "_collisionLayers": 2304, "bulletSpeed": 0 } ] }
          """));
        var launchers = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""
          { "name": "Launcher{{i}}", "position": [{{i * 8 - 8}}, 7], "components": [ { "type": "MissileLauncher", "_projectilePoolKey": "RandomArcBullet",
              "_spawnPoint": { "ref": "Launcher{{i}}/Spawn", "component": "MissileLauncherSpawn" } } ],
            "children": [ { "name": "Spawn", "components": [ { "type": "MissileLauncherSpawn", "_missileDirection": "Down" } ] } ] }
          """));
        var rays = string.Join(", ", Enumerable.Range(0, 6).Select(i => $$"""
          { "name": "Ray{{i}}", "position": [{{i * 2 - 5}}, -2], "components": [ { "type": "RayEnemy",
              "_rayCastPositions": [ { "ref": "Rays/Ray{{i}}" } ], "_effect": { "ref": "Rays/Ray{{i}}/Beam", "component": "RayEffect" } } ],
            "children": [ { "name": "Beam", "components": [ { "type": "Animator" }, { "type": "RayEffect" } ] } ] }
          """));
        var rayRefs = string.Join(", ", Enumerable.Range(0, 6).Select(i => $$"""{ "ref": "Rays/Ray{{i}}", "component": "RayEnemy" }"""));
        var objects = $$"""
          , {{missiles}}, {{launchers}},
          { "name": "Rays", "components": [ { "type": "RaysController", "_rays": [ {{rayRefs}} ] } ], "children": [ {{rays}} ] }
          """;
        var launcherRefs = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""{ "ref": "Launcher{{i}}", "component": "MissileLauncher" }"""));
        var fields = $$"""
          , "_raysController": { "ref": "Rays", "component": "RaysController" }, "_missileLaunchers": [ {{launcherRefs}} ]
          """;
        return (objects, fields);
    }

    public static BossController Boss => EnemyWorld.Find<BossController>("Boss");
    public static TwinEnemy Female => EnemyWorld.Find<TwinEnemy>("FemaleRoot/Female");
    public static TwinEnemy Male => EnemyWorld.Find<TwinEnemy>("MaleRoot/Male");

    /// <summary>The hero walks into the entrance zone and on, out of the turrets' fire.</summary>
    public static void Enter(EnemyWorld w)
    {
        w.Hero.Transform.Position = new Vector3(-5f, 0f, 0f);
        w.Frames(1);
        w.Hero.Transform.Position = new Vector3(0f, -30f, 0f);
    }

    public static void Leave(EnemyWorld w)
    {
        w.Hero.Transform.Position = new Vector3(100f, 50f, 0f);
        w.Frames(1);
    }

    /// <summary>Frames until the condition holds (failing past the limit); answers how many it took.</summary>
    public static int Until(EnemyWorld w, Func<bool> done, int limit = 6000)
    {
        var n = 0;
        while (!done())
        {
            Assert.True(n < limit, "the condition did not come true in " + limit + " frames");
            w.Frames(1);
            n++;
        }
        return n;
    }

    /// <summary>A hit of the hero's shot: horizontal unless told, from no source.</summary>
    public static void Shoot(TwinEnemy t, float power = 1f, float dx = 1f, float dy = 0f, GameElement? source = null) =>
        t.OnHit(power, new Vector3(dx, dy, 0f), source, t.Transform.Position);
}
