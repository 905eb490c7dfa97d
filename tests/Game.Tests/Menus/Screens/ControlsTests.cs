/*
 * Covers the controls screen: pad glyphs, key name labels, rebinding, the listen's timeout and the
 * reset to defaults. Controls enters the state on a fresh rig and returns the rig, the state and
 * the view. Tests then invoke a button on the view, script the next input and compare the keyboard
 * and mouse maps as text. A listen puts the state into remapping until an input is bound or time
 * runs out, after which the screen must be browsing again.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Korvath;

namespace Game.Tests.Menus.Screens;

public sealed class ControlsTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("controls").FullName;

    /// <summary>
    /// The maps are looked up on each read instead of being cached, so they always belong to the
    /// input system as it is at that moment.
    /// </summary>
    static MappedPlayer Player => InputMapping.GetPlayer(0);
    static ControllerMap Keys => Player.GetMap(ControllerType.Keyboard)!;
    static ControllerMap Mouse => Player.GetMap(ControllerType.Mouse)!;

    /// <summary>
    /// Lists the names bound to one half of an action in map order, such as "Space Z" for Jump, or
    /// an empty string when nothing is bound there.
    /// </summary>
    static string Bound(ControllerMap map, int action, AxisContribution half) =>
        string.Join(" ", map.ElementMaps.Where(m => m.ActionId == action && m.AxisContribution == half).Select(m => m.ElementIdentifierName));

    (MenuRig Rig, ControlsState State, ControlsScreen View) Controls()
    {
        var rig = OptionViews.Rig(_data);
        var state = OptionViews.Enter<ControlsState>(rig, ControlsState.STATE_NAME);
        return (rig, state, rig.View<ControlsScreen>());
    }

    /// <summary>
    /// Looks through the directions first, then the actions, and throws if no entry has the action.
    /// </summary>
    static ControlRemappingButton Entry(ControlsScreen view, InputAction action) =>
        view.DirectionsRemappingButtons.Concat(view.ActionsRemappingButtons).First(e => e!.Action == action)!;

    /// <summary>
    /// No name and an unknown name both fall back to Xbox. "Pro" or "Wireless" alone does not
    /// settle the platform: "Dualshock Pro", "Wireless Pro" and "Microsoft Pro" give three
    /// different ones.
    /// </summary>
    [Theory]
    [InlineData(null, GamePlatform.Xbox)]
    [InlineData("Generic USB Joystick", GamePlatform.Xbox)]
    [InlineData("Sony Wireless", GamePlatform.Playstation)]
    [InlineData("Dualshock Pro", GamePlatform.Playstation)]
    [InlineData("Wireless Pro", GamePlatform.Nintendo)]
    [InlineData("Microsoft Pro", GamePlatform.Xbox)]
    [InlineData("NES Classic", GamePlatform.Nintendo)]
    [InlineData("Xbox Wireless", GamePlatform.Xbox)]
    public void TheGamepadViewTakesItsGlyphsFromThePadsName(string? name, GamePlatform platform)
    {
        Assert.Equal(platform, ControlsState.PlatformFor(ControllerType.Joystick, name));
        // The name plays no part for a keyboard, which is PC in each case.
        Assert.Equal(GamePlatform.PC, ControlsState.PlatformFor(ControllerType.Keyboard, name));
    }

    [Fact]
    public void WithNoPadTheGamepadViewShowsTheDefaultPadsGlyphs()
    {
        var (rig, state, view) = Controls();
        // A deconstructed tuple cannot be declared with using, so the rig gets a second name that
        // disposes it when the test ends.
        using var _ = rig;
        view.ControllerTypeButton!.Invoke();
        rig.Frames(1);
        Assert.Equal((ControllerType.Joystick, GamePlatform.Xbox, "Gamepad"), (state.CurrentView, state.CurrentPlatform, view.ControllerTypeValue!.Text));
        var icon = Entry(view, InputAction.Jump).Transform.Find("Icon")!.SceneObject;
        // The glyph is checked for null before the comparison, because a missing glyph and an
        // empty icon would otherwise count as the same.
        var glyph = PlayerInputManager.Instance!.GetInputs(GamePlatform.Xbox)!.GetSpriteForAction(InputAction.Jump);
        Assert.NotNull(glyph);
        Assert.True(icon.ActiveSelf);
        Assert.Same(glyph, icon.GetComponent<Image>()!.Sprite);
        // The gamepad view leads down to the actions.
        Assert.Equal("Jump", view.ControllerTypeButton.SelectOnDown!.SceneObject.Name);
    }

    /// <summary>
    /// Matching ignores case and the rest of the name keeps its own: "left control" becomes "left
    /// ctrl". Mouse buttons end in a capital "MB" either way, and Command turns into Win only when
    /// the Windows flag is set.
    /// </summary>
    [Theory]
    [InlineData("Left Control", false, "Left Ctrl")]
    [InlineData("left control", false, "left ctrl")]
    [InlineData("Left Mouse Button", false, "Left MB")]
    [InlineData("middle mouse button", false, "middle MB")]
    [InlineData("Left Command", true, "Left Win")]
    [InlineData("Left Command", false, "Left Command")]
    public void LongKeyNamesAreShortened(string name, bool onWindows, string shown) =>
        Assert.Equal(shown, ControlRemappingButton.Shorten(name, onWindows));

    /// <summary>
    /// One label shows at a time: "J" goes on the cap, "Right Control" clears and hides the cap and
    /// appears shortened on the long label, and an empty name hides both.
    /// </summary>
    [Theory]
    [InlineData("J", "J", true, false)]
    [InlineData("", "", false, false)]
    [InlineData("Right Control", "", false, true)]
    public void ShortNamesGoOnTheKeyCapAndLongOnesOnTheLongLabel(string name, string capText, bool capShown, bool longShown)
    {
        var (rig, _, view) = Controls();
        using var _r = rig;
        var entry = Entry(view, InputAction.Jump);
        entry.SetKeyText(name, true);
        var t = entry.Transform;
        Assert.Equal((capText, capShown, longShown), (t.Find("Cap")!.Find("Key")!.SceneObject.GetComponent<Label>()!.Text,
            t.Find("Cap")!.SceneObject.ActiveSelf, t.Find("Long")!.SceneObject.ActiveSelf));
        if (longShown) Assert.Equal("Right Ctrl", t.Find("Long")!.SceneObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Down and left are the negative halves of their axes, up and right the positive ones. A plain
    /// button such as Jump counts as positive.
    /// </summary>
    [Theory]
    [InlineData(InputAction.MoveDown, AxisContribution.Negative)]
    [InlineData(InputAction.MoveLeft, AxisContribution.Negative)]
    [InlineData(InputAction.MoveUp, AxisContribution.Positive)]
    [InlineData(InputAction.MoveRight, AxisContribution.Positive)]
    [InlineData(InputAction.Jump, AxisContribution.Positive)]
    public void AnEntryListensForTheHalfOfTheAxisItDrives(InputAction action, AxisContribution half)
    {
        var (rig, state, view) = Controls();
        using var _ = rig;
        Entry(view, action).Button!.Invoke();
        // Both mappers listen together, since the next press may come from either device.
        Assert.True(state.Remapping && state.KeyboardMapper.IsListening && state.MouseMapper.IsListening);
        Assert.Equal((half, half), (state.KeyboardMapper.Contribution, state.MouseMapper.Contribution));
        Assert.True(view.RemapButtonPopup!.ActiveSelf);
    }

    /// <summary>
    /// Jump starts as "Space Z". Pressing J replaces only the entry's own binding, giving "J Z". A
    /// mouse button instead removes that keyboard binding and leaves the other one, so MoveDown
    /// keeps just S.
    /// </summary>
    public static TheoryData<InputAction, int, string, string, string, string> Rebinds => new()
    {
        // action, action id, input, keyboard after, mouse after (that half)
        { InputAction.Jump, InputManagement.GameActions.Jump, "key J", "J Z", "", "positive" },
        { InputAction.Jump, InputManagement.GameActions.Jump, "key Enter", "Return Z", "", "positive" },
        { InputAction.MoveDown, InputManagement.GameActions.MoveVertical, "mouse Left", "S", "Left Mouse Button", "negative" },
        { InputAction.Fire, InputManagement.GameActions.Fire, "mouse Right", "X", "Right Mouse Button", "positive" },
        // Ids count per map: the keyboard's Right arrow must not take over the mouse's Fire binding.
        { InputAction.MoveRight, InputManagement.GameActions.MoveHorizontal, "mouse Middle", "D", "Middle Mouse Button", "positive" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void TheNextInputIsBoundAndAMoveToTheOtherOfKeyboardAndMouseDropsTheOldBinding(InputAction action, int id, string input,
        string keysAfter, string mouseAfter, string side)
    {
        var (rig, state, view) = Controls();
        using var _ = rig;
        // Noted before the rebind, so the check further down can tell whether this very binding
        // still drives Fire.
        var fire = Mouse.ElementMaps.First(m => m.ActionId == InputManagement.GameActions.Fire).Id;
        Entry(view, action).Button!.Invoke();
        rig.Frames(1);
        var parts = input.Split(' ');
        // The press is scripted for the next frame and held for two, so the four frames stepped
        // below also cover its release.
        var frame = rig.Host.FrameCount + 1;
        if (parts[0] == "key") rig.Input.HoldKey(Enum.Parse<Key>(parts[1]), frame, frame + 1);
        else rig.Input.Mouse(Enum.Parse<MouseButton>(parts[1]), new Vector2(1, 1), frame, frame + 1);
        rig.Frames(4);
        var half = side == "negative" ? AxisContribution.Negative : AxisContribution.Positive;
        // Both maps are compared, because a move to the mouse has to show as a gain there and a
        // loss on the keyboard.
        Assert.Equal((keysAfter, mouseAfter), (Bound(Keys, id, half), Bound(Mouse, id, half)));
        Assert.Equal(InputManagement.GameActions.Fire, Mouse.GetElementMap(fire)!.ActionId);
        // Back to browsing, and the completing press did not start another listen.
        Assert.False(state.Remapping || state.Listening || view.RemapButtonPopup!.ActiveSelf);
        Assert.True(state.IsActive);
        // The stored preference shows that the new map was saved and not only changed in memory.
        Assert.True(Preferences.HasKey(MappingSystem.PreferenceKey(MapKind.Keyboard)));
    }

    [Fact]
    public void AListenThatTimesOutReturnsTheScreenToBrowsing()
    {
        var (rig, state, view) = Controls();
        using var _ = rig;
        // The whole map is kept as text, so a change to any binding would show after the timeout.
        var before = MapFile.Write(Keys);
        var module = EventSystem.Current!.ActiveModule!;
        Entry(view, InputAction.Jump).Button!.Invoke();
        // While listening, the UI input module is off and the state inactive, so the awaited press
        // cannot also navigate the menu.
        Assert.False(module.Enabled || state.IsActive);
        // At 60 frames a second the listen lasts five seconds, or 300 frames: it is still open
        // after 290 and closed by 310.
        rig.Frames(60 * 5 - 10);
        Assert.True(state.Remapping);
        rig.Frames(20);
        Assert.False(state.Remapping || state.Listening || view.RemapButtonPopup!.ActiveSelf);
        Assert.True(module.Enabled && state.IsActive);
        Assert.Equal(before, MapFile.Write(Keys));
    }

    [Fact]
    public void RestoringTheDefaultsLeavesTheMouseAsItIs()
    {
        var (rig, _, view) = Controls();
        using var _r = rig;
        var space = Keys.FirstElementMapWithAction(InputManagement.GameActions.Jump, AxisContribution.Positive)!;
        // Both maps are moved off their starting bindings first. The keyboard must then return to
        // "Space Z", while the middle button added to the mouse must survive.
        Keys.ReplaceElementMap(space.Id, InputElement.FromKey(Key.J), AxisContribution.Positive);
        Mouse.AddElementMap(InputManagement.GameActions.Jump, InputElement.FromMouse(MouseButton.Middle));
        view.ResetDefaultButton!.Invoke();
        Assert.Equal("Space Z", Bound(Keys, InputManagement.GameActions.Jump, AxisContribution.Positive));
        Assert.Equal("Middle Mouse Button", Bound(Mouse, InputManagement.GameActions.Jump, AxisContribution.Positive));
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so the directory is left
        // behind in that case.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
