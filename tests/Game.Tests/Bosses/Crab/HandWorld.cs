using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Crab;

/// <summary>
/// A crab hand at the origin with seven two-point paths (they move a dot of their own, so the anchor stays
/// where a test puts it), an anchor, a retreat point, its shield and two pincers. The crab and the hands event
/// it calls sit on inactive objects, so they answer calls but run nothing of their own.
/// </summary>
public static class HandWorld
{
    public static string Paths(int count = 7) => string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""
      { "name": "P{{i}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Dot" },
          "_points": [ { "ref": "Paths/P{{i}}/A", "component": "MovePoint" }, { "ref": "Paths/P{{i}}/B", "component": "MovePoint" } ] },
          { "type": "CrabArmSpeedDefinition" } ],
        "children": [ { "name": "A", "position": [{{i}}, 1], "components": [ { "type": "MovePoint" } ] },
                      { "name": "B", "position": [{{i}}, 3], "components": [ { "type": "MovePoint" } ] } ] }
      """));

    static string PathRefs(int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "ref": "Paths/P{{i}}", "component": "MovingElementLogic" }"""));

    /// <summary>The scene; <paramref name="fields"/> adds to the hand's, <paramref name="extra"/> to the objects.</summary>
    public static string Scene(string fields = "", int paths = 7, string extra = "", string pincer = "") => $$"""
      [ { "name": "Crab", "active": false, "components": [ { "type": "GiantCrab" } ] },
        { "name": "Events", "active": false, "components": [ { "type": "HandsEvent", "_hand1": { "ref": "Hand", "component": "CrabHand" },
            "_hand2": { "ref": "Hand", "component": "CrabHand" }, "_timeOfPattern": [1, 1, 1, 1, 1] } ] },
        { "name": "Dot" }, { "name": "Anchor", "position": [0, 0] }, { "name": "Retreat", "position": [0, 6] },
        { "name": "Paths", "children": [ {{Paths(7)}} ] },
        { "name": "Hand", "tag": "Enemy", "layer": 10, "position": [0, 0], "components": [
            { "type": "CrabHand", "_patterns": [ {{PathRefs(paths)}} ], "_anchorPosition": { "ref": "Anchor" },
              "_retreatPosition": { "ref": "Retreat" }, "_boss": { "ref": "Crab", "component": "GiantCrab" },
              "_handsEvent": { "ref": "Events", "component": "HandsEvent" }, "_event": { "ref": "Events", "component": "HandsEvent" },
              "_shield": { "ref": "Hand/Shield" }, "_normalPincer": { "ref": "Hand/Pincer" }, "_animatedPincer": { "ref": "Hand/Animated" },
              "_platformsLayerMask": 65792 {{fields}} },
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] } ],
          "children": [ { "name": "Shield" }, { "name": "Pincer", "components": [ {{pincer}} ] }, { "name": "Animated" } ] }
        {{extra}} ]
      """;

    /// <summary>The world with the crab in the given stage.</summary>
    public static EnemyWorld Make(string fields = "", int stage = 0, int paths = 7, string extra = "")
    {
        var w = new EnemyWorld(Scene(fields, paths, extra));
        Crab.Stage = stage;
        return w;
    }

    public static CrabHand Hand => EnemyWorld.Find<CrabHand>("Hand");

    public static GiantCrab Crab => EnemyWorld.Find<GiantCrab>("Crab");

    public static HandsEvent Events => EnemyWorld.Find<HandsEvent>("Events");

    public static MovingElementLogic Path(int i) => EnemyWorld.Find<MovingElementLogic>("Paths/P" + i);

    public static void Put(string name, Vector2 p) => EnemyWorld.Find<SceneObject>(name).Transform.Position = new Vector3(p, 0f);

    /// <summary>A constant curve for a field.</summary>
    public static string Constant(string field, float value) => $$""", "{{field}}": { "keys": [[0, {{value}}, 0, 0]] }""";
}
