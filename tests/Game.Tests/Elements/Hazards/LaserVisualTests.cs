/*
 * Drives one LaserVisual with a sprite of its own and a child sprite through restart, fade and
 * hide, reading the alpha of both to show that the child fades and hides along with its parent.
 */
namespace Game.Tests.Elements.Hazards;

public class LaserVisualTests
{
    [Fact]
    public void ARestartFlashesTheLineAndItFadesByItsCurveUntilHidden()
    {
        // The default curve: opacity equal to the seconds left, out of one.
        using var w = new HazardWorld("""
          [ { "name": "Flash", "components": [ { "type": "SpriteRenderer" }, { "type": "LaserVisual" } ],
              "children": [ { "name": "Glow", "components": [ { "type": "SpriteRenderer" } ] } ] } ]
        """);
        var visual = HazardWorld.Find<LaserVisual>("Flash");
        float Alpha(string path) => HazardWorld.Find<Engine.Rendering.SpriteRenderer>(path).Color.A;
        w.Frames(2);
        Assert.Equal((0f, 0f), (Alpha("Flash"), Alpha("Flash/Glow")));

        visual.Restart();
        // Half a second in, 1 - 0.5 = 0.5 is left, with 0.05 of slack for frame steps; 0.7 s more
        // passes the one-second end, so alpha is 0.
        w.Seconds(0.5);
        Assert.InRange(Alpha("Flash/Glow"), 0.45f, 0.55f);
        w.Seconds(0.7);
        Assert.Equal(0f, Alpha("Flash"), 3);

        visual.Restart();
        w.Frames(1);
        visual.Hide();
        w.Frames(1);
        Assert.Equal((0f, 0f), (Alpha("Flash"), Alpha("Flash/Glow")));
    }
}
