/*
 * Checks which glyph each listed action leads to on a given reader, and what a reader reports when
 * an action has no button. Both tests build an InputRig, run it past its first frame and ask one
 * reader by platform, so the controller used last plays no part. The expected names are sprite
 * names from the shipped content, which means that a changed binding or a renamed sprite shows up
 * here.
 */
using Engine.Input;
using Korvath;

namespace Game.Tests.Input.Glyphs;

/// <summary>The shipped readers' glyphs: the action's binding in the map of the reader's controller, matched by name.</summary>
public class ReaderGlyphTests
{
    // reader, the pad in slot 0 (its family's map is the pad map), action, the glyph's sprite (none: no glyph)
    [Theory]
    [InlineData(GamePlatform.PC, null, InputAction.Jump, "glyph_keyboard_space")]
    [InlineData(GamePlatform.PC, null, InputAction.MoveUp, "glyph_keyboard_uparrow")]
    [InlineData(GamePlatform.PC, null, InputAction.MoveDown, "glyph_keyboard_downarrow")]   // the negative side of the axis
    [InlineData(GamePlatform.PC, null, InputAction.MoveLeft, "glyph_keyboard_leftarrow")]
    [InlineData(GamePlatform.PC, null, InputAction.MoveRight, "glyph_keyboard_rightarrow")]
    [InlineData(GamePlatform.PC, null, InputAction.LeftBumper, "glyph_keyboard_comma")]
    [InlineData(GamePlatform.PC, null, InputAction.Dash, "glyph_keyboard_shift")]
    [InlineData(GamePlatform.PC, null, InputAction.Stomp, null)]                            // "Left Control" has no picture
    [InlineData(GamePlatform.Xbox, "Xbox Wireless Controller", InputAction.Jump, "glyph_xbox_a")]
    [InlineData(GamePlatform.Xbox, "Xbox Wireless Controller", InputAction.MoveLeft, "glyph_xbox_leftstickx")]
    [InlineData(GamePlatform.Xbox, "Xbox Wireless Controller", InputAction.Stomp, "glyph_xbox_lefttrigger")]
    [InlineData(GamePlatform.Xbox, "Xbox Wireless Controller", InputAction.RightBumper, "glyph_xbox_rightshoulder")]
    [InlineData(GamePlatform.Playstation, "PS4 Controller", InputAction.Jump, "glyph_playstation_cross")]
    [InlineData(GamePlatform.Playstation, "PS4 Controller", InputAction.Dash, "glyph_playstation_circle")]
    [InlineData(GamePlatform.Playstation, "PS4 Controller", InputAction.LeftBumper, "glyph_playstation_l1")]
    [InlineData(GamePlatform.Nintendo, "Nintendo Switch Pro Controller", InputAction.Jump, "glyph_nintendo_b")]
    [InlineData(GamePlatform.Nintendo, "Nintendo Switch Pro Controller", InputAction.Stomp, "glyph_nintendo_zl")]
    [InlineData(GamePlatform.Nintendo, "Nintendo Switch Pro Controller", InputAction.MoveUp, "glyph_nintendo_leftsticky")]
    [InlineData(GamePlatform.Mobile, null, InputAction.Jump, "glyph_touch_jump")]
    [InlineData(GamePlatform.Mobile, null, InputAction.MoveLeft, "glyph_touch_moveleft")]
    [InlineData(GamePlatform.Mobile, null, InputAction.UISubmit, null)]
    public void EachReaderFindsTheGlyphOfTheBoundElement(GamePlatform reader, string? pad, InputAction action, string? sprite)
    {
        var input = new ScriptedInputDevice();
        if (pad != null) input.ConnectPad(0, pad, 1, 10);
        // The pad connects in frame 1 and the reader is asked after frame 2, when the pad is in
        // slot 0. Rows without a pad name leave the slot empty.
        using var rig = new InputRig(input);
        rig.RunTo(2);
        // A missing glyph becomes null here and so matches the rows that expect none. A direction
        // can share its picture with the whole axis: MoveLeft gives the stick's X glyph on the
        // Xbox reader but an arrow key of its own on the PC reader.
        Assert.Equal(sprite, rig.Reader(reader).GetSpriteForAction(action)?.Name);
    }

    /// <summary>
    /// UISubmit has no button on any of these five readers. A null warning means that the reader
    /// must stay silent, not that the warning goes unchecked.
    /// </summary>
    [Theory]
    [InlineData(GamePlatform.Xbox, "Element not mapped: UISubmit")]
    [InlineData(GamePlatform.PC, "Element not mapped to keyboard: UISubmit")]
    [InlineData(GamePlatform.Mobile, "Touch element not mapped: UISubmit")]
    [InlineData(GamePlatform.Playstation, null)]
    [InlineData(GamePlatform.Nintendo, null)]
    public void AnUnmappedActionHasNoButtonAndOnlySomeReadersSaySo(GamePlatform reader, string? warning)
    {
        using var rig = new InputRig();
        rig.RunTo(1);
        // Opened after the first frame, so warnings logged while the scene loads are not counted
        // and the empty check covers the query alone.
        using var log = new LogCapture();
        Assert.Null(rig.Reader(reader).GetButtonFromAction(InputAction.UISubmit));
        if (warning == null) Assert.Empty(log.Warnings);
        else Assert.Contains(warning, log.Warnings);
    }
}
