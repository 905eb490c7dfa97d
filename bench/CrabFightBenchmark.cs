/*
 * Measures one frame of a boss fight whose scene is generated as JSON text. Small helpers write
 * the repeated parts, Scene joins them into one document, and Setup loads it from memory beside
 * the real layer settings and sound banks. Setup then runs the intro, checks that the boss has
 * reached stage 1, starts the launchers and plays 600 more frames. After that the fight drives
 * itself: the benchmark method only steps the host and gives no input.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The giant crab fight in steady play: two hands sweeping their pattern paths on arms of 12 segments and
/// changing pattern every second or so, the four crab events, and torpedo volleys from 20 launchers (five a
/// side) around the hero. The frame should stay under a tenth of a millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CrabFightBenchmark
{
    /// <summary>
    /// The sprite names a0 to a7 are what Hand lists as armSprites, in the form sprites/arm#a0, so
    /// the names here and the count of eight there have to change together.
    /// </summary>
    const string ArmSheet = """
      { "texture": "arm.png", "pixelsPerUnit": 32, "sprites": [
        { "name": "a0", "x": 0, "y": 0, "w": 8, "h": 8 }, { "name": "a1", "x": 8, "y": 0, "w": 8, "h": 8 },
        { "name": "a2", "x": 16, "y": 0, "w": 8, "h": 8 }, { "name": "a3", "x": 24, "y": 0, "w": 8, "h": 8 },
        { "name": "a4", "x": 32, "y": 0, "w": 8, "h": 8 }, { "name": "a5", "x": 40, "y": 0, "w": 8, "h": 8 },
        { "name": "a6", "x": 48, "y": 0, "w": 8, "h": 8 }, { "name": "a7", "x": 56, "y": 0, "w": 8, "h": 8 } ] }
      """;

    EngineHost _host = null!;

    static string Join(IEnumerable<string> parts) => string.Join(", ", parts);

    /// <summary>
    /// Writes the seven pattern paths of one hand. Path i runs between points A and B at x i - 3,
    /// from y 1 to y 3, so P0 lies at x -3 and P6 at x 3. All seven move the same object, the
    /// hand's Dot, and their references expect a parent named after the hand with "Paths" added, as
    /// Hand writes it.
    /// </summary>
    static string Paths(string hand) => Join(Enumerable.Range(0, 7).Select(i => $$"""
      { "name": "P{{i}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "{{hand}}Dot" },
          "_points": [ { "ref": "{{hand}}Paths/P{{i}}/A", "component": "MovePoint" }, { "ref": "{{hand}}Paths/P{{i}}/B", "component": "MovePoint" } ] },
          { "type": "CrabArmSpeedDefinition" } ],
        "children": [ { "name": "A", "position": [{{i - 3}}, 1], "components": [ { "type": "MovePoint" } ] },
                      { "name": "B", "position": [{{i - 3}}, 3], "components": [ { "type": "MovePoint" } ] } ] }
      """));

    /// <summary>
    /// Writes one hand with its dot, anchor, retreat point, paths, shoulder and arm as
    /// comma-separated siblings without brackets, so the result must be placed inside an object
    /// list. The name prefixes every top-level object to keep the two hands apart, while Hands and
    /// Crab are fixed names that Scene has to supply. Twelve segments of 0.5 make an arm 6 units
    /// long, and the shoulder sits 4 below the anchor.
    /// </summary>
    static string Hand(string name, float x) => $$"""
      { "name": "{{name}}Dot" }, { "name": "{{name}}Anchor", "position": [{{x}}, 0] }, { "name": "{{name}}Retreat", "position": [{{x}}, 6] },
      { "name": "{{name}}Paths", "children": [ {{Paths(name)}} ] },
      { "name": "{{name}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "components": [
          { "type": "CrabHand", "_patterns": [ {{Join(Enumerable.Range(0, 7).Select(i => $$"""{ "ref": "{{name}}Paths/P{{i}}", "component": "MovingElementLogic" }"""))}} ],
            "_anchorPosition": { "ref": "{{name}}Anchor" }, "_retreatPosition": { "ref": "{{name}}Retreat" },
            "_handsEvent": { "ref": "Hands", "component": "HandsEvent" }, "_boss": { "ref": "Crab", "component": "GiantCrab" }, "_event": { "ref": "Hands", "component": "HandsEvent" },
            "_shield": { "ref": "{{name}}/Shield" }, "_normalPincer": { "ref": "{{name}}/Pincer" }, "_animatedPincer": { "ref": "{{name}}/Animated" },
            "armIK": { "ref": "{{name}}Arm", "component": "BossArmIK" } },
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] } ],
        "children": [ { "name": "Shield" }, { "name": "Pincer" }, { "name": "Animated" } ] },
      { "name": "{{name}}Shoulder", "position": [{{x}}, -4] },
      { "name": "{{name}}Arm", "components": [ { "type": "BossArmIK", "target": { "ref": "{{name}}" }, "origin": { "ref": "{{name}}Shoulder" },
          "numberOfSegments": 12, "minNumberOfSegments": 2, "segmentLength": 0.5, "errorMargin": 0.01, "armExpandSpeed": 6,
          "armRetractSpeed": 3, "easing": 2, "useAngleContraints": true, "useDistanceConstraints": true, "maxDistanceConstraint": 20,
          "originDirection": [0, 1], "armSprites": [ {{Join(Enumerable.Range(0, 8).Select(i => $"\"sprites/arm#a{i}\""))}} ] } ] }
      """;

    /// <summary>
    /// Writes the five launchers of one side, named by side and index, such as R0. They share the
    /// one Torpedo object as their template, and each has a pool of two.
    /// </summary>
    static string Row(string side) => Join(Enumerable.Range(0, 5).Select(i =>
    {
        // The right and left sides stand at x 12 and -12 with y from -2 to 2; the upper and lower
        // sides stand at y 8 and -8 with x at -4, -2, 0, 2 and 4. Any side other than R, L or U is
        // treated as the lower one.
        var (x, y) = side switch { "R" => (12, i - 2), "L" => (-12, i - 2), "U" => (i * 2 - 4, 8), _ => (i * 2 - 4, -8) };
        return $$"""
          { "name": "{{side}}{{i}}", "position": [{{x}}, {{y}}], "components": [ { "type": "ObjectSpawner",
              "_objectsToSpawn": [ { "ref": "Torpedo" } ], "_poolSize": 2, "_objectsPerGroup": 1, "_startSpawning": false, "_timeObjectFreezed": 0.5 } ] }
          """;
    }));

    /// <summary>
    /// Builds the references to the launchers Row writes. Both count from 0 to 4 and use the same
    /// names, and the Rows/ prefix is their parent in Scene, so a change to one must be made in the
    /// other.
    /// </summary>
    static string Refs(string side) => Join(Enumerable.Range(0, 5).Select(i => $$"""{ "ref": "Rows/{{side}}{{i}}", "component": "ObjectSpawner" }"""));

    /// <summary>
    /// The crab's event list, the hands and the spawner event refer to one another by object name,
    /// so these names are shared between the helpers and this text. Torpedo is inactive because it
    /// serves only as the object the launchers spawn from. The short pattern times of 0.2 belong to
    /// the hands event.
    /// </summary>
    static string Scene() => $$"""
      { "objects": [
        { "name": "GameController", "components": [ { "type": "GameController" } ] },
        { "name": "AudioManager", "tag": "AudioManager", "components": [ { "type": "AudioManager" } ] },
        { "name": "Hero", "tag": "Player", "layer": 11, "position": [30, 1], "components": [
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter" } ] },
        { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
            { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
            { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] },
        { "name": "Hands", "components": [ { "type": "HandsEvent", "_hand1": { "ref": "Hand1", "component": "CrabHand" },
            "_hand2": { "ref": "Hand2", "component": "CrabHand" }, "_fastHandSpeed": 1, "_timeOfPattern": [0.2, 0.2, 0.2, 0.2, 0.2] } ] },
        {{Hand("Hand1", -4)}}, {{Hand("Hand2", 4)}},
        { "name": "Torpedo", "active": false, "components": [ { "type": "GiantCrabMissile", "_timeAlive": 1.5,
            "_collider": { "ref": "Torpedo", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [0.3, 0.7], "isTrigger": true } ] },
        { "name": "Rows", "children": [ {{Join(new[] { "R", "L", "U", "D" }.Select(Row))}} ] },
        { "name": "Spawner", "components": [ { "type": "SpawnerEvent", "_rightSpawners": [ {{Refs("R")}} ], "_leftSpawners": [ {{Refs("L")}} ],
            "_upSpawners": [ {{Refs("U")}} ], "_downSpawners": [ {{Refs("D")}} ] } ] },
        { "name": "WaterBody", "position": [0, -12] },
        { "name": "Water", "components": [ { "type": "WaterEvent", "_water": { "ref": "WaterBody" }, "_bossEvent": { "ref": "Crab", "component": "GiantCrab" } } ] },
        { "name": "HeadObj", "components": [ { "type": "CrabHead", "_boosEvent": { "ref": "Crab", "component": "GiantCrab" } } ] },
        { "name": "Head", "components": [ { "type": "HeadEvent", "head": { "ref": "HeadObj", "component": "CrabHead" }, "_boss": { "ref": "Crab", "component": "GiantCrab" } } ] },
        { "name": "Crab", "components": [ { "type": "GiantCrab", "_events": [ { "ref": "Hands", "component": "HandsEvent" },
            { "ref": "Water", "component": "WaterEvent" }, { "ref": "Spawner", "component": "SpawnerEvent" }, { "ref": "Head", "component": "HeadEvent" } ],
            "_crabHandsEvent": { "ref": "Hands", "component": "HandsEvent" } } ] } ] }
      """;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot()!;
        var files = new Dictionary<string, string>
        {
            ["scenes/CrabFight.scene.json"] = Scene(),
            ["sprites/arm.sheet.json"] = ArmSheet,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "layers.json")),
        };
        // The game's sound banks: without its audio manager the game searches for one again whenever an object switches on.
        foreach (var bank in Directory.GetFiles(Path.Combine(root, "audio"), "*.bank.json"))
            files["audio/" + Path.GetFileName(bank)] = File.ReadAllText(bank);
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("CrabFight");
        // The intro gets 100 frames to finish. The stage check stops the run if it has not, since
        // the frames measured afterwards would then belong to the intro.
        for (var i = 0; i < 100; i++) _host.Step();
        var crab = World.FindObjectOfType<GiantCrab>()!;
        if (crab.Stage != 1) throw new InvalidOperationException("the intro did not end in stage 1");
        // The launchers are written with _startSpawning false, so the volleys are started here,
        // once the stage is confirmed. The 600 frames that follow bring them into the warm-up as
        // well.
        World.FindObjectOfType<SpawnerEvent>()!.StartSpawning();
        for (var i = 0; i < 600; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: two hands on 12-segment arms, four crab events, volleys from 20 launchers")]
    public void CrabFightFrame() => _host.Step();
}
