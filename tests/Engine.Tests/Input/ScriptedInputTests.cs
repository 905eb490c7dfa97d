/*
 * Checks that wheel and touch lines of an input script take effect on their frames, and that a
 * faulty line is reported with the script's name and line number. The tests use the scripted
 * device directly, without a host.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void WheelAndTouchLinesPlayOnTheirFrames()
    {
        var device = ScriptedInputDevice.Parse("""
            2-3  mouse wheel 1
            3    mouse wheel -0.5   # two rules on one frame add up
            2-3  touch 4 320 200
            3    touch 7 400 210
            """);
        var state = new InputState();
        var seen = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            // Each poll starts from a cleared state, so frame 3 shows 1 - 0.5 = 0.5 with nothing
            // carried over from frame 2.
            state.Clear();
            device.Poll(frame, state);
            var touches = string.Join(",", state.Touches.Take(state.TouchCount).Select(t => $"{t.Id}@{t.Position.X}:{t.Position.Y}"));
            seen.Add($"{state.MouseWheel} [{touches}]");
        }
        Assert.Equal(["0 []", "1 [4@320:200]", "0.5 [4@320:200,7@400:210]", "0 []"], seen);
        Assert.Equal(3, device.LastFrame);
    }

    [Theory]
    [InlineData("5 mouse wheel", "line 1")]
    [InlineData("\n5 mouse wheel up", "line 2")]
    public void ABadWheelLineNamesItsLine(string script, string where)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputDevice.Parse(script, "pinch.txt"));
        Assert.Contains("pinch.txt, " + where, e.Message);
    }
}
