/*
 * Checks how scripted keys, pads and the mouse turn into the actions, axes and active controller
 * that a mapped player reports. Most tests build a headless host from a script, run it to a chosen
 * frame and then query player 0 through InputFixture.Player. Because the answers belong to the
 * frame that ran last, the frame numbers in the scripts and in the test data must be changed
 * together. The last test needs no host and builds action tables directly.
 */
using Engine.Input.Mapping;
using static Engine.Tests.Input.InputFixture;

namespace Engine.Tests.Input;

public class ActionMappingTests
{
    /// <summary>Scripts use ';' between rules; the value is read on frame 2.</summary>
    [Theory]
    [InlineData("1- key Right", "MoveHorizontal", 1f)]
    [InlineData("1- key A", "MoveHorizontal", -1f)]
    [InlineData("1- key Left; 1- key Right", "MoveHorizontal", 0f)]
    [InlineData("1- key Down", "MoveVertical", -1f)]
    [InlineData("1- key W", "MoveVertical", 1f)]
    [InlineData("1- pad0 LeftX 0.4", "MoveHorizontal", 0.4f)]
    [InlineData("1- pad0 LeftX -0.4", "MoveHorizontal", -0.4f)]
    [InlineData("1- pad0 LeftY -0.8", "MoveVertical", -0.8f)]
    [InlineData("1- pad0 DpadDown", "MoveVertical", -1f)]
    [InlineData("1- pad0 DpadLeft; 1- pad0 LeftX -0.3", "MoveHorizontal", -1f)]
    [InlineData("1- pad0 LeftX 0.3; 1- key Left", "MoveHorizontal", -0.7f)]
    [InlineData("1- pad2 LeftX 0.6", "MoveHorizontal", 0.6f)]
    [InlineData("1- key Space", "Jump", 1f)]
    [InlineData("1- pad0 FaceSouth", "Jump", 1f)]
    [InlineData("1- pad0 connected Sony Wireless Controller; 1- pad0 FaceSouth", "Jump", 1f)]
    [InlineData("1- pad0 connected Nintendo Switch Pro Controller; 1- pad0 FaceSouth", "Jump", 1f)]
    [InlineData("1- pad0 LeftTrigger 0.8", "Stump", 0.8f)]
    [InlineData("1- pad0 RightBumper", "RightBumper", 1f)]
    [InlineData("1- mouse Left 10 10", "Fire", 1f)]
    [InlineData("1- key LeftShift", "Dash", 1f)]
    [InlineData("1- key Escape", "Start", 1f)]
    [InlineData("1- pad0 Start", "Start", 1f)]
    [InlineData("1- key Enter", "UISubmit", 1f)]
    [InlineData("1- pad0 LeftX 0.9", "UIHorizontal", 0.9f)]
    [InlineData("1- key Right", "Jump", 0f)]
    public void DevicesDriveTheirActions(string script, string action, float expected)
    {
        using var host = Host(script);
        // Input that starts on frame 1 is already held on frame 2. Contributions to one axis add
        // up: LeftX 0.3 with the Left key gives 0.3 - 1 = -0.7, and DpadLeft with LeftX -0.3 stops
        // at -1 instead of reaching -1.3.
        host.RunFrames(2);
        Assert.Equal(expected, Player.GetAxis(action), 4);
        // An axis value also counts as a button once its size reaches 0.5, whatever its sign: -0.7
        // is pressed, 0.4 is not.
        Assert.Equal(Math.Abs(expected) >= 0.5f, Player.GetButton(action));
        // Looking an action up by name and by its table id must give the same value.
        Assert.Equal(Player.GetAxis(action), Player.GetAxis(TestActions.Table.IdOf(action)));
        host.AssertNoUnexpectedErrors();
    }

