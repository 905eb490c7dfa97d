/*
 * Checks the rules that turn controller names, input actions and stick vectors into the values the
 * game works with. A controller's type and names go through two separate rules, one for the input
 * reader and one for the title-screen platform, and the tables list both answers because they can
 * differ for the same pad. Real pad names must also agree with the mapping system's pad family.
 * The remaining tables cover action ids and names, then angles and direction sectors. The methods
 * under test are static, so no input rig or frames are needed.
 */
using Engine.Input.Mapping;
using Korvath;
using static Korvath.GamePlatform;
using Direction = PlayerInputManager.MovementDirection;

namespace Game.Tests.Input;

public class ControllerRuleTests
{
    /// <summary>
    /// Several rows fix the order of the tests: "Sony Xbox Nintendo" is Playstation and "Microsoft
    /// Nintendo" is Xbox, so Sony wins over Xbox words and those win over Nintendo. A joystick's
    /// hardware name has no say, and an unknown, empty or null name ends as Xbox. A Custom
    /// controller is Mobile or PC, and there case counts: "Default" gives Mobile, "default" gives
    /// PC. Keyboard and Mouse give PC even when the name would match another family.
    /// </summary>
    [Theory]
    // type, name, hardware name, reader, title-screen platform
    [InlineData(ControllerType.Joystick, "Sony DualShock 4", "", Playstation, Playstation)]
    [InlineData(ControllerType.Joystick, "Wireless Dualshock", "", Playstation, Playstation)]
    [InlineData(ControllerType.Joystick, "Playstation 5 pad", "", Playstation, Playstation)]
    [InlineData(ControllerType.Joystick, "sony pad", "", Xbox, Playstation)]
    [InlineData(ControllerType.Joystick, "Sony Xbox Nintendo", "", Playstation, Playstation)]
    [InlineData(ControllerType.Joystick, "Xbox Pro", "", Xbox, Xbox)]
    [InlineData(ControllerType.Joystick, "Microsoft Nintendo", "", Xbox, Xbox)]
    [InlineData(ControllerType.Joystick, "XInput Gamepad", "", Xbox, Xbox)]
    [InlineData(ControllerType.Joystick, "Nintendo Switch Pro Controller", "", Nintendo, Nintendo)]
    [InlineData(ControllerType.Joystick, "NES Classic", "", Nintendo, Nintendo)]
    [InlineData(ControllerType.Joystick, "Gamepad Pro", "", Nintendo, Xbox)]
    [InlineData(ControllerType.Joystick, "PRO CONTROLLER", "", Xbox, Nintendo)]
    [InlineData(ControllerType.Joystick, "8Bitdo SN30", "", Xbox, Nintendo)]
    [InlineData(ControllerType.Joystick, "Honest pad", "", Xbox, Nintendo)]
    [InlineData(ControllerType.Joystick, "Generic USB Joystick", "Sony", Xbox, Xbox)]
    [InlineData(ControllerType.Joystick, "", "", Xbox, Xbox)]
    [InlineData(ControllerType.Joystick, null, null, Xbox, Xbox)]
    [InlineData(ControllerType.Custom, "Default", "Touch", Mobile, Mobile)]
    [InlineData(ControllerType.Custom, "Default", "", Mobile, Mobile)]
    [InlineData(ControllerType.Custom, "default", "", PC, PC)]
    [InlineData(ControllerType.Custom, "TouchPad", "", Mobile, Mobile)]
    [InlineData(ControllerType.Custom, "Panel", "TouchScreen", Mobile, Mobile)]
    [InlineData(ControllerType.Custom, "Virtual stick", "", Mobile, Mobile)]
    [InlineData(ControllerType.Custom, "Panel", "touch", PC, PC)]
    [InlineData(ControllerType.Custom, "Sony Pad", "Pad", PC, PC)]
    [InlineData(ControllerType.Keyboard, "Keyboard", "Keyboard", PC, PC)]
    [InlineData(ControllerType.Keyboard, "Default", "Touch", PC, PC)]
    [InlineData(ControllerType.Mouse, "Sony Mouse", "Mouse", PC, PC)]
    public void TheReaderAndTheTitleScreenPlatformComeFromTheControllerName(ControllerType type, string? name, string? hardware,
        GamePlatform reader, GamePlatform platform)
    {
        // For joysticks the reader rule minds case: "sony pad" and "PRO CONTROLLER" miss and end
        // as Xbox, while the "Pro" in "Gamepad Pro" is enough for Nintendo.
        Assert.Equal(reader, PlayerInputManager.ReaderFor(type, name, hardware));
        // For joysticks the platform rule ignores case and matches inside words, so "Honest pad"
        // becomes Nintendo through the "nes" in it. "Pro" alone is not enough here: "Gamepad Pro"
        // stays Xbox.
        Assert.Equal(platform, PlayerInputManager.PlatformFor(type, name, hardware));
    }

