/*
 * Builds a tank fight as JSON text, loads it into a machine test world and drives it from stage to
 * stage. World gives the raw arena, Fighting waits out the intro, and AtStage repeats WinStage and
 * Climb until the wanted stop is reached. The drivers wait on the boss's own flags instead of
 * fixed frame counts, and they call hit and grab handlers directly, so no player has to aim or
 * walk. Objects are tied together by path strings, so renaming one means changing the refs in the
 * JSON and the lookups below it as well.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.Enemies.Lobbers;
using Korvath;

namespace Game.Tests.Bosses.Tank;

/// <summary>A platform element that counts its resets.</summary>
public class CountingPlatform : GameElement
{
    public int Resets;

    public override void ResetGameElement()
    {
        // Counted before the base reset runs, so the count shows that the call arrived whatever
        // the base then does.
        Resets++;
        base.ResetGameElement();
    }
}

/// <summary>
/// The tank arena in pieces for the machine test world: the tank on a path of three stopping points (0, 3
/// and 6 up), its five events with the two windows, the wheel, three platform sets, a missile template and
/// a multi-barrel cannon, two ladders that drop, camera movers and triggers, checkpoints and two arrows.
/// </summary>
public static class TankWorld
{
    /// <summary>
    /// The light's controller has the bool to receive but just one state, with no clip and no
    /// transitions, so setting On changes the parameter and nothing else.
    /// </summary>
    const string Indicator = """
        { "parameters": [ { "name": "On", "type": "bool" } ], "layers": [ { "name": "Base", "defaultState": "Off", "states": [ { "name": "Off" } ] } ] }
        """;

    // The launcher's clip lets the missile go as it starts.
    static readonly (string, string)[] Launcher =
    [
        ("t/light.controller.json", Indicator),
        ("t/idle.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [] }"""),
        ("t/fire.clip.json", """{ "frameRate": 10, "loop": false, "length": 0.2, "tracks": [], "events": [ { "time": 0, "method": "Shoot" } ] }"""),
        ("t/launcher.controller.json", """
            { "parameters": [ { "name": "Shoot", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "t/idle" },
                { "name": "Fire", "clip": "t/fire", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ],
                "anyState": [ { "to": "Fire", "when": [ "Shoot" ], "toSelf": true } ] } ] }
            """),
    ];

    /// <summary>
    /// The default for the events argument of Arena and World. A caller's own list replaces it
    /// whole, so a test can give the tank a single event while the five event objects still stand
    /// in the scene.
    /// </summary>
    public const string AllEvents = """
      [ { "ref": "Tank/Platforms", "component": "PlatformEvent" }, { "ref": "Tank/Missiles", "component": "MissileEvent" },
        { "ref": "Tank/Driver", "component": "DriverEvent" }, { "ref": "Tank/Wheel", "component": "ElectrifyEvent" },
        { "ref": "Tank/Guns", "component": "MachinegunEvent" } ]
      """;

    /// <summary>
    /// The refs are written out from Tank, so the result only resolves as a direct child of the
    /// tank: Window("Up") points at Tank/Up/Shut and Tank/Up/Hit. Shut starts inactive and Hit
    /// active. Both windows hand their hits to the same DriverEvent. In these doubled-dollar
    /// strings a single brace is JSON and a double brace is a C# value.
    /// </summary>
    static string Window(string name) => $$"""
      { "name": "{{name}}", "components": [ { "type": "DriverWindow", "_collider": { "ref": "Tank/{{name}}/Shut" }, "_hitCollider": { "ref": "Tank/{{name}}/Hit" } } ],
        "children": [ { "name": "Shut", "active": false }, { "name": "Hit", "components": [ { "type": "DriverHitZone", "_driver": { "ref": "Tank/Driver", "component": "DriverEvent" } } ] } ] }
      """;

    /// <summary>
    /// Two platforms in each set, so a reset that reaches only the first child shows up in the
    /// counts. Set(2) gives Set2/A and Set2/B.
    /// </summary>
    static string Set(int i) => $$"""
      { "name": "Set{{i}}", "children": [ { "name": "A", "components": [ { "type": "CountingPlatform" } ] }, { "name": "B", "components": [ { "type": "CountingPlatform" } ] } ] }
      """;

    /// <summary>
    /// Makes a path object with its points as children, 3 units apart upward: points = 3 gives P0,
    /// P1 and P2 at heights 0, 3 and 6. The text is pasted in as it stands, so extra has to begin
    /// with a comma, since it follows the speed field, and inner has to end with one, since the
    /// points follow it. The moved object is named by its full path and may be one of the inner
    /// children, as with Ladder0/L.
    /// </summary>
    static string Mover(string name, string moved, float x, int points, string extra = "", string inner = "") => $$"""
      { "name": "{{name}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "{{moved}}" }, "_isLoop": false,
          "_elementActivationMode": "Trigger", "_speedMode": "Custom", "_customSpeed": 20 {{extra}},
          "_points": [ {{string.Join(", ", Enumerable.Range(0, points).Select(i => $$"""{ "ref": "{{name}}/P{{i}}", "component": "MovePoint" }"""))}} ] } ],
        "children": [ {{inner}} {{string.Join(", ", Enumerable.Range(0, points).Select(i => $$"""{ "name": "P{{i}}", "position": [{{x}}, {{i * 3}}], "components": [ { "type": "MovePoint" } ] }"""))}} ] }
      """;

    /// <summary>The whole arena; <paramref name="tankFields"/> adds to or replaces the tank's fields, <paramref name="missileFields"/> the missile event's.</summary>
    public static string Arena(string tankFields = "", string missileFields = "", string events = AllEvents) => $$"""
      [ { "name": "MissileTemplate", "active": false, "layer": 10, "components": [
            { "type": "TankBossMissile", "_colliderDelay": 0.2, "_collider": { "ref": "MissileTemplate", "component": "BoxCollider" } },
            { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true } ] },
        { "name": "PoolPos", "position": [-50, -50] }, { "name": "MissilePool" },
        { "name": "Sets", "children": [ {{Set(1)}}, {{Set(2)}}, {{Set(3)}} ] },
        { "name": "Tank", "components": [ { "type": "TankBoss", "_events": {{events}},
            "_tankMovingElement": { "ref": "TankPath", "component": "MovingElementLogic" }, "_movingElement": { "ref": "TankPath", "component": "MovingElementLogic" },
            "_ladderMovingElements": [ { "ref": "Ladder0", "component": "MovingElementLogic" }, { "ref": "Ladder1", "component": "MovingElementLogic" } ],
            "_movingCameras": [ { "ref": "Cam0", "component": "MovingElementLogic" }, null ],
            "_movingCameraTriggers": [ { "ref": "CamTrigger0" }, { "ref": "CamTrigger1" }, { "ref": "CamTrigger2" } ],
            "_checkpointTriggers": [ { "ref": "CheckTrigger0" }, { "ref": "CheckTrigger1" } ],
            "_checkpoints": [ { "ref": "CheckTrigger0", "component": "Checkpoint" }, { "ref": "CheckTrigger1", "component": "Checkpoint" } ],
            "_arrows": [ { "ref": "Arrow0", "component": "SpriteRenderer" }, { "ref": "Arrow1", "component": "SpriteRenderer" } ],
            "_endOfLevelTriggerGO": { "ref": "End", "component": "CountingEnd" } {{tankFields}} } ],
          "children": [
            { "name": "Muzzle", "position": [-1, 0] },
            { "name": "Platforms", "components": [ { "type": "PlatformEvent", "_platformsStage1": { "ref": "Sets/Set1" },
                "_platformsStage2": { "ref": "Sets/Set2" }, "_platformsStage3": { "ref": "Sets/Set3" } } ] },
            { "name": "Missiles", "components": [ { "type": "Animator", "controller": "t/launcher" },
                { "type": "MissileEvent", "_missileAnimator": { "ref": "Tank/Missiles", "component": "Animator" }, "_missile": { "ref": "MissileTemplate" }, "_shootPoint": { "ref": "Tank/Muzzle" },
                "_missilesContainer": { "ref": "MissilePool" }, "_missilePoolPos": { "ref": "PoolPos" }, "_lookDirection": "Left" {{missileFields}} } ] },
            { "name": "Driver", "components": [ { "type": "DriverEvent", "_driverWindowUp": { "ref": "Tank/Up", "component": "DriverWindow" },
                "_driverWindowDown": { "ref": "Tank/Down", "component": "DriverWindow" }, "_boss": { "ref": "Tank", "component": "TankBoss" } } ] },
            { "name": "Wheel", "components": [ { "type": "ElectrifyEvent", "_driver": { "ref": "Tank/Driver", "component": "DriverEvent" },
                "_boss": { "ref": "Tank", "component": "TankBoss" }, "_sprites": { "ref": "Tank/Wheel/Sprites" }, "_shootParticles": { "ref": "Tank/Wheel/Sparks" } } ],
              "children": [ { "name": "Sprites" }, { "name": "Sparks" } ] },
            { "name": "Guns", "components": [ { "type": "MachinegunEvent", "_cannonsAI": [ { "ref": "Tank/Cannon", "component": "MultiCannonEnemyAI" } ],
                "_cannons": [ { "ref": "Tank/Cannon", "component": "MultiCannonEnemy" } ] } ] },
            {{Window("Up")}}, {{Window("Down")}},
            { "name": "Cannon", "tag": "Enemy", "position": [0, -1], "components": [
                { "type": "MultiCannonEnemy", "_playEvenIfIsNotVisible": true, "_spawnPoints": [ { "ref": "Tank/Cannon/B0", "component": "AmmoSpawnPoint" } ] },
                { "type": "MultiCannonEnemyAI", "_delayTime": 1, "_timming": 0.5, "_setInitialDirection": true, "_initialLookDirection": "Left",
                  "_indicatorAnimator": { "ref": "Tank/Light", "component": "Animator" } } ],
              "children": [ { "name": "B0", "position": [-1, -1], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Left" } ] } ] },
            { "name": "Light", "components": [ { "type": "Animator", "controller": "t/light" },
                { "type": "MultiCannonEnemyIndicator", "_multiCannonEnemyAI": { "ref": "Tank/Cannon", "component": "MultiCannonEnemyAI" } } ] } ] },
        {{Mover("TankPath", "Tank", 0, 3, ", \"_stoppingPoint\": 1")}},
        {{Mover("Ladder0", "Ladder0/L", 5, 2, inner: Ladder)}}, {{Mover("Ladder1", "Ladder1/L", 6, 2, inner: Fence)}},
        {{Mover("Cam0", "Cam0/C", 0, 2, inner: """{ "name": "C" },""")}},
        { "name": "CamTrigger0" }, { "name": "CamTrigger1" }, { "name": "CamTrigger2" },
        { "name": "CheckTrigger0", "components": [ { "type": "Checkpoint" } ] }, { "name": "CheckTrigger1", "components": [ { "type": "Checkpoint" } ] },
        { "name": "Arrow0", "components": [ { "type": "SpriteRenderer" } ] }, { "name": "Arrow1", "components": [ { "type": "SpriteRenderer" } ] },
        { "name": "End", "components": [ { "type": "CountingEnd" } ] } ]
      """;

    // The dropped ladder (the hero climbs it) and the dropped fence (the hero grabs it).
    const string Ladder = """{ "name": "L", "position": [5, 0], "components": [ { "type": "Stairs", "_enterTargetPosition": { "ref": "Ladder0/L/In" } } ], "children": [ { "name": "In" } ] },""";
    /// <summary>
    /// The child has to be called L, because the arena tells the mover to move Ladder1/L, and the
    /// closing comma is the one Mover needs before its points. The box is not marked as a trigger,
    /// unlike the missile's.
    /// </summary>
    const string Fence = """{ "name": "L", "position": [6, 0], "components": [ { "type": "MovingFence" }, { "type": "BoxCollider", "size": [1, 1] } ] },""";

    /// <summary>
    /// The field arguments are pasted after existing fields, so each has to begin with a comma or
    /// be empty. The edit runs last, on the finished JSON, and lets a test change text that has no
    /// argument of its own; null leaves the arena as built. The hero starts at x = 20, well away
    /// from the tank at 0.
    /// </summary>
    public static MachineWorld World(string tankFields = "", string missileFields = "", string events = AllEvents, string[]? expectedErrors = null,
        string bulletKey = "CannonBullet", int bullets = 0, Func<string, string>? edit = null) =>
        new((edit ?? (a => a))(Arena(tankFields, missileFields, events)), bulletKey, heroX: 20f, bullets: bullets, expectedErrors: expectedErrors,
            extraFiles: Launcher);

    /// <summary>
    /// This and the lookups below search by path on every access, so a test that builds a second
    /// world gets that world's components and not stale ones.
    /// </summary>
    public static TankBoss TheTank => EnemyWorld.Find<TankBoss>("Tank");
    public static DriverEvent Driver => EnemyWorld.Find<DriverEvent>("Tank/Driver");
    public static ElectrifyEvent Wheel => EnemyWorld.Find<ElectrifyEvent>("Tank/Wheel");
    public static MissileEvent Missiles => EnemyWorld.Find<MissileEvent>("Tank/Missiles");
    public static MachinegunEvent Guns => EnemyWorld.Find<MachinegunEvent>("Tank/Guns");
    public static PlatformEvent Platforms => EnemyWorld.Find<PlatformEvent>("Tank/Platforms");
    public static MultiCannonEnemyAI CannonAi => EnemyWorld.Find<MultiCannonEnemyAI>("Tank/Cannon");
    public static DriverWindow Up => EnemyWorld.Find<DriverWindow>("Tank/Up");
    public static DriverWindow Down => EnemyWorld.Find<DriverWindow>("Tank/Down");
    public static SceneObject TankObject => EnemyWorld.Find<SceneObject>("Tank");
    /// <summary>
    /// The same component the tank holds as _endOfLevelTriggerGO, so a test can read here whether
    /// the end of the fight got through.
    /// </summary>
    public static CountingEnd End => EnemyWorld.Find<CountingEnd>("End");

    /// <summary>Frames until a condition holds, failing past a limit.</summary>
    public static void Until(MachineWorld w, Func<bool> done, int limit = 3000)
    {
        // The condition is tested before each frame, so one that already holds costs no time. It
        // is evaluated again by the assert, so it should have no side effects. The default limit
        // of 3000 frames is 50 seconds at 60 frames a second.
        for (var i = 0; i < limit && !done(); i++) w.Frames(1);
        Assert.True(done());
    }

    /// <summary>The intro over: the events run.</summary>
    public static MachineWorld Fighting(string tankFields = "", string missileFields = "")
    {
        var w = World(tankFields, missileFields);
        // Waiting on the flag keeps the tests free of the intro's exact length.
        Until(w, () => !TheTank.Starting);
        return w;
    }

    /// <summary>Shots of a power on the driver's open window, through its hit collider.</summary>
    public static void Shoot(int times, float power = 1f)
    {
        // The target is chosen once per call, from Up alone: when Up is not open, the hits go to
        // Down. All the hits of Shoot(5) therefore land on one window, even if the windows change
        // because of the first hit.
        var zone = EnemyWorld.Find<DriverHitZone>(Up.IsOpen ? "Tank/Up/Hit" : "Tank/Down/Hit");
        // The zone's handler is called directly, so no bullet has to fly and no collision has to
        // happen; a hit counts as soon as the call returns.
        for (var i = 0; i < times; i++) zone.OnHit(power, Vector3.UnitX, null, Vector3.Zero);
    }

    /// <summary>Twelve hits, frame by frame as a player lands them, until the tank advances.</summary>
    public static void WinStage(MachineWorld w)
    {
        // The driver's own constant caps the hits, and the loop ends early once the tank begins
        // its advance. Nothing is asserted here: if the stage was not won, the first wait in Climb
        // runs into its limit and fails.
        for (var i = 0; i < DriverEvent.HITS_TO_BUTTON && !TheTank.DoingPoint; i++)
        {
            Shoot(1);
            // The frame between hits lets the driver and the tank react, and the next Shoot then
            // picks its window from the new state.
            w.Frames(1);
        }
    }

    /// <summary>The rise from its grab to the stopping point and the restart wait after it.</summary>
    public static void Climb(MachineWorld w)
    {
        // Taken before the rise, because Stage changes on the way; from stage 0 the later wait is
        // for exactly 1.
        var stage = TheTank.Stage;
        // Both flags are needed: the stage has been won and the tank is now waiting for the hero.
        // The grab is sent only then.
        Until(w, () => TheTank.WaitingForRising && TheTank.DoingPoint);
        // Stands in for the hero taking hold of the ladder or fence, so he can stay where he is.
        TheTank.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Until(w, () => TheTank.Stage == stage + 1);
        // Reaching the stop is not enough. The driver is still hiding for a while, and a WinStage
        // started now would spend its hits on him in that state.
        Until(w, () => !Driver.Hiding);
    }

    /// <summary>A boss bar on the HUD, as the level's interface holds it; answers its fill.</summary>
    public static Engine.UI.Image WithBar()
    {
        // Call this after a world exists, since the HUD is handed to the live GameController. The
        // bar is wired before the HUD refers to it, and its image is returned so that a test can
        // read the fill.
        var bar = new SceneObject("BossBar").AddComponent<BossHealthControllerTests.TestBar>();
        bar.Wire();
        var hud = new SceneObject("Hud").AddComponent<HudController>();
        hud.bossHealthController = bar;
        GameController.Instance!.hudController = hud;
        return bar.Bar;
    }

    /// <summary>From the start, the stages won and climbed until the tank holds the given stopping point.</summary>
    public static MachineWorld AtStage(int stage, string tankFields = "")
    {
        var w = Fighting(tankFields);
        // AtStage(0) is just Fighting; AtStage(2) wins and climbs twice, going from stop 0 to 1 to
        // 2. TankPath has three points, so 2 is the highest stop there is.
        for (var i = 0; i < stage; i++)
        {
            WinStage(w);
            Climb(w);
        }
        // Guards the tests built on this helper: a stage lost or gained on the way fails here and
        // not later in some unrelated check.
        Assert.Equal(stage, TheTank.Stage);
        return w;
    }
}
