/*
 * Builds the final core's arena as scene JSON in memory, loads it into an engine host and steps it
 * by hand. The constructor's arguments decide how many weak points, displays and spots there are,
 * and whether a turret and a hero exist, so a test can also ask for a badly wired scene. A test
 * then usually calls Show to bring up a phase, acts through the static accessors, and advances
 * with Frames or Seconds. The test animations have no clips, so FinishClips must stand in for the
 * events that make a weak point live or shut.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.FinalCore;

/// <summary>Stands in for Zaber on the core's next element (and for the end sequence): it counts what it is sent.</summary>
public class HandOverProbe : GameElement
{
    /// <summary>
    /// Both lists keep calls in the order they arrive, so a test can check the count as well as the
    /// values.
    /// </summary>
    public readonly List<bool> Continues = new();
    public readonly List<CharacterTriggerActionType> Actions = new();
    public override void Continue(bool pWin) => Continues.Add(pWin);
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType) => Actions.Add(pType);
}

/// <summary>
/// The final core's ship for headless tests: a ring of weak points (W0 at the left … W5 at the right by default,
/// each with its countdown display), the core behind its hatch, five countdown images, the turret on seven
/// spots (spot 3 aims at the core, the others at W0, W1, W2, W3, W4, W5 in order), the pooled turret shot,
/// the room's confiner and a hand-over probe as the core's next element. Frames are 1/60 s.
/// </summary>
public sealed class FinalCoreWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// t0 to t4 are the five countdown images, and front and back are the turret's two looks. The
    /// scene refers to them as "sprites/c#name".
    /// </summary>
    const string Sheet = """
    { "texture": "c.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "t0", "x": 0, "y": 0, "w": 8, "h": 8 }, { "name": "t1", "x": 8, "y": 0, "w": 8, "h": 8 },
      { "name": "t2", "x": 16, "y": 0, "w": 8, "h": 8 }, { "name": "t3", "x": 24, "y": 0, "w": 8, "h": 8 },
      { "name": "t4", "x": 32, "y": 0, "w": 8, "h": 8 }, { "name": "front", "x": 40, "y": 0, "w": 8, "h": 8 },
      { "name": "back", "x": 48, "y": 0, "w": 8, "h": 8 } ] }
    """;

    /// <summary>
    /// Shared by the ship, the hatch, the weak points, the core and the turret, so it declares the
    /// parameters of them all. Its single state has no clip: setting "Opened" stores a flag and
    /// nothing more happens until FinishClips reads it.
    /// </summary>
    const string BoolsController = """
    { "parameters": [ { "name": "Show", "type": "bool" }, { "name": "Opened", "type": "bool" }, { "name": "Hidden", "type": "bool" },
        { "name": "Reset", "type": "trigger" }, { "name": "Shoot", "type": "trigger" }, { "name": "MoveRight", "type": "trigger" },
        { "name": "MoveLeft", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    /// <summary>The spot index that aims at the core.</summary>
    public const int CoreSpot = 3;

    public readonly EngineHost Host;
    /// <summary>
    /// The number of weak points built, which bounds the loop in FinishClips.
    /// </summary>
    public readonly int Count;

    /// <summary>
    /// A negative displays value means one per weak point. A negative defaultSpot leaves the
    /// turret's default reference out, and one at or past spots points it at "Stray", a point
    /// outside the turret's list. Errors a test provokes on purpose go in expectErrors, because the
    /// host is set to fail on others.
    /// </summary>
    public FinalCoreWorld(int objectives = 6, int displays = -1, bool turret = true, int spots = 7, int defaultSpot = CoreSpot,
        string[]? expectErrors = null, bool hero = false, float heroX = 0f, float heroY = -1.5f, int seed = 1)
    {
        // Level sections are static and outlive a host, so what an earlier test left there is
        // cleared before the scene loads.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        Count = objectives;
        if (displays < 0) displays = objectives;
        // Weak points stand 2 units apart from x = -5, so W0 is at -5 and W5 at 5. Each animator
        // reference goes by full path, as the names are looked up from the scene's root.
        var ring = string.Join(", ", Enumerable.Range(0, objectives).Select(i => $$"""
            { "name": "W{{i}}", "position": [{{-5 + 2 * i}}, 6], "components": [ { "type": "Animator", "controller": "animations/test/bools" },
                { "type": "TurretEnemyObjective", "_animator": { "ref": "Ship/W{{i}}", "component": "Animator" } } ],
              "children": [ { "name": "Timer", "components": [ { "type": "SpriteRenderer" } ] } ] }
            """));
        var ringRefs = string.Join(", ", Enumerable.Range(0, objectives).Select(i => $$"""{ "ref": "Ship/W{{i}}", "component": "TurretEnemyObjective" }"""));
        // More displays than weak points wrap round: with six points, display 7 refers to W1's
        // timer. Math.Max keeps the remainder from dividing by zero when there are no weak points.
        var displayRefs = string.Join(", ", Enumerable.Range(0, displays).Select(i => $$"""{ "ref": "Ship/W{{i % Math.Max(1, objectives)}}/Timer", "component": "SpriteRenderer" }"""));
        var images = string.Join(", ", Enumerable.Range(0, 5).Select(i => $"\"sprites/c#t{i}\""));
        // Spot i aims at W(i) left of the core's spot and W(i − 1) right of it.
        string Goal(int i) => i == CoreSpot ? "Ship/Main" : "Ship/W" + Math.Min(objectives - 1, i < CoreSpot ? i : i - 1);
        // Spots stand 2 units apart from x = -6, which puts the core's spot 3 at x = 0 and spot 6
        // at x = 6. With fewer weak points the later spots share the last one: with two, spot 6
        // aims at min(1, 5), so W1.
        var spotObjects = string.Join(", ", Enumerable.Range(0, spots).Select(i => $$"""
            { "name": "P{{i}}", "position": [{{-6 + 2 * i}}, -2], "components": [ { "type": "PushableElementPoint",
                "_goalPosition": { "ref": "{{Goal(i)}}", "component": "TurretEnemyObjective" }, "_bezierCurveReference": { "ref": "Spots/Bend" } } ] }
            """));
        // The order of this list gives each spot the index that CurrentPositionIndex reports.
        var spotRefs = string.Join(", ", Enumerable.Range(0, spots).Select(i => $$"""{ "ref": "Spots/P{{i}}", "component": "PushableElementPoint" }"""));
        // With 7 spots, 3 gives "Spots/P3", 99 gives "Stray" and -1 gives no reference at all.
        // With no spots, even the usual 3 falls to "Stray".
        var defaultRef = defaultSpot >= 0 ? $$""", "_defaultPositionPoint": { "ref": "{{(defaultSpot < spots ? "Spots/P" + defaultSpot : "Stray")}}", "component": "PushableElementPoint" }""" : "";
        // At its starting place the turret's box covers x from -1 to 1 and y from -2.1 to -0.9, so
        // the hero's default place (0, -1.5) lies inside it. The "Shot" child has a trigger of the
        // same size, whose component points back to the turret and takes the hits.
        var turretObject = turret ? $$"""
            , { "name": "Turret", "tag": "Turret", "layer": 8, "position": [0, 0], "components": [
                { "type": "BoxCollider", "size": [2, 1.2], "offset": [0, -1.5] },
                { "type": "Animator", "controller": "animations/test/bools" }, { "type": "SpriteRenderer" },
                { "type": "StompableTurret", "_positionPoints": [ {{spotRefs}} ] {{defaultRef}},
                  "_button": { "ref": "Turret/Button" }, "_shootingOrigin": { "ref": "Turret/Muzzle" },
                  "_platformCollider": { "ref": "Turret/Platform", "component": "BoxCollider" },
                  "_stompTrigger": { "ref": "Turret/Stomp" }, "_shootCollider": { "ref": "Turret/Shot" },
                  "_turretAnimator": { "ref": "Turret", "component": "Animator" },
                  "_turretSpriteDisplay": { "ref": "Turret", "component": "SpriteRenderer" },
                  "_turretFrontSprite": "sprites/c#front", "_turretBackSprite": "sprites/c#back" } ],
              "children": [
                { "name": "Button" }, { "name": "Muzzle", "position": [0, -0.5] },
                { "name": "Platform", "components": [ { "type": "BoxCollider", "size": [2, 0.2], "offset": [0, -0.9] } ] },
                { "name": "Stomp" },
                { "name": "Shot", "components": [ { "type": "BoxCollider", "size": [2, 1.2], "offset": [0, -1.5], "isTrigger": true },
                    { "type": "StompableTurretCollider", "_turret": { "ref": "Turret", "component": "StompableTurret" } } ] } ] }
            """ : "";
        // Left out together with the turret, so the ship isn't given a reference to an object that
        // doesn't exist.
        var turretRef = turret ? """, "_turret": { "ref": "Turret", "component": "StompableTurret" }""" : "";
        // The hero needs two objects: the character itself and a "Slot" whose Controls and
        // KorvathPlayer both refer to it.
        var heroObjects = hero ? $$"""
            , { "name": "Hero", "tag": "Player", "layer": 11, "position": [{{heroX}}, {{heroY}}], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter" } ] },
              { "name": "Slot", "components": [ { "type": "Controls", "_character": { "ref": "Hero", "component": "DravexCharacter" } },
                  { "type": "KorvathPlayer", "_controls": { "ref": "Slot", "component": "Controls" }, "_character": { "ref": "Hero", "component": "DravexCharacter" } } ] }
            """ : "";
        // The optional pieces bring their own commas: one follows the ring only if it has weak
        // points, and one precedes the spots only if there are some. Without that, a scene with
        // zero of either would not be valid JSON.
        var scene = $$"""
          { "objects": [
            { "name": "GameController", "components": [ { "type": "GameController" } ] },
            { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
                { "name": "Explosion", "components": [ { "type": "ParticlePoolObject", "_poolKey": "RegularExplosion" } ] },
                { "name": "Shot", "components": [ { "type": "Body", "bodyType": "Kinematic" },
                    { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
                    { "type": "TurretBullet", "_poolKey": "TurretBullet", "bulletSpeed": 1.5, "_collisionLayers": 0 } ] } ] },
            { "name": "Zaber", "components": [ { "type": "HandOverProbe" } ] },
            { "name": "Confiner", "components": [ { "type": "PolygonCollider", "isTrigger": true,
                "points": [ [-10, -5.625], [10, -5.625], [10, 5.625], [-10, 5.625] ] } ] },
            { "name": "End", "components": [ { "type": "HandOverProbe" } ] },
            { "name": "Stray", "components": [ { "type": "PushableElementPoint" } ] },
            { "name": "Ship", "components": [
                { "type": "Animator", "controller": "animations/test/bools" },
                { "type": "TurretEnemy", "_nextElement": { "ref": "Zaber", "component": "HandOverProbe" },
                  "_objectives": [ {{ringRefs}} ], "_spriteTimers": [ {{displayRefs}} ], "_timerSprites": [ {{images}} ],
                  "_mainObjective": { "ref": "Ship/Main", "component": "TurretEnemyObjective" },
                  "_shipAnimator": { "ref": "Ship", "component": "Animator" }, "_shipCoreAnimator": { "ref": "Ship/Hatch", "component": "Animator" },
                  "_cameraConfiner": { "ref": "Confiner", "component": "PolygonCollider" },
                  "_endOfLevelTriggerGO": { "ref": "End", "component": "HandOverProbe" } {{turretRef}} } ],
              "children": [ {{ring}}{{(objectives > 0 ? "," : "")}}
                { "name": "Main", "position": [0, 5], "components": [ { "type": "Animator", "controller": "animations/test/bools" },
                    { "type": "TurretEnemyObjective", "_animator": { "ref": "Ship/Main", "component": "Animator" } } ] },
                { "name": "Hatch", "components": [ { "type": "Animator", "controller": "animations/test/bools" } ] } ] },
            { "name": "Spots", "children": [ { "name": "Bend", "position": [0, 8] }{{(spots > 0 ? ", " + spotObjects : "")}} ] }
            {{turretObject}} {{heroObjects}} ] }
          """;
        // The layer settings come from the repository's own file, so layer names in these tests
        // match the game's. Everything else is in memory.
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string>
        {
            ["scenes/C.scene.json"] = scene, [LayerSettings.FilePath] = layers,
            ["sprites/c.sheet.json"] = Sheet, ["animations/test/bools.controller.json"] = BoolsController,
        };
        // The fixed seed makes random choices repeat from run to run, and a test can pass another
        // one to get a different sequence.
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true, Seed = seed });
        // Expected errors are registered before LoadScene, since loading can already raise them.
        // The hero's scene has no player input prefab, so that error is part of every run with a
        // hero.
        if (hero) Host.ExpectError("PlayerInputManager prefab not found");
        foreach (var error in expectErrors ?? []) Host.ExpectError(error);
        Host.LoadScene("C");
        // One step is taken here, so a test starts with a scene that has already been through its
        // first frame.
        Frames(1);
    }

    /// <summary>
    /// These accessors look their object up by path at each call and take no world instance, so
    /// they serve only while a FinalCoreWorld is loaded.
    /// </summary>
    public static TurretEnemy Ship => Find<TurretEnemy>("Ship");
    public static StompableTurret Turret => Find<StompableTurret>("Turret");
    public static HandOverProbe HandOver => Find<HandOverProbe>("Zaber");
    public static HandOverProbe EndSequence => Find<HandOverProbe>("End");
    public static TurretEnemyObjective Main => Find<TurretEnemyObjective>("Ship/Main");
    public static TurretEnemyObjective Weak(int i) => Find<TurretEnemyObjective>("Ship/W" + i);
    public static Engine.Rendering.SpriteRenderer Display(int i) => Find<Engine.Rendering.SpriteRenderer>("Ship/W" + i + "/Timer");
    public static Engine.Animation.Animator Animator(string path) => Find<Engine.Animation.Animator>(path);
    public static PushableElementPoint Spot(int i) => Find<PushableElementPoint>("Spots/P" + i);
    /// <summary>
    /// The confiner's vertical collider offset, for tests that check whether the room's bounds have
    /// moved.
    /// </summary>
    public static float ConfinerY => Find<Engine.Physics.PolygonCollider>("Confiner").Offset.Y;

    public static T Find<T>(string path) where T : class => EnemyWorld.Find<T>(path);

    /// <summary>The weak points whose opening clip has run, as the clip's event would say.</summary>
    public static List<int> Opened(int count)
    {
        // Reads the animator flag and not Active, so a point counts here even before FinishClips
        // has made it live. The indices come out in ascending order.
        var open = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (Animator("Ship/W" + i).GetBool(TurretEnemyObjective.OPENED)) open.Add(i);
        }
        return open;
    }

    /// <summary>Every weak point (and the core) whose animator says open becomes live, as its clip's end would make it.</summary>
    public void FinishClips()
    {
        // Brings Active in line with the "Opened" flag in both directions. A point that already
        // agrees is skipped, so repeated calls don't send the same event twice.
        for (var i = 0; i < Count; i++)
        {
            var w = Weak(i);
            if (Animator("Ship/W" + i).GetBool(TurretEnemyObjective.OPENED) && !w.Active) w.SetCoreActive();
            if (!Animator("Ship/W" + i).GetBool(TurretEnemyObjective.OPENED) && w.Active) w.SetCoreInactive();
        }
        // The core is only switched on here; if its flag is clear, its Active state is left as it
        // is.
        if (Animator("Ship/Main").GetBool(TurretEnemyObjective.OPENED) && !Main.Active) Main.SetCoreActive();
    }

    /// <summary>A turret shot arriving at weak point <paramref name="i"/> (−1: the core), after the clips have run.</summary>
    public void Arrive(int i)
    {
        // The clips are finished first so that the shot meets the state the flags call for. A shut
        // point still gets the collision, which lets a test try a miss: Arrive(2) strikes W2
        // whether open or not.
        FinishClips();
        (i < 0 ? Main : Weak(i)).OnObjectiveCollision();
        Frames(1);
    }

    /// <summary>The core shown in <paramref name="phase"/>, as Zaber's hand-over does, and the show delay waited out.</summary>
    public void Show(TurretEnemy.TurretEnemyPhase phase)
    {
        Ship.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, phase);
        // 40 frames are two thirds of a second.
        Frames(40);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, halves to the even one: 0.5 s is 30 frames, and 0.125 s is 7.5, so
    /// 8. A plain cast would drop a frame whenever the product fell just below a whole number.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
