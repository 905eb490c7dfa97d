/*
 * Measures one engine frame of a boss fight held in a steady state. Small string builders each
 * return the JSON of one kind of object, and Scene joins them into a level that is loaded from
 * memory. Objects refer to each other by name path, so a renamed or moved object must be changed
 * in every reference to it. Setup plays through the intro, switches on the attacks, launches the
 * missiles and rays, warms up, and throws if any of them has stopped. The benchmark then just
 * steps the same host, with nothing reset between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// The flying tank fight in steady play: the tank's five events forced on (the wheel out and discharging,
/// two multi-barrel cannons firing, the missile launcher arming its volleys), 20 arc missiles in flight and
/// a row of eight rays sweeping their hit tests. The frame should stay under a tenth of a millisecond and
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TankFightBenchmark
{
    /// <summary>
    /// Sets the number of pooled missiles in the scene, the number launched in setup and the number
    /// expected after warm-up, so the pool holds exactly as many as are taken.
    /// </summary>
    const int ArcMissiles = 20;
    /// <summary>
    /// Used only when building the scene; the setup starts and checks whatever rays it finds there.
    /// </summary>
    const int Rays = 8;

    // The indicator light warms up before each burst and arms its cannon, as the shipped one does.
    const string Indicator = """
        { "parameters": [ { "name": "On", "type": "bool" } ], "layers": [ { "name": "Base", "defaultState": "Off", "states": [
            { "name": "Off", "clip": "t/off", "transitions": [ { "to": "Warm", "when": [ "On" ] } ] },
            { "name": "Warm", "clip": "t/warm", "transitions": [ { "to": "Off", "when": [ "!On" ] }, { "to": "Lit", "exitTime": 1 } ] },
            { "name": "Lit", "clip": "t/lit", "transitions": [ { "to": "Off", "when": [ "!On" ] } ] } ] } ] }
        """;

    EngineHost _host = null!;

    /// <summary>
    /// Puts commas between the parts and none after the last, as JSON arrays require.
    /// </summary>
    static string Join(IEnumerable<string> parts) => string.Join(", ", parts);

    /// <summary>
    /// The paths start at Tank, so the result must be placed as a direct child of the tank under
    /// the same name. Shut starts inactive, while Hit starts active and points back to the driver
    /// event.
    /// </summary>
    static string Window(string name) => $$"""
      { "name": "{{name}}", "components": [ { "type": "DriverWindow", "_collider": { "ref": "Tank/{{name}}/Shut" }, "_hitCollider": { "ref": "Tank/{{name}}/Hit" } } ],
        "children": [ { "name": "Shut", "active": false }, { "name": "Hit", "components": [ { "type": "DriverHitZone", "_driver": { "ref": "Tank/Driver", "component": "DriverEvent" } } ] } ] }
      """;

    /// <summary>
    /// Bare objects without components; the platform event refers to them as Sets/Set1 to
    /// Sets/Set3, so they have to sit under Sets.
    /// </summary>
    static string Set(int i) => $$"""{ "name": "Set{{i}}", "children": [ { "name": "A" }, { "name": "B" } ] }""";

    /// <summary>
    /// Builds a mover with its points as children, named P0 upward, all at the given x and 11 apart
    /// in y: three points give 0, 11 and 22. The references begin with the mover's name, so it must
    /// be a root object. Text in extra follows a property and has to start with a comma; text in
    /// inner precedes the points and has to end with one.
    /// </summary>
    static string Mover(string name, string moved, float x, int points, string extra = "", string inner = "") => $$"""
      { "name": "{{name}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "{{moved}}" }, "_isLoop": false,
          "_elementActivationMode": "Trigger", "_speedMode": "Custom", "_customSpeed": 2.5, "_stoppingPoint": 1 {{extra}},
          "_points": [ {{Join(Enumerable.Range(0, points).Select(i => $$"""{ "ref": "{{name}}/P{{i}}", "component": "MovePoint" }"""))}} ] } ],
        "children": [ {{inner}} {{Join(Enumerable.Range(0, points).Select(i => $$"""{ "name": "P{{i}}", "position": [{{x}}, {{i * 11}}], "components": [ { "type": "MovePoint" } ] }"""))}} ] }
      """;

    /// <summary>
    /// A cannon with two left-facing barrels, 0.2 above and below its centre line. Its Light child
    /// runs the indicator controller, whose clip events switch shooting on and off, so the cannon
    /// depends on the t/ files given in setup. The paths require it to be a direct child of Tank.
    /// </summary>
    static string Cannon(string name, float y) => $$"""
      { "name": "{{name}}", "tag": "Enemy", "layer": 10, "position": [-4, {{y}}], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
          { "type": "MultiCannonEnemy", "_playEvenIfIsNotVisible": true, "_bulletLifetime": 1.5, "_spawnPoints": [
              { "ref": "Tank/{{name}}/B0", "component": "AmmoSpawnPoint" }, { "ref": "Tank/{{name}}/B1", "component": "AmmoSpawnPoint" } ] },
          { "type": "MultiCannonEnemyAI", "_delayTime": 1, "_timming": 0.5, "_setInitialDirection": true, "_initialLookDirection": "Left",
            "_playEvenIfIsNotVisible": true, "_indicatorAnimator": { "ref": "Tank/{{name}}/Light", "component": "Animator" } } ],
        "children": [ { "name": "Light", "components": [ { "type": "Animator", "controller": "t/light" },
                          { "type": "MultiCannonEnemyIndicator", "_multiCannonEnemyAI": { "ref": "Tank/{{name}}", "component": "MultiCannonEnemyAI" } } ] },
                      { "name": "B0", "position": [-0.5, 0.2], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Left" } ] },
                      { "name": "B1", "position": [-0.5, -0.2], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Left" } ] } ] }
      """;

    /// <summary>
    /// The tank and its five event components, wired to each other by path. It also refers to root
    /// objects outside itself: the path, ladder, fence, camera triggers, checkpoints, missile
    /// template, missile pool and platform sets. Scene must supply each of them under the same
    /// name. TankPath fills both moving-element fields and in turn has Tank as the element it
    /// moves.
    /// </summary>
    static string Tank() => $$"""
      { "name": "Tank", "components": [ { "type": "TankBoss", "_events": [ { "ref": "Tank/Platforms", "component": "PlatformEvent" },
            { "ref": "Tank/Missiles", "component": "MissileEvent" }, { "ref": "Tank/Driver", "component": "DriverEvent" },
            { "ref": "Tank/Wheel", "component": "ElectrifyEvent" }, { "ref": "Tank/Guns", "component": "MachinegunEvent" } ],
          "_tankMovingElement": { "ref": "TankPath", "component": "MovingElementLogic" }, "_movingElement": { "ref": "TankPath", "component": "MovingElementLogic" },
          "_ladderMovingElements": [ { "ref": "Ladder", "component": "MovingElementLogic" }, { "ref": "Fence", "component": "MovingElementLogic" } ],
          "_movingCameras": [ null, null ], "_movingCameraTriggers": [ { "ref": "CamTrigger0" }, { "ref": "CamTrigger1" }, { "ref": "CamTrigger2" } ],
          "_checkpointTriggers": [ { "ref": "Check0" }, { "ref": "Check1" } ],
          "_checkpoints": [ { "ref": "Check0", "component": "Checkpoint" }, { "ref": "Check1", "component": "Checkpoint" } ] } ],
        "children": [
          { "name": "Muzzle", "position": [0, 2] },
          { "name": "Platforms", "components": [ { "type": "PlatformEvent", "_platformsStage1": { "ref": "Sets/Set1" },
              "_platformsStage2": { "ref": "Sets/Set2" }, "_platformsStage3": { "ref": "Sets/Set3" } } ] },
          { "name": "Missiles", "components": [ { "type": "MissileEvent", "_missile": { "ref": "MissileTemplate" }, "_shootPoint": { "ref": "Tank/Muzzle" },
              "_missilesContainer": { "ref": "MissilePool" }, "_missilePoolPos": { "ref": "MissilePool" }, "_lookDirection": "UpLeft" } ] },
          { "name": "Driver", "components": [ { "type": "DriverEvent", "_driverWindowUp": { "ref": "Tank/Up", "component": "DriverWindow" },
              "_driverWindowDown": { "ref": "Tank/Down", "component": "DriverWindow" }, "_boss": { "ref": "Tank", "component": "TankBoss" } } ] },
          { "name": "Wheel", "components": [ { "type": "ElectrifyEvent", "_driver": { "ref": "Tank/Driver", "component": "DriverEvent" },
              "_boss": { "ref": "Tank", "component": "TankBoss" }, "_sprites": { "ref": "Tank/Wheel/Arc" }, "_shootParticles": { "ref": "Tank/Wheel/Sparks" } } ],
            "children": [ { "name": "Arc" }, { "name": "Sparks" } ] },
          { "name": "Guns", "components": [ { "type": "MachinegunEvent",
              "_cannonsAI": [ { "ref": "Tank/CannonLow", "component": "MultiCannonEnemyAI" }, { "ref": "Tank/CannonHigh", "component": "MultiCannonEnemyAI" } ],
              "_cannons": [ { "ref": "Tank/CannonLow", "component": "MultiCannonEnemy" }, { "ref": "Tank/CannonHigh", "component": "MultiCannonEnemy" } ] } ] },
          {{Window("Up")}}, {{Window("Down")}}, {{Cannon("CannonLow", -1.4f)}}, {{Cannon("CannonHigh", 2.3f)}} ] }
      """;

    /// <summary>
    /// Each ray has three cast points, 0.25 apart, and its own effect. Rays stand 1.25 apart from x
    /// -20, so the eighth, with i = 7, is at -11.25. The paths expect the parent to be named Row.
    /// </summary>
    static string Ray(int i) => $$"""
      { "name": "Ray{{i}}", "position": [{{-20 + i * 1.25f}}, 0], "components": [ { "type": "RayEnemy",
          "_rayCastPositions": [ { "ref": "Row/Ray{{i}}/L" }, { "ref": "Row/Ray{{i}}/M" }, { "ref": "Row/Ray{{i}}/R" } ],
          "_effect": { "ref": "Row/Ray{{i}}/Effect", "component": "RayEffect" } } ],
        "children": [ { "name": "L", "position": [-0.25, 0.1] }, { "name": "M", "position": [0, 0.1] }, { "name": "R", "position": [0.25, 0.1] },
                      { "name": "Effect", "components": [ { "type": "RayEffect" } ] } ] }
      """;

    /// <summary>
    /// Assembles the whole level. The pool gets 3 death effects, 16 cannon bullets and one arc
    /// bullet per missile launched; the pool keys tie these copies to their kinds. Cannon bullets
    /// collide with layer mask 256, while the arc bullets have an empty mask and zero speed, which
    /// helps keep them in flight.
    /// </summary>
    static string Scene() => $$"""
      { "objects": [
        { "name": "GameController", "components": [ { "type": "GameController" } ] },
        { "name": "Hero", "tag": "Player", "layer": 11, "position": [-6, 0], "components": [
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.6, 0.9] }, { "type": "DravexCharacter" } ] },
        { "name": "PoolManager", "position": [0, -40], "components": [ { "type": "PoolManager" } ], "children": [
            {{Join(Enumerable.Range(0, 3).Select(_ => """{ "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] }"""))}},
            {{Join(Enumerable.Range(0, 16).Select(_ => """
              { "name": "CannonBullet", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                  { "type": "CircleCollider", "radius": 0.15, "isTrigger": true },
                  { "type": "Bullet", "_poolKey": "CannonBullet", "_collisionLayers": 256, "bulletSpeed": 8 } ] }
              """))}},
            {{Join(Enumerable.Range(0, ArcMissiles).Select(_ => """
              { "name": "RandomArcBullet", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                  { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
                  { "type": "RandomArcBullet", "_poolKey": "RandomArcBullet", "_collisionLayers": 0, "bulletSpeed": 0 } ] }
              """))}} ] },
        { "name": "MissileTemplate", "active": false, "layer": 10, "components": [
            { "type": "TankBossMissile", "_colliderDelay": 0.2, "_collider": { "ref": "MissileTemplate", "component": "BoxCollider" } },
            { "type": "BoxCollider", "size": [0.4, 0.4], "isTrigger": true } ] },
        { "name": "MissilePool", "position": [0, -50] },
        { "name": "Sets", "children": [ {{Set(1)}}, {{Set(2)}}, {{Set(3)}} ] },
        {{Tank()}},
        {{Mover("TankPath", "Tank", 0, 3)}},
        {{Mover("Ladder", "Ladder/L", 3, 2, inner: """{ "name": "L", "components": [ { "type": "Stairs", "_enterTargetPosition": { "ref": "Ladder/L/In" } } ], "children": [ { "name": "In" } ] },""")}},
        {{Mover("Fence", "Fence/L", 4, 2, inner: """{ "name": "L", "components": [ { "type": "MovingFence" }, { "type": "BoxCollider", "size": [1, 1], "isTrigger": true } ] },""")}},
        { "name": "CamTrigger0" }, { "name": "CamTrigger1" }, { "name": "CamTrigger2" },
        { "name": "Check0", "components": [ { "type": "Checkpoint" } ] }, { "name": "Check1", "components": [ { "type": "Checkpoint" } ] },
        { "name": "Row", "children": [ {{Join(Enumerable.Range(0, Rays).Select(Ray))}} ] } ] }
      """;

    [GlobalSetup]
    public void Setup()
    {
        // Layers come from the real content folder, so the layer numbers in the scene mean what
        // they do in the game.
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        // A controller or clip named t/x in the JSON is stored here as t/x.controller.json or
        // t/x.clip.json. The warm clip lasts 0.5 seconds and enables shooting at 0.49, just before
        // its exit to Lit; dropping On returns to Off, whose event at time 0 disables shooting.
        var files = new Dictionary<string, string>
        {
            ["scenes/TankFight.scene.json"] = Scene(),
            ["t/light.controller.json"] = Indicator,
            ["t/off.clip.json"] = """{ "frameRate": 1, "loop": true, "tracks": [], "events": [ { "time": 0, "method": "DisableShooting" } ] }""",
            ["t/warm.clip.json"] = """{ "frameRate": 8, "loop": false, "length": 0.5, "tracks": [], "events": [ { "time": 0.49, "method": "EnableShooting" } ] }""",
            ["t/lit.clip.json"] = """{ "frameRate": 1, "loop": true, "tracks": [] }""",
            [LayerSettings.FilePath] = layers,
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("TankFight");
        // Plays the intro through; the check below stops the run if 240 frames were not enough,
        // before any attack is forced on.
        for (var i = 0; i < 240; i++) _host.Step();
        var tank = World.FindObjectOfType<TankBoss>()!;
        if (tank.Starting) throw new InvalidOperationException("the tank's intro did not end");
        World.FindObjectOfType<MissileEvent>()!.ForceTurnOn = true;
        World.FindObjectOfType<MachinegunEvent>()!.ForceTurnOn = true;
        World.FindObjectOfType<ElectrifyEvent>()!.ForceTurnOn = true;

        // Arc missiles that keep pursuing: they hang left of the hero, who never changes side, and their long life never runs out.
        var hero = World.Find("Hero")!.Transform.Position;
        // Missiles are placed at x -30, -29.5 and so on up to -20.5, all left of the hero at -6.
        for (var i = 0; i < ArcMissiles; i++)
        {
            var missile = PoolManager.Instance.GetItem(PoolableObjectType.RandomArcBullet)!.GetComponent<RandomArcBullet>()!;
            missile.Initialize(false);
            missile.ActivateElement(new Vector3(-30f + i * 0.5f, 4f, 0f), 1e6f, Vector3.UnitY, null, null, hero, 0.6f);
            // Comes after activation, which is passed an upward direction, so zero is the last
            // direction given.
            missile.SetDirection(Vector3.Zero);
        }
        // The same huge duration as the missiles' life, so that the rays outlast warm-up and
        // measurement.
        foreach (var ray in World.FindObjectsOfType<RayEnemy>()) ray.DoRay(0f, 1e6f);
        // Gives the cannons time to warm up and fire, and shows whether missiles and rays last,
        // before the three checks below.
        for (var i = 0; i < 600; i++) _host.Step();
        if (World.FindObjectsOfType<RandomArcBullet>().Count(m => m.InUse) != ArcMissiles) throw new InvalidOperationException("an arc missile ended");
        if (!World.FindObjectsOfType<RayEnemy>().All(r => r.Shooting)) throw new InvalidOperationException("a ray stopped sweeping");
        // Arc missiles are bullets too, so they are left out; otherwise the 20 in flight could
        // satisfy this check with both cannons silent. One live cannon bullet at this moment is
        // enough.
        if (!World.FindObjectsOfType<Bullet>().Any(b => b.IsBulletActive && b is not RandomArcBullet)) throw new InvalidOperationException("the cannons are silent");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Each call advances the same fight by one frame, so the measured state is the one setup
    /// checked, carried forward.
    /// </summary>
    [Benchmark(Description = "frame: the tank's five events forced on, two cannons, 20 arc missiles in flight, eight rays sweeping")]
    public void TankFightFrame() => _host.Step();
}
