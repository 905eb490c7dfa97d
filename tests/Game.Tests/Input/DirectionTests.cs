/*
 * Checks how the input readers turn stick positions and keys into held, pressed and released
 * directions and into a movement vector. Each test scripts a device by frame number, hands it to
 * an InputRig, runs the rig to the frame of interest and only then asks a reader or the manager.
 * Pressed and released compare two frames, so that test needs two scripted positions; the vector
 * tests need one.
 */
using System.Numerics;
using Engine.Input;
using Korvath;
using Direction = PlayerInputManager.MovementDirection;

namespace Game.Tests.Input;

public class DirectionTests
{
    // The stick is at `before` on frame 2 and at `now` on frame 3; the answers are read on frame 3.
    [Theory]
    [InlineData(GamePlatform.Xbox, "LeftX", 0.5f, 0.5f, "")]
    [InlineData(GamePlatform.Mobile, "LeftX", 0.5f, 0.5f, "Right held")]
    [InlineData(GamePlatform.PC, "LeftX", 0.5f, 0.5f, "Right held")]
    [InlineData(GamePlatform.Playstation, "LeftX", 0.5f, 0.7f, "Right held, Right pressed")]
    [InlineData(GamePlatform.Nintendo, "LeftX", 0.7f, 0.8f, "Right held")]
    [InlineData(GamePlatform.Xbox, "LeftX", 0.8f, 0.6f, "Right released")]
    [InlineData(GamePlatform.Xbox, "LeftX", -1f, 1f, "Right held, Right pressed, Left released")]
    [InlineData(GamePlatform.Xbox, "LeftX", 0f, -0.61f, "Left held, Left pressed")]
    [InlineData(GamePlatform.Xbox, "LeftX", -0.61f, -0.6f, "Left released")]
    [InlineData(GamePlatform.Mobile, "LeftX", 0.05f, 0.15f, "Right held, Right pressed")]
    [InlineData(GamePlatform.Mobile, "LeftX", -0.15f, -0.1f, "Left released")]
    [InlineData(GamePlatform.PC, "LeftX", 0f, 0.01f, "Right held, Right pressed")]
    [InlineData(GamePlatform.PC, "LeftX", 0.01f, 0f, "Right released")]
    [InlineData(GamePlatform.PC, "LeftX", 0.01f, -0.01f, "Left held, Left pressed, Right released")]
    [InlineData(GamePlatform.Xbox, "LeftY", 0f, 0.9f, "Up held, Up pressed")]
    [InlineData(GamePlatform.Xbox, "LeftY", 0.9f, -0.9f, "Down held, Down pressed, Up released")]
    [InlineData(GamePlatform.PC, "LeftY", -0.9f, 0f, "Down released")]
    public void DirectionsCompareTheAxisNowAndLastFrameWithTheDeadZone(GamePlatform platform, string axis, float before, float now,
        string expected)
    {
        var a = Enum.Parse<GamepadAxis>(axis);
        // The pad stays connected from frame 1 on, while each stick position lasts a single frame,
        // so frame 3 sees exactly one change.
        var input = new ScriptedInputDevice().ConnectPad(0, "Scripted pad", 1, int.MaxValue)
            .SetAxis(0, a, before, 2, 2).SetAxis(0, a, now, 3, 3);
        using var rig = new InputRig(input);
        rig.RunTo(3);
        var reader = rig.Reader(platform);
        var found = new List<string>();
        foreach (var d in Enum.GetValues<Direction>())
        {
            // A direction is held when the axis is strictly past the reader's dead zone. Pressed
            // means past it now but not a frame ago, and released the reverse. On Xbox, -0.61 then
            // -0.6 is "Left released", as 0.6 itself is not past; Mobile does the same at 0.1 and
            // PC at 0.
            if (reader.GetDirectionHold(d)) found.Add(d + " held");
            if (reader.GetDirectionWasPressed(d)) found.Add(d + " pressed");
            if (reader.GetDirectionWasReleased(d)) found.Add(d + " released");
        }
        // Splitting an empty string would give one empty entry, which would never equal an empty
        // result.
        var order = expected.Length == 0 ? Array.Empty<string>() : expected.Split(", ");
        Assert.Equal(order.OrderBy(s => s), found.OrderBy(s => s));
        // A direction value outside the ones listed in the rows must read as not held, wherever
        // the stick is.
        Assert.False(reader.GetDirectionHold((Direction)4));
    }

    [Fact]
    public void PadReadersGiveTheRawStickAsTheMovementVector()
    {
        // Both values lie inside the Xbox dead zone, where no direction would be held, yet the
        // vector must carry them unchanged.
        var input = new ScriptedInputDevice().ConnectPad(0, "Scripted pad", 1, int.MaxValue)
            .SetAxis(0, GamepadAxis.LeftX, 0.3f, 2, 2).SetAxis(0, GamepadAxis.LeftY, -0.2f, 2, 2);
        using var rig = new InputRig(input);
        rig.RunTo(2);
        foreach (var p in new[] { GamePlatform.Xbox, GamePlatform.Playstation, GamePlatform.Nintendo, GamePlatform.Mobile })
            Assert.Equal(new Vector3(0.3f, -0.2f, 0f), rig.Reader(p).GetDirectionVector());
    }

    // Opposite keys drive one axis both ways, so the axis rests at 0: no direction is held and x stays 0.
    [Theory]
    [InlineData("Left Right", 0f, 0f, "")]
    [InlineData("Up Right", 1f, 1f, "Up Right")]
    [InlineData("Down", 0f, -1f, "Down")]
    [InlineData("Left Right Up", 0f, 1f, "Up")]
    [InlineData("A Down", -1f, -1f, "Down Left")]
    public void TheKeyboardVectorIsWholeStepsFromTheDirectionHolds(string keys, float x, float y, string held)
    {
        var input = new ScriptedInputDevice();
        foreach (var k in keys.Split(' ')) input.HoldKey(Enum.Parse<Key>(k), 2, 2);
        using var rig = new InputRig(input);
        rig.RunTo(2);
        // Diagonals are not scaled to length 1: Up with Right gives (1, 1).
        Assert.Equal(new Vector3(x, y, 0f), rig.Manager.GetDirectionVector());
        var holds = Enum.GetValues<Direction>().Where(d => rig.Manager.GetDirectionHold(d));
        // Joined in enum order without sorting, so the rows must list directions in that order, as
        // in "Down Left".
        Assert.Equal(held, string.Join(" ", holds));
    }
}
