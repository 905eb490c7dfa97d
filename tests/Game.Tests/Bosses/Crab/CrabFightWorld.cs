/*
 * Builds the crab fight as JSON scene text for EnemyWorld, so that tests can load it whole or in
 * parts. Fight joins the hands, the launcher rows, the water, the head and the crab; HandsScene
 * and SpawnersScene can also stand alone. The pieces refer to one another by object name or path,
 * so a name changed in one builder has to change in the others and in the lookups at the end.
 * Those lookups work only once a world has been loaded from the text.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Crab;

/// <summary>The level's end element as the crab sees it: it counts the TurnOn it is sent.</summary>
public class CountingEnd : GameElement
{
    public int TurnOns;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Other trigger types are ignored, so the count is exactly the number of TurnOn calls.
        if (pType == CharacterTriggerActionType.TurnOn) TurnOns++;
    }
}

/// <summary>
/// The crab arena in pieces for the enemy test world: two hands with seven paths each, the hands event, the
/// four launcher rows with their torpedo, the water, the head and the crab itself.
/// </summary>
public static class CrabFightWorld
{
    /// <summary>
    /// Makes the seven paths P0 to P6 that a hand needs. Path i is a vertical line from (i, 1) to
    /// (i, 3), so an x position tells which path is running; P2, for example, runs from (2, 1) to
    /// (2, 3). Both hands use the same names below their own parent, so the points are referred to
    /// by full path. In these strings single braces are JSON and double braces insert a value.
    /// </summary>
    static string Paths(string hand) => string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""
      { "name": "P{{i}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "{{hand}}Dot" },
          "_points": [ { "ref": "{{hand}}Paths/P{{i}}/A", "component": "MovePoint" }, { "ref": "{{hand}}Paths/P{{i}}/B", "component": "MovePoint" } ] },
          { "type": "CrabArmSpeedDefinition" } ],
        "children": [ { "name": "A", "position": [{{i}}, 1], "components": [ { "type": "MovePoint" } ] },
                      { "name": "B", "position": [{{i}}, 3], "components": [ { "type": "MovePoint" } ] } ] }
      """));

    /// <summary>An arm of 12 half-unit segments from a shoulder below the hand to the hand.</summary>
    static string Arm(string name, float x) => $$"""
      , { "name": "{{name}}Shoulder", "position": [{{x}}, -4] },
        { "name": "{{name}}Arm", "components": [ { "type": "BossArmIK", "target": { "ref": "{{name}}" }, "origin": { "ref": "{{name}}Shoulder" },
            "numberOfSegments": 12, "minNumberOfSegments": 2, "segmentLength": 0.5, "errorMargin": 0.01, "armExpandSpeed": 6,
            "armRetractSpeed": 3, "easing": 2, "useAngleContraints": true, "useDistanceConstraints": true, "maxDistanceConstraint": 20,
            "originDirection": [0, 1], "armSprites": [ {{CrabWorld.ArmSprites()}} ] } ] }
      """;

    /// <summary>
    /// Builds one hand with its dot, anchor, retreat point, paths and, on request, its arm. The
    /// optional pieces bring their own commas: the arm objects and the armIK field start with one,
    /// while the _boss field ends with one because another field follows it. A comma misplaced here
    /// breaks the JSON for just one combination of flags. The retreat point lies 6 units above the
    /// anchor, and the shield and both pincers are children found by path.
    /// </summary>
    static string Hand(string name, float x, string events, bool arm = false, bool crab = false) => $$"""
      { "name": "{{name}}Dot" }, { "name": "{{name}}Anchor", "position": [{{x}}, 0] }, { "name": "{{name}}Retreat", "position": [{{x}}, 6] },
      { "name": "{{name}}Paths", "children": [ {{Paths(name)}} ] },
      { "name": "{{name}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "components": [
          { "type": "CrabHand", "_patterns": [ {{string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""{ "ref": "{{name}}Paths/P{{i}}", "component": "MovingElementLogic" }"""))}} ],
            "_anchorPosition": { "ref": "{{name}}Anchor" }, "_retreatPosition": { "ref": "{{name}}Retreat" },
            "_handsEvent": { "ref": "{{events}}", "component": "HandsEvent" }, {{(crab ? "\"_boss\": { \"ref\": \"Crab\", \"component\": \"GiantCrab\" }," : "")}} "_event": { "ref": "{{events}}", "component": "HandsEvent" },
            "_shield": { "ref": "{{name}}/Shield" }, "_normalPincer": { "ref": "{{name}}/Pincer" }, "_animatedPincer": { "ref": "{{name}}/Animated" }
            {{(arm ? ", \"armIK\": { \"ref\": \"" + name + "Arm\", \"component\": \"BossArmIK\" }" : "")}} },
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] } ],
        "children": [ { "name": "Shield" }, { "name": "Pincer" }, { "name": "Animated" } ] }
      {{(arm ? Arm(name, x) : "")}}
      """;

    /// <summary>The two hands and their event; <paramref name="fields"/> adds to the event's, <paramref name="crab"/> gives them the crab.</summary>
    public static string HandsScene(string fields = "", bool arms = false, string patternTimes = "1, 1, 1, 1, 1", bool crab = false) => $$"""
      { "name": "Hands", "components": [ { "type": "HandsEvent", "_hand1": { "ref": "Hand1", "component": "CrabHand" },
          "_hand2": { "ref": "Hand2", "component": "CrabHand" }, "_fastHandSpeed": 1, "_timeOfPattern": [{{patternTimes}}] {{fields}} } ] },
      {{Hand("Hand1", -4, "Hands", arms, crab)}}, {{Hand("Hand2", 4, "Hands", arms, crab)}}
      """;

    /// <summary>Launchers of one side at one unit apart along its row (right x 12, left x −12, up y 8, down y −8).</summary>
    static string Row(string side, int count, int[] banned) => string.Join(", ", Enumerable.Range(0, count).Select(i =>
    {
        // The index runs along the row and the other coordinate is fixed: R3 stands at (12, 3) and
        // U3 at (3, 8). Anything other than R, L or U is treated as the lower row.
        var (x, y) = side switch { "R" => (12, i), "L" => (-12, i), "U" => (i, 8), _ => (i, -8) };
        // Each launcher copies the one inactive Torpedo template, and starts idle until its event
        // sets it off. The banned array holds indices within the row, so [1, 2] bans the second
        // and third launcher.
        return $$"""
          { "name": "{{side}}{{i}}", "position": [{{x}}, {{y}}], "components": [ { "type": "ObjectSpawner",
              "_objectsToSpawn": [ { "ref": "Torpedo" } ], "_poolSize": 2, "_objectsPerGroup": 1, "_startSpawning": false,
              "_timeObjectFreezed": 0.1, "isBanned": {{(banned.Contains(i) ? "true" : "false")}} } ] }
          """;
    }));

    /// <summary>
    /// The names have to match those Row gives out, and the count has to be the same, or a
    /// reference points at nothing. A count of 0 yields an empty list here and an empty string from
    /// Row, which SpawnersScene filters out so that no stray comma is left.
    /// </summary>
    static string Refs(string side, int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "ref": "Rows/{{side}}{{i}}", "component": "ObjectSpawner" }"""));

    /// <summary>The torpedo template, the four rows and their event.</summary>
    public static string SpawnersScene(int right = 5, int left = 5, int up = 9, int down = 9, int[]? banned = null, string side = "R") =>
        $$"""
      { "name": "Torpedo", "active": false, "components": [ { "type": "GiantCrabMissile", "_timeAlive": 3,
          "_collider": { "ref": "Torpedo", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [0.5, 1], "isTrigger": true } ] },
      { "name": "Rows", "children": [ {{string.Join(", ", new[] {
          Row("R", right, side == "R" ? banned ?? [] : []), Row("L", left, side == "L" ? banned ?? [] : []),
          Row("U", up, side == "U" ? banned ?? [] : []), Row("D", down, side == "D" ? banned ?? [] : []) }.Where(r => r.Length > 0))}} ] },
      { "name": "Spawner", "components": [ { "type": "SpawnerEvent", "_rightSpawners": [ {{Refs("R", right)}} ], "_leftSpawners": [ {{Refs("L", left)}} ],
          "_upSpawners": [ {{Refs("U", up)}} ], "_downSpawners": [ {{Refs("D", down)}} ] } ] }
      """;

    /// <summary>The whole fight; <paramref name="crabFields"/> adds to the crab's fields.</summary>
    public const string AllEvents = """
      [ { "ref": "Hands", "component": "HandsEvent" }, { "ref": "Water", "component": "WaterEvent" },
        { "ref": "Spawner", "component": "SpawnerEvent" }, { "ref": "Head", "component": "HeadEvent" } ]
      """;

    /// <summary>
    /// Wraps the pieces in one JSON array. Text passed as extra or crabFields must start with a
    /// comma, since it is inserted straight after a finished element or field. The events argument
    /// replaces the crab's whole list, so a test can run with fewer events; its default has to be a
    /// constant because it is a parameter default. The hands are built with crab set, which gives
    /// them their reference to the boss.
    /// </summary>
    public static string Fight(string crabFields = "", string events = AllEvents, string extra = "", bool arms = false,
        string patternTimes = "1, 1, 1, 1, 1") => $$"""
      [ {{HandsScene(arms: arms, patternTimes: patternTimes, crab: true)}}, {{SpawnersScene()}} {{extra}},
        { "name": "WaterBody", "position": [0, -12] },
        { "name": "Water", "components": [ { "type": "WaterEvent", "_water": { "ref": "WaterBody" }, "_bossEvent": { "ref": "Crab", "component": "GiantCrab" } } ] },
        { "name": "HeadObj", "components": [ { "type": "CrabHead", "_boosEvent": { "ref": "Crab", "component": "GiantCrab" },
            "_collider": { "ref": "HeadObj", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [2, 2] } ] },
        { "name": "Head", "components": [ { "type": "HeadEvent", "head": { "ref": "HeadObj", "component": "CrabHead" }, "_boss": { "ref": "Crab", "component": "GiantCrab" } } ] },
        { "name": "End", "components": [ { "type": "CountingEnd" } ] },
        { "name": "Body" },
        { "name": "Platforms", "children": [ { "name": "Ledge", "components": [ { "type": "BoxCollider", "size": [2, 0.5] } ] } ] },
        { "name": "Crab", "components": [ { "type": "GiantCrab", "_events": {{events}},
            "_crabHandsEvent": { "ref": "Hands", "component": "HandsEvent" }, "_platforms": { "ref": "Platforms" }, "_hideWhenDie": [ { "ref": "Body" } ],
            "_endOfLevelTriggerGO": { "ref": "End", "component": "CountingEnd" }, "_canStun": true {{crabFields}} } ] } ]
      """;

    /// <summary>
    /// These lookups run again on each use and cache nothing, so they follow the world of the
    /// current test. The names are those written into the scene text above.
    /// </summary>
    public static GiantCrab TheCrab => EnemyWorld.Find<GiantCrab>("Crab");
    public static HandsEvent Hands => EnemyWorld.Find<HandsEvent>("Hands");
    public static SpawnerEvent Launchers => EnemyWorld.Find<SpawnerEvent>("Spawner");
    public static WaterEvent Water => EnemyWorld.Find<WaterEvent>("Water");
    public static CrabHand Hand1 => EnemyWorld.Find<CrabHand>("Hand1");
    public static CrabHand Hand2 => EnemyWorld.Find<CrabHand>("Hand2");
    /// <summary>
    /// This is the body of water that the water event refers to, not the event itself, so its
    /// position can be read apart from the event's state.
    /// </summary>
    public static SceneObject WaterBody => EnemyWorld.Find<SceneObject>("WaterBody");

    public static void PutHero(EnemyWorld w, Vector2 p) => w.Hero.Transform.Position = new Vector3(p, 0f);
}