    /// <summary>
    /// Names as the desktop reports real pads (the community controller database's names): a pad that says its
    /// family gets that family's reader (and glyphs), title-screen platform and map.
    /// </summary>
    [Theory]
    [InlineData("PS4 Controller", Playstation, MapKind.PlayStationPad)]
    [InlineData("PS5 Controller", Playstation, MapKind.PlayStationPad)]
    [InlineData("PS3 Controller", Playstation, MapKind.PlayStationPad)]
    [InlineData("Sony DualSense Wireless", Playstation, MapKind.PlayStationPad)]
    [InlineData("DualSense Wireless Controller", Playstation, MapKind.PlayStationPad)]
    [InlineData("HORIPAD 4 (PS4)", Playstation, MapKind.PlayStationPad)]
    [InlineData("Nintendo Switch Pro Controller", Nintendo, MapKind.NintendoPad)]
    [InlineData("Joy-Con (L)", Nintendo, MapKind.NintendoPad)]
    [InlineData("Joy-Con (R)", Nintendo, MapKind.NintendoPad)]
    [InlineData("Wii Classic Controller", Nintendo, MapKind.NintendoPad)]
    [InlineData("Mayflash GameCube Controller", Nintendo, MapKind.NintendoPad)]
    [InlineData("PowerA Switch Controller", Nintendo, MapKind.NintendoPad)]
    [InlineData("Xbox 360 Controller", Xbox, MapKind.XboxPad)]
    [InlineData("Xbox One Controller", Xbox, MapKind.XboxPad)]
    [InlineData("Xbox Series X Controller", Xbox, MapKind.XboxPad)]
    [InlineData("Xbox Wireless Controller", Xbox, MapKind.XboxPad)]
    [InlineData("XInput Controller", Xbox, MapKind.XboxPad)]
    public void RealPadNamesGetTheirFamily(string name, GamePlatform family, MapKind map)
    {
        Assert.Equal(family, PlayerInputManager.ReaderFor(ControllerType.Joystick, name, name));
        Assert.Equal(family, PlayerInputManager.PlatformFor(ControllerType.Joystick, name, name));
        // PadFamily gets only the name and decides the map. If it disagreed with the two rules
        // above, a pad would show one family's glyphs while using another family's map.
        Assert.Equal(map, MappingSystem.PadFamily(name));
    }

    /// <summary>
    /// No controller at all gives PC, unlike a joystick whose name is null, which gives Xbox.
    /// </summary>
    [Fact]
    public void NoControllerYetMeansTheKeyboardReader() => Assert.Equal(PC, PlayerInputManager.ReaderFor(null));

