/*
 * Checks the small helper components of the menus: scroll views that follow the selection or snap
 * to pixels, the typewriter text, the character slot, the start prompt and the main menu button's
 * preview. Most tests start an engine host with empty in-memory content and build the few objects
 * they need by hand; the preview test uses the full MenuRig. Components are added to inactive
 * objects, given their references (private fields by reflection) and only then activated. Frames
 * or physics steps are run by hand, so results can be compared step by step.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Menus.Flow.UI;

public class MenuHelperTests
{
    // Positions are normalised (vertical 1 = top); centres in canvas units, y up.
    [Theory]
    // An item 40 below the mask's centre, 200 of content hidden: down by 0.2.
    [InlineData(1f, 1f, 0f, -40f, 100f, 300f, true, true, false, 1f, 0.8f)]
    // An item 40 to the right, 400 hidden across: right by 0.1.
    [InlineData(0f, 0.5f, 40f, 0f, 500f, 100f, true, false, true, 0.1f, 0.5f)]
    // Content larger only vertically: the horizontal position stays whatever the item's x.
    [InlineData(0.3f, 1f, 25f, -40f, 100f, 300f, true, true, true, 0.3f, 0.8f)]
    // Clamped at the end of the list; unrestricted views are not clamped.
    [InlineData(0f, 0.1f, 0f, -40f, 100f, 300f, false, true, true, 0f, 0f)]
    [InlineData(0f, 0.1f, 0f, -40f, 100f, 300f, false, true, false, 0f, -0.1f)]
    public void CentringOnTheSelectionMovesEachScrollingAxisByTheCentresDistanceOverTheHiddenExtent(float x, float y, float itemX, float itemY,
        float contentW, float contentH, bool horizontal, bool vertical, bool clamp, float wantX, float wantY)
    {
        // The hidden extent is the content size minus the 100 by 100 mask. For a height of 300
        // that is 200, so an item at -40 moves 1 by -40/200 to 0.8. In the last two rows 0.1 - 0.2
        // gives -0.1, which clamping turns into 0. With a width of 100 nothing is hidden across,
        // so there is no extent to divide by and x is kept.
        var got = ScrollRectAutoScrollToSelected.CenteredPosition(new Vector2(x, y), Vector2.Zero, new Vector2(itemX, itemY),
            new Vector2(contentW, contentH), new Vector2(100, 100), horizontal, vertical, clamp);
        Assert.Equal(wantX, got.X, 4);
        Assert.Equal(wantY, got.Y, 4);
    }

    [Fact]
    public void ASnappingScrollViewBringsTheSelectedRowToTheMiddleOfItsMask()
    {
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(), FailOnErrors = true });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.PixelArt;
        var events = new SceneObject("Events").AddComponent<EventSystem>();
        var view = Element(canvas.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var content = Element(view.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 500));
        // With anchor and pivot both at the top, the content's anchored y is how far it has been
        // scrolled up, and 0 shows the top of the list.
        content.Pivot = new Vector2(0.5f, 1f);
        for (var i = 0; i < 10; i++)
        {
            // Row i sits 25 + 50 * i below the content's top, so ten rows of 50 fill its height of
            // 500.
            var row = Element(content.Transform, "Row" + i, new Vector2(0.5f, 1f), new Vector2(0, -25 - 50 * i), new Vector2(200, 50));
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // The object is switched off while the component is added, so that Snap and MaskTransform
        // are in place before it becomes active.
        view.SceneObject.SetActive(false);
        var follow = view.SceneObject.AddComponent<ScrollRectAutoScrollToSelected>();
        follow.Snap = true;
        follow.MaskTransform = view;
        view.SceneObject.SetActive(true);
        host.RunFrames(2);
        // Row 5 lies 275 below the top and the middle of the view 50 below its own, so the content
        // has to rise by 225. That is well inside the 400 hidden, so neither end of the list gets
        // in the way.
        events.SetSelected(World.Find("Canvas/View/Content/Row5"));
        host.RunFrames(2);
        var row5 = World.Find("Canvas/View/Content/Row5")!.GetComponent<RectTransform>()!;
        // Both centres are compared in canvas space, since the row and the view have different
        // parents.
        Assert.Equal(view.CanvasRect.Center.Y, row5.CanvasRect.Center.Y, 3);
    }

    [Fact]
    public void APixelPerfectScrollViewLeavesItsContentOnTheWholePixelNearestToWhereTheScrollPutIt()
    {
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(), FailOnErrors = true });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.PixelArt;
        var view = Element(canvas.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The odd height leaves 333 - 100 = 233 hidden, so most scroll values fall between pixels:
        // 0.37 asks for 146.79 and 0.911 for 20.737.
        var content = Element(view.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 333));
        content.Pivot = new Vector2(0.5f, 1f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        view.SceneObject.SetActive(false);
        // As above, the component gets its scrollRect while the object is inactive.
        view.SceneObject.AddComponent<ScrollRectPixelPerfect>().scrollRect = scroll;
        view.SceneObject.SetActive(true);
        host.RunFrames(2);
        // 0.5 asks for 116.5, an exact tie, and the range below accepts either neighbour. 0 asks
        // for the full 233, already a whole number.
        foreach (var v in new[] { 0.37f, 0.5f, 0.911f, 0f })
        {
            scroll.VerticalNormalizedPosition = v;
            // No frame runs after the assignment, so the position must already be rounded when it
            // is read here.
            var y = content.AnchoredPosition.Y;
            Assert.Equal(MathF.Round(y), y);
            // 233 hidden: the content sits within half a pixel of where the scroll value puts it.
            Assert.InRange(y, 233 * (1 - v) - 0.5f, 233 * (1 - v) + 0.5f);
        }
    }

    /// <summary>
    /// Gives both anchors the same point, which makes SizeDelta the element's real size and
    /// AnchoredPosition its offset from that point of the parent. Passing false to SetParent keeps
    /// the local values instead of preserving the world position.
    /// </summary>
    static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void TheTypewriterShowsOneMoreCharacterEachPhysicsStepStartingFromNothing()
    {
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(), FailOnErrors = true });
        var obj = new SceneObject("Typewriter");
        var label = obj.AddComponent<Label>();
        obj.SetActive(false);
        var typewriter = obj.AddComponent<TextController>();
        // The label field is private, so it is set by reflection while the object is inactive.
        // Renaming _text makes GetField return null and the test fail here rather than at compile
        // time.
        typeof(TextController).GetField("_text", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(typewriter, label);
        obj.SetActive(true);
        host.Step(Time.FixedDeltaTime);
        typewriter.ShowLine("abc");
        var shown = new List<string>();
        // Six steps cover the empty start, the three letters and two more steps, which show that
        // the finished line stays as it is.
        for (var i = 0; i < 6; i++)
        {
            // Each step lasts exactly one fixed time step, so one sample is taken per physics
            // step.
            host.Step(Time.FixedDeltaTime);
            shown.Add(label.Text);
        }
        Assert.Equal(["", "a", "ab", "abc", "abc", "abc"], shown);
    }

    // Browsing from the first character: "<" left, ">" right.
    [Theory]
    [InlineData("", "Dravex")]
    [InlineData("<", "Vazozozir")]
    [InlineData(">>>", "Vazozozir")]
    [InlineData(">>>>", "Dravex")]
    [InlineData("<>", "Dravex")]
    public void TheCharacterSlotBrowsesTheFourCharactersRoundInBothDirections(string moves, string shown)
    {
        using var slot = new SlotRig();
        // Player 1 with device -1, which is the keyboard. The slot starts at the first character,
        // Dravex; one step left wraps to the fourth, Vazozozir, which three steps right also
        // reach, and a fourth step right returns to the start.
        slot.Item.Initialize(1, -1);
        foreach (var m in moves)
        {
            if (m == '<') slot.Item.OnLeftButtonPressed();
            else slot.Item.OnRightButtonPressed();
        }
        Assert.Equal(shown, slot.Name.Text);
        // The label and the character stored for the player are checked separately, because the
        // game could show one and start with the other.
        Assert.Equal(shown, slot.Item.GetSlotPlayer().characterType.ToString());
        Assert.Equal("P 1", slot.Player.Text);
    }

    [Fact]
    public void AKeyboardSlotConfirmsWithReturnAndTakesTwoBacksToRelease()
    {
        using var slot = new SlotRig();
        bool? releasedByKeyboard = null;
        var ready = 0;
        // The release callback is told whether the keyboard held the slot. The nullable bool keeps
        // "not called yet" apart from "called with false".
        slot.Item.OnSlotRelease = k => releasedByKeyboard = k;
        slot.Item.OnConfigurationReady = () => ready++;
        slot.Item.Initialize(2, -1);
        Assert.False(slot.Item.IsSlotAvailable);
        // The first Enter picks the character and the second declares the configuration ready, so
        // ready is 1 after two presses.
        slot.Press(Key.Enter);
        Assert.True(slot.Item.IsCharacterSelected);
        slot.Press(Key.Enter);
        Assert.Equal(1, ready);
        // The first Escape only undoes the choice of character; the slot stays occupied and no
        // release is reported. The second one frees it.
        slot.Press(Key.Escape);
        Assert.False(slot.Item.IsCharacterSelected);
        Assert.True(slot.Item.IsOnProcessOfConfiguration);
        Assert.Null(releasedByKeyboard);
        slot.Press(Key.Escape);
        Assert.True(slot.Item.IsSlotAvailable);
        Assert.True(releasedByKeyboard);
        var player = slot.Item.GetSlotPlayer();
        // Releasing the slot does not wipe its player data: device, keyboard flag and player
        // number are still those given to Initialize.
        Assert.Equal((-1, true, 2, false), (player.device, player.isKeyBoard, player.playerNumber, player.isTemporary));
    }

    /// <summary>
    /// Holds one CharacterSelectionItem in an otherwise empty engine, with its three labels as
    /// children and a scripted keyboard. It owns the host, so each test must dispose it.
    /// </summary>
    sealed class SlotRig : IDisposable
    {
        readonly ScriptedInputDevice _input = new();
        readonly EngineHost _host;

        public SlotRig()
        {
            _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(), FailOnErrors = true, Input = _input });
            var root = new SceneObject("Slot");
            // The root stays inactive until the three label fields are filled, so the item does
            // not become active with null labels.
            root.SetActive(false);
            Item = root.AddComponent<CharacterSelectionItem>();
            Name = Part("Name");
            Player = Part("Player");
            Set("_nameLabel", Name);
            Set("_playerLabel", Player);
            Set("_startLabel", Part("Start"));
            root.SetActive(true);
            _host.Step();
        }

        public CharacterSelectionItem Item { get; }
        public Label Name { get; }
        public Label Player { get; }

        Label Part(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(Item.Transform, false);
            return o.AddComponent<Label>();
        }

        /// <summary>
        /// Writes a private field of the item by name. A renamed field makes GetField return null
        /// and fails at run time.
        /// </summary>
        void Set(string field, object value) =>
            typeof(CharacterSelectionItem).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(Item, value);

        public void Press(Key key)
        {
            // The key is held for the next frame only. The first step plays that frame and the
            // second one runs with the key up, so a following Press of the same key counts as a
            // new press.
            var frame = _host.FrameCount + 1;
            _input.HoldKey(key, frame, frame);
            _host.Step();
            _host.Step();
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>
    /// Mobile has no prompt of its own and shares the PC key.
    /// </summary>
    [Theory]
    [InlineData(GamePlatform.Xbox, "PRESS_START_BUTTON_XBOX_KEY")]
    [InlineData(GamePlatform.Playstation, "PRESS_START_BUTTON_PS_KEY")]
    [InlineData(GamePlatform.Nintendo, "PRESS_START_BUTTON_NINTENDO_KEY")]
    [InlineData(GamePlatform.PC, "PRESS_START_BUTTON_PC_KEY")]
    [InlineData(GamePlatform.Mobile, "PRESS_START_BUTTON_PC_KEY")]
    public void TheStartPromptNamesTheStartButtonOfThePlatformUsedLast(GamePlatform platform, string key) =>
        Assert.Equal(key, LocalizeStartButton.StartButtonKey(platform));

    [Fact]
    public void AMainMenuButtonShowsItsPreviewWhenSelectedAndOnlyWhileItCanBeUsed()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var screen = rig.View<MainMenuMainMenuScreen>();
        var preview = new SceneObject("Preview").AddComponent<Image>();
        // The button's preview goes into the screen's image, so the test puts its own empty Image
        // there to see what is written.
        screen._selectionPreview = preview;
        var sprite = (Engine.Rendering.Sprite?)AssetTypes.Load(rig.Host.Content, typeof(Engine.Rendering.Sprite), "sprites/hero#hero_idle_01");
        var obj = new SceneObject("Play");
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var ui = obj.AddComponent<UIButton>();
        var menuButton = obj.AddComponent<MainMenuButton>();
        typeof(MainMenuButton).GetField("_buttonPreview", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(menuButton, sprite);
        typeof(MainMenuButton).GetField("_UIButton", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(menuButton, ui);
        obj.SetActive(true);
        rig.Frames(1);
        // Interactable is switched off before the selection, because the preview is decided at the
        // moment the button is selected.
        button.Interactable = false;
        EventSystem.Current!.SetSelected(obj);
        Assert.Null(preview.Sprite);
        // Clearing the selection first makes the next SetSelected a real change, as the same
        // object was already selected.
        EventSystem.Current!.SetSelected(null);
        button.Interactable = true;
        EventSystem.Current!.SetSelected(obj);
        Assert.Same(sprite, preview.Sprite);
        // The image also takes the sprite's own width and height, so previews of different sizes
        // are not stretched.
        Assert.Equal(new Vector2(sprite!.Width, sprite.Height), preview.RectTransform.SizeDelta);
    }
}