    /// <summary>Space is held on frames 3 to 5.</summary>
    [Theory]
    [InlineData(2, false, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(6, false, false, true)]
    [InlineData(7, false, false, false)]
    public void ButtonsAreHeldAndGoDownAndUpOnTheirFrames(int frame, bool held, bool down, bool up)
    {
        using var host = Host("3-5 key Space");
        // RunTo counts from the frames already run, so each case looks at its own frame in a fresh
        // host: down is true on 3 alone, and up on 6, the first frame without the key.
        host.RunTo(frame);
        Assert.Equal((held, down, up), (Player.GetButton("Jump"), Player.GetButtonDown("Jump"), Player.GetButtonUp("Jump")));
        // Space is the one scripted input, so the any-button answers must follow Jump exactly.
        Assert.Equal(held, Player.GetAnyButton());
        Assert.Equal(down, Player.GetAnyButtonDown());
    }

    [Theory]
    [InlineData("1- key Space", true)]
    [InlineData("1- pad0 RightTrigger 0.9", true)]
    [InlineData("1- key Right", false)]
    [InlineData("1- pad0 LeftX 1", false)]
    [InlineData("1- pad0 RightTrigger 0.3", false)]
    public void AnyButtonCountsButtonActionsOnly(string script, bool any)
    {
        using var host = Host(script);
        // One frame is enough, and it is the frame of the press, so held and down must agree.
        // Right and LeftX drive axis actions and do not count even at full deflection;
        // RightTrigger at 0.3 stays below the press threshold.
        host.RunFrames(1);
        Assert.Equal((any, any), (Player.GetAnyButton(), Player.GetAnyButtonDown()));
    }

    [Theory]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(3, 0.7f, 0.5f)]
    [InlineData(4, 0.7f, 0.7f)]
    [InlineData(5, -1f, 0.7f)]
    [InlineData(6, 0f, -1f)]
    public void TheAxisOfThePreviousFrameIsKept(int frame, float now, float previous)
    {
        // No rule covers frame 6, so the axis falls back to 0 there while the previous value is
        // still the -1 of frame 5. Frame 4 repeats 0.7, which shows that the previous value moves
        // on even when the input does not change.
        using var host = Host("1-2 pad0 LeftX 0.5; 3-4 pad0 LeftX 0.7; 5 pad0 LeftX -1");
        host.RunTo(frame);
        Assert.Equal(now, Player.GetAxis("MoveHorizontal"), 4);
        Assert.Equal(previous, Player.GetAxisPrev("MoveHorizontal"), 4);
        Assert.Equal(previous, Player.GetAxisPrev(TestActions.MoveHorizontal), 4);
    }

    /// <summary>
    /// Keyboard on 5-6; pad 1 (named) holds a button on 10-14; a key goes down on 12 while the pad is still held;
    /// the key is let go on 13 while the pad button stays down; the pad's stick moves on 20.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "Keyboard")]
    [InlineData(8, "Keyboard")]
    [InlineData(10, "Xbox Wireless Controller")]
    [InlineData(12, "Keyboard")]
    [InlineData(13, "Xbox Wireless Controller")]
    [InlineData(16, "Xbox Wireless Controller")]
    [InlineData(18, "Mouse")]
    [InlineData(20, "Xbox Wireless Controller")]
    public void TheLastActiveControllerIsTheOneThatGaveTheLatestInput(int frame, string? expected)
    {
        using var host = Host("5-6 key Space; 1- pad1 connected Xbox Wireless Controller; 10-14 pad1 FaceSouth; 12 key X;"
                              + "18 mouse Right 5 5; 20-22 pad1 LeftX 0.9");
        // Frames 8 and 16 have no input at all, so they show that the last controller is
        // remembered after its input ends. Connecting pad 1 on frame 1 is not input, which is why
        // frame 4 still expects null.
        host.RunTo(frame);
        var c = Player.GetLastActiveController();
        Assert.Equal(expected, c?.Name);
        // Before the first input there is no controller, so there is nothing more to compare.
        if (c == null) return;
        // For the keyboard and the mouse the hardware name equals the controller name; any other
        // expected name is that of the scripted pad.
        var (type, hardware) = expected switch
        {
            "Keyboard" => (ControllerType.Keyboard, "Keyboard"),
            "Mouse" => (ControllerType.Mouse, "Mouse"),
            _ => (ControllerType.Joystick, expected),
        };
        Assert.Equal((type, hardware), (c.Type, c.HardwareName));
        // The id is the pad's slot, 1 because the script uses pad1.
        if (type == ControllerType.Joystick) Assert.Equal(1, c.Id);
    }

