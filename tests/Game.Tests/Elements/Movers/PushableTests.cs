/*
 * Tests the handover between a PushableElementPoint and the StompableTurret placed on it. The
 * scene holds a goal, a bend mark, a turret with a home point of its own, and a separate point P
 * whose lamp shows whether it is occupied. The test calls SetPositioned and SetUnpositioned
 * directly and checks the lamp, the point's state and the positions the turret received.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Elements.Movers;

public class PushableTests
{
    /// <summary>
    /// The second signal is null on purpose, so lighting the lamps has to get past an empty entry.
    /// The lamp starts with the "on" sprite, so finding it "off" after loading proves that the
    /// point set it.
    /// </summary>
    static string Point(string name, bool withCurve) => $$"""
      { "name": "{{name}}", "components": [ { "type": "PushableElementPoint",
          "_signals": [ { "ref": "{{name}}/Lamp", "component": "SpriteRenderer" }, null ],
          "_spriteOn": "sprites/m#on", "_spriteOff": "sprites/m#off",
          "_goalPosition": { "ref": "Goal", "component": "TurretEnemyObjective" }
          {{(withCurve ? ", \"_bezierCurveReference\": { \"ref\": \"Bend\" }" : "")}} } ],
        "children": [ { "name": "Lamp", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/m#on" } ] } ] }
    """;

    const string Scenery = """
      { "name": "Goal", "position": [10, 2], "components": [ { "type": "TurretEnemyObjective" } ] },
      { "name": "Bend", "position": [5, 6] },
      { "name": "Home", "components": [ { "type": "PushableElementPoint" } ] },
      { "name": "Turret", "components": [ { "type": "StompableTurret",
          "_positionPoints": [ { "ref": "Home", "component": "PushableElementPoint" } ], "_defaultPositionPoint": { "ref": "Home", "component": "PushableElementPoint" } } ] }
    """;

    [Theory]
    [InlineData(true, 5f, 6f)]
    // Without a curve mark the turret keeps the bend point it had.
    [InlineData(false, -1f, -1f)]
    public void APointATurretStandsOnLightsAndHandsItTheGoalAndTheBend(bool withCurve, float bendX, float bendY)
    {
        using var world = new MachineryWorld("[" + Scenery + ", " + Point("P", withCurve) + "]");
        var point = MachineryWorld.Find<PushableElementPoint>("P");
        var lamp = MachineryWorld.Find<SpriteRenderer>("P/Lamp");
        var turret = MachineryWorld.Find<StompableTurret>("Turret");
        Assert.Equal("off", lamp.Sprite!.Name);
        // The value (-1, -1) lies at neither the bend (5, 6) nor zero, so the row without a curve
        // can tell a kept bend from an overwritten one.
        turret.CurrentCurveReferencePoint = new Vector3(-1f, -1f, 0f);

        point.SetPositioned(turret);
        Assert.Equal(("on", true, turret), (lamp.Sprite!.Name, point.Positioned, point.CurrentTurret));
        Assert.Equal(new Vector3(10f, 2f, 0f), turret.CurrentGoalPosition);
        Assert.Equal(new Vector3(bendX, bendY, 0f), turret.CurrentCurveReferencePoint);

        point.SetUnpositioned();
        Assert.Equal(("off", false, (StompableTurret?)null), (lamp.Sprite!.Name, point.Positioned, point.CurrentTurret));
    }
}
