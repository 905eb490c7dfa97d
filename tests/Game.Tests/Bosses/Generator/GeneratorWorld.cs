/*
 * Builds the generator fight as scene JSON for an EnemyWorld and gives the tests their handles on
 * it. Fight joins the pieces, with BodyJson and Refs writing the repeated parts, and passes them
 * on with the two animator controllers. Controller, Body and Heard then find elements by the names
 * used in that JSON, so a name changed there must be changed in the lookups and tests too. Shoot
 * and Break deal damage by direct calls, and Times reads back what a probe heard.
 */
using Korvath;

namespace Game.Tests.Bosses.Generator;

/// <summary>
/// The generator fight in pieces for the enemy test world: the controller over five bodies, a dialogue and an
/// end element that only hear, two covered shooters with their zones, two spawners, a launcher over pooled
/// missiles, a row of rays, the wave objects, junk and wreck, and the figure's animator.
/// </summary>
public static class GeneratorWorld
{
    /// <summary>
    /// The single Idle state has no transitions, so a trigger stays set until it is reset and tests
    /// can read it with GetBool. The parameters are the ones the fight sets on a body and its lamp.
    /// </summary>
    public const string BodyController = """
    { "parameters": [ { "name": "Phase", "type": "int" }, { "name": "Offset", "type": "float" }, { "name": "Hit", "type": "trigger" },
        { "name": "phase1", "type": "trigger" }, { "name": "phase2", "type": "trigger" }, { "name": "phase3", "type": "trigger" },
        { "name": "phase4", "type": "trigger" }, { "name": "phase5", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    public const string FigureController = """
    { "parameters": [ { "name": "MoveLeft", "type": "trigger" }, { "name": "MoveRight", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    /// <summary>
    /// The JSON names a controller without its ending: "animations/test/body" stands for
    /// animations/test/body.controller.json.
    /// </summary>
    static readonly (string, string)[] Files =
        [("animations/test/body.controller.json", BodyController), ("animations/test/figure.controller.json", FigureController)];

    /// <summary>
    /// With the two dollar signs, doubled braces insert a value and single ones are plain JSON. The
    /// lamp uses the body's controller, so both can take the same parameters.
    /// </summary>
    static string BodyJson(int i) => $$"""
      { "name": "Body{{i}}", "tag": "Enemy", "layer": 10, "components": [ { "type": "EnemyEnergyGenerator" },
          { "type": "BoxCollider", "size": [2, 3] }, { "type": "Animator", "controller": "animations/test/body" } ],
        "children": [ { "name": "Lamp", "components": [ { "type": "Animator", "controller": "animations/test/body" } ] } ] }
      """;

    /// <summary>
    /// Writes n numbered references, counted from 1. Refs("Zone", 2, "") gives { "ref": "Zone1" },
    /// { "ref": "Zone2" }; a component name adds a "component" entry to each.
    /// </summary>
    static string Refs(string prefix, int n, string component) =>
        string.Join(", ", Enumerable.Range(1, n).Select(i => $$"""{ "ref": "{{prefix}}{{i}}"{{(component == "" ? "" : $", \"component\": \"{component}\"")}} }"""));

    /// <summary>The fight with <paramref name="bodies"/> bodies; <paramref name="dialogue"/> false leaves the dialogue unset.</summary>
    public static EnemyWorld Fight(int bodies = 5, bool dialogue = true)
    {
        // The pool key matches the launcher's _projectilePoolKey below, so its shots come from
        // these three missiles and their launches are counted.
        var missiles = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""
          { "name": "Missile{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
              { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
              { "type": "CountedMissile", "_poolKey": "RandomArcBullet", "_damage": 1, "_collisionLayers": 2304, "bulletSpeed": 0 } ] }
          """));
        // Four rays stand two units apart at x = -3, -1, 1 and 3. Each casts from its own position
        // and takes its effect from its Beam child.
        var rays = string.Join(", ", Enumerable.Range(0, 4).Select(i => $$"""
          { "name": "Ray{{i}}", "position": [{{i * 2 - 3}}, -2], "components": [ { "type": "RayEnemy",
              "_rayCastPositions": [ { "ref": "Rays/Ray{{i}}" } ], "_effect": { "ref": "Rays/Ray{{i}}/Beam", "component": "RayEffect" } } ],
            "children": [ { "name": "Beam", "components": [ { "type": "Animator" }, { "type": "RayEffect" } ] } ] }
          """));
        // The body references and the child bodies are both made from the bodies count, so a fight
        // of four has four in each and no dangling reference. The dialogue entry carries its own
        // comma, so leaving it out keeps the JSON valid. The zones, the wave and the junk begin
        // hidden, while the wreck begins shown and is left for the fight to hide.
        var objects = $$"""
          [ {{missiles}},
            { "name": "Audio", "tag": "AudioManager", "components": [ { "type": "SilentAudioManager" } ] },
            { "name": "Launcher", "position": [0, 7], "components": [ { "type": "MissileLauncher", "_projectilePoolKey": "RandomArcBullet",
                "_spawnPoint": { "ref": "Launcher/Spawn", "component": "MissileLauncherSpawn" } } ],
              "children": [ { "name": "Spawn", "components": [ { "type": "MissileLauncherSpawn", "_missileDirection": "Down" } ] } ] },
            { "name": "Rays", "components": [ { "type": "RaysController", "_rays": [ {{string.Join(", ", Enumerable.Range(0, 4).Select(i => $$"""{ "ref": "Rays/Ray{{i}}", "component": "RayEnemy" }"""))}} ] } ],
              "children": [ {{rays}} ] },
            { "name": "Shooter1", "position": [-6, 0], "components": [ { "type": "HeardShooter", "_shootPoint": { "ref": "Shooter1" } } ] },
            { "name": "Shooter2", "position": [6, 0], "components": [ { "type": "HeardShooter", "_shootPoint": { "ref": "Shooter2" } } ] },
            { "name": "Zone1", "active": false }, { "name": "Zone2", "active": false },
            { "name": "Spawner1", "components": [ { "type": "HeardSpawner" } ] },
            { "name": "Spawner2", "components": [ { "type": "HeardSpawner" } ] },
            { "name": "Dialogue", "components": [ { "type": "HeardCinematic" } ] },
            { "name": "End", "components": [ { "type": "HeardCinematic" } ] },
            { "name": "Wave", "active": false }, { "name": "Junk", "active": false }, { "name": "Wreck" },
            { "name": "Figure", "components": [ { "type": "Animator", "controller": "animations/test/figure" }, { "type": "MorvaskAnimatedProbe" } ] },
            { "name": "Generator", "components": [ { "type": "EnemyEnergyGeneratorController",
                "generatorBodies": [ {{Refs("Generator/Body", bodies, "")}} ],
                {{(dialogue ? "\"inBetweenCinematic\": { \"ref\": \"Dialogue\", \"component\": \"HeardCinematic\" }," : "")}}
                "endCinematic": { "ref": "End", "component": "HeardCinematic" },
                "_missileLauncher": { "ref": "Launcher", "component": "MissileLauncher" },
                "_spawners": [ {{Refs("Spawner", 2, "HeardSpawner")}} ],
                "_coveredBulletShooters": [ {{Refs("Shooter", 2, "HeardShooter")}} ],
                "_coveredBulletShootersTriggers": [ {{Refs("Zone", 2, "")}} ],
                "_wave3Objects": { "ref": "Wave" }, "_rays": { "ref": "Rays", "component": "RaysController" },
                "_junkObject": { "ref": "Junk" }, "_destroyedObject": { "ref": "Wreck" },
                "_characterAnimator": { "ref": "Figure", "component": "Animator" } } ],
              "children": [ {{string.Join(", ", Enumerable.Range(1, bodies).Select(BodyJson))}} ] } ]
          """;
        return new EnemyWorld(objects, Files);
    }

    /// <summary>
    /// Looked up again at each use, so it finds the fight in the world now standing; a world has to
    /// be built first.
    /// </summary>
    public static EnemyEnergyGeneratorController Controller => EnemyWorld.Find<EnemyEnergyGeneratorController>("Generator");
    public static EnemyEnergyGenerator Body(int stage) => EnemyWorld.Find<EnemyEnergyGenerator>("Generator/Body" + stage);
    /// <summary>
    /// The name and the type must both fit the JSON: "Shooter1", for instance, is a HeardShooter.
    /// </summary>
    public static T Heard<T>(string name) where T : class => EnemyWorld.Find<T>(name);

    /// <summary>The actions of a kind an element heard, by time.</summary>
    public static float[] Times(IHeardActions element, CharacterTriggerActionType action) =>
        element.Heard.Where(h => h.Action == action).Select(h => h.At).ToArray();

    /// <summary>Shots that take the body's hit points to zero.</summary>
    public static void Break(EnemyEnergyGenerator body)
    {
        // Thirty shots of power 1 match a body's 30 hit points, but they count only on a body that
        // is turned on and unguarded. No frame is run, so game time does not move during the
        // break.
        for (var i = 0; i < 30; i++) Shoot(body);
    }

    /// <summary>
    /// Calls the body's hit handler with no source and no bullet, so collision plays no part; the
    /// body itself decides whether the hit costs hit points.
    /// </summary>
    public static void Shoot(EnemyEnergyGenerator body, float power = 1f) =>
        body.ProcessAmmoHit(power, System.Numerics.Vector3.UnitX, null, body.Transform.Position);
}
