/*
 * Times one engine frame of a boss fight that has already been brought to its fourth phase. Scene,
 * FigureController and FigureClip supply the scene and animation as JSON text, which Setup loads
 * from memory together with the layer settings read from disk. Setup then turns the fight on,
 * destroys its way through three stages by direct hits and lets the result settle. The benchmark
 * method only steps the host, so all that it measures depends on the state Setup leaves behind.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// The generator fight in steady play at its fourth stage: five bodies under the controller, the figure's
/// animation raising and dropping the guard, twelve rays raging and the launcher standing by, with the hero
/// invulnerable. The frame should stay under 0.1 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GeneratorFightBenchmark
{
    EngineHost _host = null!;

    /// <summary>
    /// Puts commas only between the parts, so generated JSON lists have no trailing comma.
    /// </summary>
    static string Join(IEnumerable<string> parts) => string.Join(", ", parts);

    /// <summary>
    /// Guard is both the only state and the default one, and no transition is declared, so the
    /// figure stays in its guard clip for the whole run. The clip path here must match the key
    /// under which Setup stores FigureClip.
    /// </summary>
    const string FigureController = """
      { "parameters": [ { "name": "MoveLeft", "type": "trigger" }, { "name": "MoveRight", "type": "trigger" } ],
        "layers": [ { "name": "Base", "defaultState": "Guard", "states": [ { "name": "Guard", "clip": "animations/bench/figure_guard" } ] } ] }
      """;

    /// <summary>
    /// The loop is five long: the guard goes up at 0 and comes down at 2, so it is up for two
    /// fifths of each round and down for the other three. The measured frames therefore cover both
    /// states.
    /// </summary>
    const string FigureClip = """
      { "frameRate": 1, "loop": true, "length": 5, "tracks": [],
        "events": [ { "time": 0, "method": "MakeGeneratorInvulnerable" }, { "time": 2, "method": "MakeGeneratorVulnerable" } ] }
      """;

    /// <summary>
    /// Builds the scene with doubled braces as the holes, so single braces stay plain JSON.
    /// Repeated objects come from ranges: rays 0 to 11 stand at x from -6 to 5, while bodies are
    /// numbered 1 to 5. Refs are paths of object names, so the range that creates the objects and
    /// the one that lists their refs must agree; changing the number of rays or bodies means
    /// changing both. The hero is placed at y -30, well below the rays at -2.
    /// </summary>
    static string Scene() => $$"""
      { "objects": [
        { "name": "GameController", "components": [ { "type": "GameController" } ] },
        { "name": "Audio", "tag": "AudioManager", "components": [ { "type": "BenchAudioManager" } ] },
        { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, -30], "components": [
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter" } ] },
        { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
            { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
            { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] },
        {{Join(Enumerable.Range(0, 3).Select(i => $$"""
          { "name": "Missile{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
              { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
              { "type": "RandomArcBullet", "_poolKey": "RandomArcBullet", "_damage": 1, "_collisionLayers": 2304, "bulletSpeed": 0 } ] }
          """))}},
        { "name": "Launcher", "position": [0, 7], "components": [ { "type": "MissileLauncher", "_projectilePoolKey": "RandomArcBullet",
            "_spawnPoint": { "ref": "Launcher/Spawn", "component": "MissileLauncherSpawn" } } ],
          "children": [ { "name": "Spawn", "components": [ { "type": "MissileLauncherSpawn", "_missileDirection": "Down" } ] } ] },
        { "name": "Rays", "components": [ { "type": "RaysController", "_rays": [ {{Join(Enumerable.Range(0, 12).Select(i => $$"""{ "ref": "Rays/Ray{{i}}", "component": "RayEnemy" }"""))}} ] } ],
          "children": [ {{Join(Enumerable.Range(0, 12).Select(i => $$"""
            { "name": "Ray{{i}}", "position": [{{i - 6}}, -2], "components": [ { "type": "RayEnemy", "_rayCastPositions": [ { "ref": "Rays/Ray{{i}}" } ],
                "_effect": { "ref": "Rays/Ray{{i}}/Beam", "component": "RayEffect" } } ],
              "children": [ { "name": "Beam", "components": [ { "type": "Animator" }, { "type": "RayEffect" } ] } ] }
            """))}} ] },
        { "name": "Wave", "active": false }, { "name": "Junk", "active": false }, { "name": "Wreck" },
        { "name": "Figure", "components": [ { "type": "Animator", "controller": "animations/bench/figure" },
            { "type": "MorvaskAnimated", "_animator": { "ref": "Figure", "component": "Animator" },
              "_generatorController": { "ref": "Generator", "component": "EnemyEnergyGeneratorController" } } ] },
        { "name": "Generator", "position": [4, -2], "components": [ { "type": "EnemyEnergyGeneratorController",
            "generatorBodies": [ {{Join(Enumerable.Range(1, 5).Select(i => $$"""{ "ref": "Generator/Body{{i}}" }"""))}} ],
            "_missileLauncher": { "ref": "Launcher", "component": "MissileLauncher" }, "_rays": { "ref": "Rays", "component": "RaysController" },
            "_wave3Objects": { "ref": "Wave" }, "_junkObject": { "ref": "Junk" }, "_destroyedObject": { "ref": "Wreck" },
            "_characterAnimator": { "ref": "Figure", "component": "Animator" } } ],
          "children": [ {{Join(Enumerable.Range(1, 5).Select(i => $$"""
            { "name": "Body{{i}}", "tag": "Enemy", "layer": 10, "components": [ { "type": "EnemyEnergyGenerator" },
                { "type": "BoxCollider", "size": [1.5, 3] }, { "type": "Animator" } ] }
            """))}} ] } ] }
      """;

    [GlobalSetup]
    public void Setup()
    {
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        // The keys are the paths by which the content is looked up: the scene name given to
        // LoadScene and the controller named in the scene both have to match an entry here.
        var files = new Dictionary<string, string>
        {
            ["scenes/GeneratorFight.scene.json"] = Scene(), [LayerSettings.FilePath] = layers,
            ["animations/bench/figure.controller.json"] = FigureController, ["animations/bench/figure_guard.clip.json"] = FigureClip,
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("GeneratorFight");
        _host.Step();
        // Set before the fight is turned on, so the hero is covered through the warm-up as well as
        // the measured frames.
        World.FindObjectOfType<DravexCharacter>()!.DebugInvulnerability = true;
        var fight = World.FindObjectOfType<EnemyEnergyGeneratorController>()!;
        fight.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Three passes lead from the first stage to the fourth. No frame is stepped between them,
        // so the whole advance happens before the warm-up starts.
        for (var stage = 1; stage <= 3; stage++)
        {
            // The guard is lowered on every pass so that the hit below counts.
            fight.SetInvencible(false);
            // The bodies are queried afresh on each pass, so index 0 is whichever one the
            // controller's children list first at that moment.
            var body = fight.GetComponentsInChildren<EnemyEnergyGenerator>()[0];
            // The damage equals the health the body has left, so a single hit is enough whatever
            // its starting value.
            body.ApplyHit(body.CurrentHp);
        }
        for (var i = 0; i < 900; i++) _host.Step();
        // Checked after the 900 frames, so the setup fails both when the fourth stage was not
        // reached and when the fight has moved on from it, rather than timing the wrong stage.
        if (fight.CurrentPhase != 4) throw new InvalidOperationException("the fight did not reach its fourth stage");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: the generator's fourth stage, its figure guarding, twelve rays raging")]
    public void GeneratorFightFrame() => _host.Step();
}
