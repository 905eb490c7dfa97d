using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Crab;

/// <summary>Scene pieces of the crab's hands, arms and pincers for the enemy test world.</summary>
public static class CrabWorld
{
    public const string ArmSheet = """
      { "texture": "arm.png", "pixelsPerUnit": 32, "sprites": [
        { "name": "a0", "x": 0, "y": 0, "w": 8, "h": 8 }, { "name": "a1", "x": 8, "y": 0, "w": 8, "h": 8 },
        { "name": "a2", "x": 16, "y": 0, "w": 8, "h": 8 }, { "name": "a3", "x": 24, "y": 0, "w": 8, "h": 8 },
        { "name": "a4", "x": 32, "y": 0, "w": 8, "h": 8 }, { "name": "a5", "x": 40, "y": 0, "w": 8, "h": 8 },
        { "name": "a6", "x": 48, "y": 0, "w": 8, "h": 8 }, { "name": "a7", "x": 56, "y": 0, "w": 8, "h": 8 } ] }
      """;

    public static string ArmSprites(int count = 8) => string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"sprites/arm#a{i}\""));

    /// <summary>An arm from Origin (0, 0) to Target, one unit a segment, with no limits unless the fields say.</summary>
    public static string Arm(Vector2 target, string fields, int sprites = 8, string extra = "") => $$"""
      [ { "name": "Origin", "position": [0, 0] },
        { "name": "Target", "position": [{{target.X}}, {{target.Y}}] },
        { "name": "Arm", "components": [ { "type": "BossArmIK", "target": { "ref": "Target" }, "origin": { "ref": "Origin" },
            "segmentLength": 1, "errorMargin": 0.001, "armSprites": [ {{ArmSprites(sprites)}} ], {{fields}} } ] } {{extra}} ]
      """;

    public static EnemyWorld ArmWorld(Vector2 target, string fields, int sprites = 8, string extra = "") =>
        new(Arm(target, fields, sprites, extra), ("sprites/arm.sheet.json", ArmSheet));

    /// <summary>An explosion with one fire animator, to be copied onto every segment.</summary>
    public const string Boom = """
      , { "name": "Boom", "components": [ { "type": "ExplosionController", "fireDuration": 1,
            "fireContainer": { "ref": "Boom/Fires" }, "fireAnimators": [ { "ref": "Boom/Fires/Fire", "component": "Animator" } ] } ],
          "children": [ { "name": "Fires", "children": [ { "name": "Fire", "components": [ { "type": "Animator" } ] } ] } ] }
      """;

    public static string Poses(int count = 25) => string.Join(", ", Enumerable.Range(0, count).Select(_ => "{ \"neckOffset\": [0, 0] }"));
}