    [Theory]
    [InlineData("Xbox Wireless Controller", MapKind.XboxPad)]
    [InlineData("Microsoft X-Box 360 pad", MapKind.XboxPad)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", MapKind.PlayStationPad)]
    [InlineData("Dualshock 4", MapKind.PlayStationPad)]
    [InlineData("Playstation Pro Pad", MapKind.PlayStationPad)]
    [InlineData("Nintendo Switch Pro Controller", MapKind.NintendoPad)]
    [InlineData("8BitDo SN30 Pro", MapKind.NintendoPad)]
    [InlineData("Xbox Pro Pad", MapKind.XboxPad)]
    [InlineData("XInput Controller", MapKind.XboxPad)]
    [InlineData("PRO CONTROLLER", MapKind.GenericPad)]
    [InlineData("Logitech Dual Action", MapKind.GenericPad)]
    public void APadGetsTheMapOfItsFamilyFromItsName(string name, MapKind kind)
    {
        // Matching ignores case, as "Playstation" and "Dualshock" show. A maker's name outweighs
        // the word Pro: "Xbox Pro Pad" is an Xbox pad and "Playstation Pro Pad" a PlayStation one,
        // while a bare "PRO CONTROLLER" is generic.
        Assert.Equal(kind, MappingSystem.PadFamily(name));
        using var host = Host($"1- pad3 connected {name}");
        host.RunFrames(1);
        // The player hands out the mapping's own map object for the family, not a copy, so a
        // change to that map reaches the pads that use it.
        Assert.Same(InputMapping.Current.GetMap(kind), Player.GetMap(ControllerType.Joystick, 3));
        Assert.Equal(name, Player.Joysticks.Single().Name);
    }

    [Fact]
    public void OtherPlayersAndUnknownActionsAnswerNothing()
    {
        using var host = Host("1- key Space; 1- key Right");
        host.RunFrames(2);
        // The script presses keys for player 0, so empty answers here show that player 1 does not
        // share them.
        var other = InputMapping.GetPlayer(1);
        Assert.False(other.GetButton("Jump"));
        Assert.False(other.GetAnyButton());
        Assert.Null(other.GetLastActiveController());
        Assert.Null(other.GetMap(ControllerType.Keyboard));
        Assert.Null(Player.GetMap(ControllerType.Keyboard, 0, category: 1));
        // A misspelt action reads as not pressed and 0 instead of throwing; the logged line that
        // names it is what reveals the mistake.
        Assert.False(Player.GetButton("Jmup"));
        Assert.Equal(0f, Player.GetAxis("Jmup"));
        Assert.Contains(host.Logged, e => e.Message.Contains("Jmup"));
    }

    [Theory]
    [InlineData("0 A, 0 B", "action id 0 is used twice")]
    [InlineData("0 A, 1 A", "action name 'A' is used twice")]
    [InlineData("-1 A", "ids start at 0")]
    public void AnActionTableRefusesRepeatedIdsAndNames(string actions, string message)
    {
        // "0 A, 1 A" becomes the entries (0, A) and (1, A). The query is lazy, so the parsing runs
        // when the table's constructor reads the list.
        var list = actions.Split(", ").Select(a => a.Split(' ')).Select(a => new InputActionInfo(int.Parse(a[0]), a[1], InputActionType.Button));
        var e = Assert.Throws<ArgumentException>(() => new InputActionTable(list));
        Assert.Contains(message, e.Message);
    }
}