    /// <summary>
    /// Opposite moves share one axis id (up and down 1, left and right 0) but keep separate names,
    /// so the id alone does not tell the direction. An id of -1 and an empty name both mean "none",
    /// and they are independent: the bumpers and triggers have ids but no names.
    /// </summary>
    [Theory]
    [InlineData(InputAction.MoveUp, 1, "MoveUp")]
    [InlineData(InputAction.MoveDown, 1, "MoveDown")]
    [InlineData(InputAction.MoveLeft, 0, "MoveLeft")]
    [InlineData(InputAction.MoveRight, 0, "MoveRight")]
    [InlineData(InputAction.Jump, 9, "Jump")]
    [InlineData(InputAction.Fire, 11, "Fire")]
    [InlineData(InputAction.Stomp, 8, "Stump")]
    [InlineData(InputAction.Dash, 21, "Dash")]
    [InlineData(InputAction.Grab, 22, "Grab")]
    [InlineData(InputAction.Grenade, 10, "Grenade")]
    [InlineData(InputAction.UISubmit, -1, "")]
    [InlineData(InputAction.UICancel, -1, "")]
    [InlineData(InputAction.UINameChange, -1, "")]
    [InlineData(InputAction.AnimatedUpPress, -1, "")]
    [InlineData(InputAction.LeftBumper, 12, "")]
    [InlineData(InputAction.RightBumper, 13, "")]
    [InlineData(InputAction.LeftTrigger, 18, "")]
    [InlineData(InputAction.RightTrigger, 19, "")]
    [InlineData(InputAction.UIToggle, -1, "")]
    [InlineData(InputAction.GeneralMovement, -1, "")]
    [InlineData(InputAction.UINext, -1, "")]
    [InlineData(InputAction.UIGalleryActionOne, -1, "")]
    [InlineData(InputAction.UIZoomOut, -1, "")]
    [InlineData(InputAction.UIZoomIn, -1, "")]
    [InlineData((InputAction)24, -1, "")]
    [InlineData((InputAction)(-1), -1, "")]
    public void ActionIdsAndNames(InputAction action, int id, string name)
    {
        // Values cast from plain numbers must give -1 and an empty name as well, not throw.
        Assert.Equal(id, PlayerInputManager.GetActionIDFromInputAction(action));
        Assert.Equal(name, PlayerInputManager.GetActionNameFromInputAction(action));
        if (id >= 0) Assert.NotNull(InputMapping.GetAction(id)); // the id is a mapped action
    }

    /// <summary>
    /// Angles are in degrees, counted from the positive x axis, with negative values below it. Left
    /// has to cover both sides of the jump at ±180: (-1, -0.01) gives -179.427 and is still Left.
    /// Length only affects the direction, so (0.2, 0.2) has its angle of 45 but counts as no
    /// direction.
    /// </summary>
    [Theory]
    // x, y, angle, directions the vector counts as
    [InlineData(0f, 0f, 0f, "")]
    [InlineData(1f, 0f, 0f, "Right")]
    [InlineData(0f, 1f, 90f, "Up")]
    [InlineData(-1f, 0f, 180f, "Left")]
    [InlineData(0f, -1f, -90f, "Down")]
    [InlineData(-1f, -0.01f, -179.427f, "Left")]
    [InlineData(0.5f, 0.8f, 57.995f, "Up")]
    [InlineData(0.8f, -0.5f, -32.005f, "Right")]
    [InlineData(0.2f, 0.2f, 45f, "")]     // too short: length 0.28
    [InlineData(0f, 0.3f, 90f, "")]       // exactly 0.3 is not longer than 0.3
    [InlineData(0f, 0.31f, 90f, "Up")]
    public void AnglesAndDirectionSectors(float x, float y, float angle, string directions)
    {
        Assert.Equal(angle, PlayerInputManager.Vector2ToAngle(x, y), 2);
        // Each direction is tried, so a row also fails when two sectors claim the same vector.
        var found = Enum.GetValues<Direction>().Where(d => PlayerInputManager.DirectionTestAxis(x, y, d));
        Assert.Equal(directions, string.Join(" ", found));
    }
}
