/*
 * Builds a boss arena as scene JSON from the constructor's arguments, loads it into an engine host
 * with in-memory content and steps it by hand at a fixed rate. A test makes one world, starts an
 * attack or a hit through the static Boss and Ai, moves time on with Frames or Until, and disposes
 * the world, which closes the host. The static accessors look objects up by path in the loaded
 * scene, so they need a live world, and a name changed in the JSON must be changed there too.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Zaber;

/// <summary>The hero as Zaber finds it: placed by the test, standing or in the air on demand, its deaths counted.</summary>
public class ZaberHero : DravexCharacter
{
    /// <summary>
    /// Stands for the ground check, so a test can put the hero in the air without moving it.
    /// </summary>
    public bool GroundedFlag = true;
    public int Deaths;

    public override bool IsGrounded => GroundedFlag;

    /// <summary>Counted, not carried out, so one test can watch several.</summary>
    public override void Die() => Deaths++;
}

/// <summary>
/// Zaber's arena for headless tests: a floor 40 wide with its top at y 0, walls with inner faces at x ±10 (or
/// none), the hero on the floor, the boss standing at x 0 with its probes, the final core, delta objectives
/// and multi-stomp marks, and the pool of the enemy's charged bullet. Frames are 1/60 s.
/// </summary>
public sealed class ZaberWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    /// <summary>
    /// A straight line from (0, 0) to (1, 1), given to each attack curve so that progress equals
    /// the elapsed share of the time and the tests' positions can be worked out by hand.
    /// </summary>
    const string Linear = """{ "keys": [ [0, 0, 1, 1], [1, 1, 1, 1] ] }""";

    /// <summary>AI fields that keep the selector from choosing anything, so a test starts the attacks itself.</summary>
    public const string Still = "\"_forceOnlyAttacks\": true, \"_onlyAttacks\": []";

    public readonly EngineHost Host;
    public readonly ZaberHero Hero;

    /// <summary>
    /// The fields in aiFields and bossFields are raw JSON members added to the component. Passing
    /// bossFields replaces the default, so "_noIntro" must be repeated if it is still wanted. At
    /// most six objectives can be asked for, as that is how many corners are listed.
    /// </summary>
    public ZaberWorld(float heroX = 3f, float heroY = 1f, string aiFields = "", string bossFields = "\"_noIntro\": true", bool walls = true, bool floor = true,
        int objectives = 4, int marks = 3, float bossX = 0f, string[]? expectErrors = null, int seed = 1, string[]? omit = null)
    {
        // Sections are held statically and outlive a host, so those of an earlier test are dropped
        // before this scene loads.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var curves = string.Join(", ", new[] { "_dashCurve", "_verticalStompCurve", "_diagonalStompCurve", "_deltaDashCurve", "_multiDashCurve",
            "_multiStompCurve", "_fullDashCurve" }.Select(c => $"\"{c}\": {Linear}"));
        // A square circuit: 0 top left, 1 top right, 2 bottom right, 3 bottom left (and more toward the centre).
        var corners = new[] { (-6f, 6f), (6f, 6f), (6f, 1f), (-6f, 1f), (0f, 4f), (0f, 2f) };
        var objectiveObjects = string.Join(", ", Enumerable.Range(0, objectives).Select(i =>
            $$"""{ "name": "O{{i}}", "position": [{{corners[i].Item1}}, {{corners[i].Item2}}] }"""));
        var objectiveRefs = string.Join(", ", Enumerable.Range(0, objectives).Select(i => $$"""{ "ref": "Objectives/O{{i}}" }"""));
        // Marks stand four apart from x −4, so three of them are at −4, 0 and 4.
        var markObjects = string.Join(", ", Enumerable.Range(0, marks).Select(i => $$"""{ "name": "M{{i}}", "position": [{{-4 + 4 * i}}, 5] }"""));
        var markRefs = string.Join(", ", Enumerable.Range(0, marks).Select(i => $$"""{ "ref": "Marks/M{{i}}" }"""));
        // The text begins with a comma because it follows the last object in the list; when left
        // out, it adds nothing and the JSON stays valid. The box is centred at −0.5 and 1 high,
        // which puts its top at 0.
        var ground = floor ? """, { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [40, 1] } ] }""" : "";
        var sides = walls
            ? """
              , { "name": "WallL", "layer": 8, "position": [-10.5, 5], "components": [ { "type": "BoxCollider", "size": [1, 20] } ] },
                { "name": "WallR", "layer": 8, "position": [10.5, 5], "components": [ { "type": "BoxCollider", "size": [1, 20] } ] }
              """
            : "";
        // Layer masks are bits of the layer numbers: 256 is 1 << 8, the floor and walls, and 2048
        // is 1 << 11, the hero. A layer changed on an object must be changed in the masks too. The
        // hero and the boss are boxes 2 high centred at y 1, so their feet touch the floor, and
        // the boss's probes sit at the middle of its bottom, left and right edges.
        var scene = $$"""
          { "objects": [
            { "name": "GameController", "components": [ { "type": "GameController" } ] },
            { "name": "Hero", "tag": "Player", "layer": 11, "position": [{{heroX}}, {{heroY}}], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "ZaberHero" } ] },
            { "name": "Slot", "components": [ { "type": "KorvathPlayer", "_character": { "ref": "Hero", "component": "ZaberHero" } } ] },
            { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
                { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
                { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] },
                { "name": "Charged", "layer": 13, "components": [ { "type": "Body", "bodyType": "Kinematic" },
                    { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
                    { "type": "Bullet", "_poolKey": "EnemyBulletCharged", "bulletSpeed": 9, "_collisionLayers": 2048 } ] } ] },
            { "name": "Core", "components": [ { "type": "TurretEnemy", "_nextElement": { "ref": "Arena/Zaber", "component": "Dozuro" } } ] },
            { "name": "IntroDialogue", "components": [ { "type": "CinematicGameElement", "_isOnStartCinematic": true,
                "eventOnDone": [ { "target": { "ref": "Arena/Zaber" }, "component": "Dozuro", "method": "AfterDialogue" } ] } ] },
            { "name": "MidDialogue", "components": [ { "type": "CinematicGameElement", "_isOnStartCinematic": true,
                "eventOnDone": [ { "target": { "ref": "Arena/Zaber" }, "component": "Dozuro", "method": "AfterMidDialogue" } ] } ] },
            { "name": "Objectives", "children": [ {{objectiveObjects}} ] },
            { "name": "Marks", "children": [ {{markObjects}} ] },
            { "name": "Reference", "position": [{{bossX}}, 1] },
            { "name": "Ground", "position": [0, 1] },
            { "name": "Arena", "children": [
              { "name": "Zaber", "tag": "Zaber", "layer": 10, "position": [{{bossX}}, 1], "components": [
                  { "type": "BoxCollider", "size": [1, 2] }, { "type": "SpriteRenderer" },
                  { "type": "Dozuro", "_nextElement": { "ref": "Core", "component": "TurretEnemy" },
                    "_referencePosition": { "ref": "Reference" }, "_sprite": { "ref": "Arena/Zaber", "component": "SpriteRenderer" },
                    "_introCinematic": { "ref": "IntroDialogue", "component": "CinematicGameElement" },
                    "_midCinematic": { "ref": "MidDialogue", "component": "CinematicGameElement" } {{(bossFields.Length > 0 ? ", " + bossFields : "")}} },
                  { "type": "ZirconAI", "_bossTransform": { "ref": "Arena/Zaber" }, "_platformLayers": 256, "_characterLayers": 2048,
                    "_bottomOrigin": { "ref": "Arena/Zaber/Bottom" }, "_leftOrigin": { "ref": "Arena/Zaber/Left" }, "_rightOrigin": { "ref": "Arena/Zaber/Right" },
                    "_referenceGroundHeight": { "ref": "Ground" }, "_zirconController": { "ref": "Arena/Zaber", "component": "Dozuro" },
                    "_collider": { "ref": "Arena/Zaber", "component": "BoxCollider" }, {{curves}},
                    "_deltaDashObjectives": [ {{objectiveRefs}} ], "_multiStompTargets": [ {{markRefs}} ]
                    {{(aiFields.Length > 0 ? ", " + aiFields : "")}} } ],
                "children": [ { "name": "Bottom", "position": [0, -1] }, { "name": "Left", "position": [-0.5, 0] },
                              { "name": "Right", "position": [0.5, 0] } ] } ] }
            {{ground}} {{sides}} ] }
          """;
        if (omit != null) scene = Omit(scene, omit);
        // The layer settings are the real ones from the content folder, so the layer numbers above
        // behave here as they do in the game.
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/Z.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        // Any logged error that isn't expected fails the test. The seed fixes the random choices:
        // a multi-stomp goes forward with seed 1 and backwards with seed 2.
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true, Seed = seed });
        // The hero's player slot looks for the input manager, which these tests do without.
        Host.ExpectError("PlayerInputManager prefab not found");
        // Expected errors must be named before the scene loads, since loading may already log
        // them.
        foreach (var error in expectErrors ?? []) Host.ExpectError(error);
        Host.LoadScene("Z");
        Hero = EnemyWorld.Find<ZaberHero>("Hero");
        // One frame runs before the test gets the world, so a test's own frame counts start after
        // it.
        Frames(1);
    }

    /// <summary>The scene without the named fields ("Type.field"), as a designer might leave them out.</summary>
    static string Omit(string pScene, string[] pFields)
    {
        var root = JsonNode.Parse(pScene)!;
        void Walk(JsonNode? node)
        {
            if (node is JsonObject obj)
            {
                foreach (var field in pFields)
                {
                    var parts = field.Split('.');
                    // "Dozuro._sprite" takes _sprite out of each object whose type is Dozuro. An
                    // object without a type matches nothing and is only walked through.
                    if (obj["type"]?.GetValue<string>() == parts[0]) obj.Remove(parts[1]);
                }
                foreach (var (_, child) in obj.ToList()) Walk(child);
            }
            else if (node is JsonArray array)
                foreach (var child in array) Walk(child);
        }
        Walk(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Searches again on each read, so it follows the scene of the latest world rather than keeping
    /// a boss from an earlier test.
    /// </summary>
    public static Dozuro Boss => EnemyWorld.Find<Dozuro>("Arena/Zaber");
    public static ZirconAI Ai => EnemyWorld.Find<ZirconAI>("Arena/Zaber");
    public static TurretEnemy TheCore => EnemyWorld.Find<TurretEnemy>("Core");
    public static Vector3 BossPosition => Boss.Transform.Position;

    public void PutHero(float x, float y = 1f) => Hero.Transform.Position = new Vector3(x, y, 0f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public int Until(Func<bool> done, int limit = 1200)
    {
        for (var i = 0; i < limit; i++)
        {
            // The condition is tested before the step, so the result is the number of frames run,
            // and 0 if it held at once. Tests also use the callback to record something on each
            // frame.
            if (done()) return i;
            Frames(1);
        }
        // One more check after the last step lets a condition pass that first holds after exactly
        // the limit.
        Assert.True(done(), "the condition never held");
        return limit;
    }

    public void Dispose() => Host.Dispose();
}
