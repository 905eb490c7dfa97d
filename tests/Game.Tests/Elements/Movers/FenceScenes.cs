using System.Globalization;

namespace Game.Tests.Elements.Movers;

/// <summary>Scene objects of the fence tests: a 1 × 1 fence with its tile map, and 0.5 × 0.5 markers.</summary>
public static class FenceScenes
{
    /// <summary>The fence at the origin; <paramref name="fields"/> adds fields of MovingFence (", \"speed\": 1").</summary>
    public static string Fence(string fields = "", bool collider = true, bool tileSets = true, string name = "Fence", float y = 0f) => $$"""
      { "name": "{{name}}", "tag": "Fence", "position": [0, {{y.ToString(CultureInfo.InvariantCulture)}}], "components": [
          { "type": "Body", "bodyType": "Kinematic" }
          {{(collider ? """, { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }""" : "")}},
          { "type": "MovingFence", "_movingFenceTilemap": { "ref": "{{name}}/Tiles", "component": "Tilemap" }
            {{(tileSets ? """, "_notGrabbedTilemap": "sprites/fence_free", "_grabbedTilemap": "sprites/fence_held" """ : "")}} {{fields}} } ],
        "children": [ { "name": "Tiles", "components": [ { "type": "Tilemap", "tileSet": "sprites/fence_free", "palette": ["#post_free"], "rows": ["#"] } ] } ] }
    """;

    /// <summary>A marker whose listed flags ("canGoRight stopsComingFromLeft") are set.</summary>
    public static string Marker(string name, float x, float y, string flags, bool collider = true)
    {
        var fields = string.Concat(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => $", \"_{f}\": true"));
        var at = string.Create(CultureInfo.InvariantCulture, $"[{x}, {y}]");
        var box = collider ? """{ "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true }, """ : "";
        return $$"""
          { "name": "{{name}}", "tag": "Bounds", "position": {{at}}, "components": [ {{box}}{ "type": "MovingFenceBounds" {{fields}} } ] }
        """;
    }

    public const string AllWays = "canGoUp canGoLeft canGoDown canGoRight";

    /// <summary>Held directions from a text naming them ("up left").</summary>
    public static bool MoveIn(MovingFence fence, string held) =>
        fence.MoveInDirection(held.Contains("up"), held.Contains("left"), held.Contains("down"), held.Contains("right"));
}
