/*
 * Measures one frame of a boss fight whose whole scene is generated as JSON text. Scene assembles
 * the objects, calling Turret for each of the two enemies and Join for the repeated ones, and
 * wires them together with path references. Setup loads that text through an in-memory store,
 * starts the boss intro and runs 3600 frames so that measuring begins well into the fight. The
 * benchmark then steps the same host again and again, so the fight goes on from call to call and
 * is not reset.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>An audio manager that loads no banks, so sounds the fight asks for cost what a playing one's lookup costs.</summary>
public sealed class BenchAudioManager : AudioManager
{
    /// <summary>
    /// Left empty without calling the base method, so the base class's own start work is skipped.
    /// </summary>
    public override void OnStart() { }
}

/// <summary>
/// The twin-turret fight in steady play: both turrets through their cycles over eight spawn points, their
/// fires growing, a row of twelve ray emitters in waves, and three launchers firing arc missiles at the
/// invulnerable hero. The frame should stay under 0.05 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TwinFightBenchmark
{
    EngineHost _host = null!;

    /// <summary>
    /// Puts commas between the parts and none after the last, which keeps the generated JSON arrays
    /// valid.
    /// </summary>
    static string Join(IEnumerable<string> parts) => string.Join(", ", parts);

    /// <summary>
    /// Builds one turret under a root called name + "Root"; for "Male" the fire box is then reached
    /// as MaleRoot/Male/Fire. The references are full paths from the top of the scene, so renaming
    /// or moving a child means changing each path that mentions it. With the $$ prefix, double
    /// braces insert a value and single ones stay as JSON. The right flag is written out by hand
    /// because a C# bool prints as True, which JSON does not accept. The Fire and Extra boxes
    /// mirror each other, offset 1.5 to either side.
    /// </summary>
    static string Turret(string name, bool right) => $$"""
      { "name": "{{name}}Root", "children": [
        { "name": "{{name}}", "tag": "Enemy", "layer": 10, "components": [
            { "type": "TwinEnemy", "_teleportEffect": { "ref": "{{name}}Root/Teleport", "component": "Animator" },
              "_fireParticlesLeft": { "ref": "{{name}}Root/Left" }, "_fireParticlesRight": { "ref": "{{name}}Root/Right" },
              "_bossController": { "ref": "Boss", "component": "BossController" }, "_initRight": {{(right ? "true" : "false")}},
              "_fireBullets": { "ref": "{{name}}Root/{{name}}/Fire", "component": "BossFireCollider" },
              "_extraBullets": { "ref": "{{name}}Root/{{name}}/Extra", "component": "BossFireCollider" } },
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1.3, 1.3] } ],
          "children": [
            { "name": "Fire", "tag": "Enemy", "layer": 13, "components": [ { "type": "BossFireCollider", "_idleScale": [0.2, 1, 1],
                "_collider": { "ref": "{{name}}Root/{{name}}/Fire", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [3, 0.6], "offset": [-1.5, 0], "isTrigger": true } ] },
            { "name": "Extra", "tag": "Enemy", "layer": 13, "components": [ { "type": "BossFireCollider", "_idleScale": [0.2, 1, 1],
                "_collider": { "ref": "{{name}}Root/{{name}}/Extra", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [3, 0.6], "offset": [1.5, 0], "isTrigger": true } ] } ] },
        { "name": "Teleport", "components": [ { "type": "Animator" } ] }, { "name": "Left" }, { "name": "Right" } ] }
      """;

    /// <summary>
    /// Three heights on each side at x -8 and 8, facing inwards, and two rage points at x -4 and 4
    /// on the top height. Scene reads this table twice, for the point objects and for the boss's
    /// list of references, so a row added here reaches both.
    /// </summary>
    static readonly (string Name, string Height, string Facing, bool Rage, int X, float Y)[] Points =
    [
        ("LL", "Low", "Right", false, -8, -1.3f), ("LM", "Mid", "Right", false, -8, 1.45f), ("LH", "High", "Right", false, -8, 4.35f),
        ("RL", "Low", "Left", false, 8, -1.3f), ("RM", "Mid", "Left", false, 8, 1.45f), ("RH", "High", "Left", false, 8, 4.35f),
        ("CL", "High", "Right", true, -4, 4.35f), ("CR", "High", "Left", true, 4, 4.35f),
    ];

    /// <summary>
    /// Some values must agree across objects: the missiles' _poolKey with the launchers'
    /// _projectilePoolKey, and the counts of 3 launchers and 12 rays with the ranges that build the
    /// boss's and the ray controller's reference lists. Positions come from the index: launchers at
    /// i * 8 - 8 stand at x -8, 0 and 8, and rays at i - 6 run from x -6 to 5. The hero waits at y
    /// -30, far below the spawn points, the lowest of which is at y -1.3.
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
        {{Join(Enumerable.Range(0, 4).Select(i => $$"""
          { "name": "Missile{{i}}", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
              { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
              { "type": "RandomArcBullet", "_poolKey": "RandomArcBullet", "_damage": 1, "_collisionLayers": 2304, "bulletSpeed": 0 } ] }
          """))}},
        {{Turret("Female", true)}}, {{Turret("Male", false)}},
        { "name": "Points", "children": [ {{Join(Points.Select(p => $$"""
          { "name": "{{p.Name}}", "position": [{{p.X}}, {{p.Y}}], "components": [ { "type": "BossSpawnPoint", "heightLevel": "{{p.Height}}",
              "lookDirection": "{{p.Facing}}", "isRageModePoint": {{(p.Rage ? "true" : "false")}} } ] }
          """))}} ] },
        {{Join(Enumerable.Range(0, 3).Select(i => $$"""
          { "name": "Launcher{{i}}", "position": [{{i * 8 - 8}}, 7], "components": [ { "type": "MissileLauncher", "_projectilePoolKey": "RandomArcBullet",
              "_spawnPoint": { "ref": "Launcher{{i}}/Spawn", "component": "MissileLauncherSpawn" } } ],
            "children": [ { "name": "Spawn", "components": [ { "type": "MissileLauncherSpawn", "_missileDirection": "Down" } ] } ] }
          """))}},
        { "name": "Rays", "components": [ { "type": "RaysController", "_rays": [ {{Join(Enumerable.Range(0, 12).Select(i => $$"""{ "ref": "Rays/Ray{{i}}", "component": "RayEnemy" }"""))}} ] } ],
          "children": [ {{Join(Enumerable.Range(0, 12).Select(i => $$"""
            { "name": "Ray{{i}}", "position": [{{i - 6}}, -2], "components": [ { "type": "RayEnemy", "_rayCastPositions": [ { "ref": "Rays/Ray{{i}}" } ],
                "_effect": { "ref": "Rays/Ray{{i}}/Beam", "component": "RayEffect" } } ],
              "children": [ { "name": "Beam", "components": [ { "type": "Animator" }, { "type": "RayEffect" } ] } ] }
            """))}} ] },
        { "name": "Boss", "components": [ { "type": "BossController", "_skipCinematic": true,
            "_maleDestroyer": { "ref": "MaleRoot/Male", "component": "TwinEnemy" }, "_femaleDestroyer": { "ref": "FemaleRoot/Female", "component": "TwinEnemy" },
            "_spawnPoints": [ {{Join(Points.Select(p => $$"""{ "ref": "Points/{{p.Name}}", "component": "BossSpawnPoint" }"""))}} ],
            "_raysController": { "ref": "Rays", "component": "RaysController" },
            "_missileLaunchers": [ {{Join(Enumerable.Range(0, 3).Select(i => $$"""{ "ref": "Launcher{{i}}", "component": "MissileLauncher" }"""))}} ] } ] } ] }
      """;

    [GlobalSetup]
    public void Setup()
    {
        // The layer settings are the one piece read from the real content folder, so this
        // benchmark needs that folder on disk; the rest comes from memory. The scene's key must
        // match the name given to LoadScene, here scenes/TwinFight.scene.json for "TwinFight".
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/TwinFight.scene.json"] = Scene(), [LayerSettings.FilePath] = layers };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("TwinFight");
        _host.Step();
        // Set before the intro starts, so the hero is protected through the whole warm-up as well
        // as the measured frames.
        World.FindObjectOfType<DravexCharacter>()!.DebugInvulnerability = true;
        var boss = World.FindObjectOfType<BossController>()!;
        boss.StartIntro();
        // The check after these frames stops the run with an exception if the boss's routines
        // never began; otherwise the benchmark would report the cost of an idle scene as that of
        // the fight.
        for (var i = 0; i < 3600; i++) _host.Step();
        if (!boss.RoutinesStarted) throw new InvalidOperationException("the fight did not start");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: two turrets cycling over eight points, twelve rays in waves, three launchers")]
    public void TwinFightFrame() => _host.Step();
}
