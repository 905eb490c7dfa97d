/*
 * Checks the input manager as the single point that game code asks: which reader it picks, which
 * touch button is live, what it answers without a reader, and how it lives on across scenes. Most
 * tests use an InputRig with the shipped manager; a few build a bare one in an empty scene to
 * control what it finds. The list in ReaderQueryTests.Queries is shared by the silence check and
 * the allocation check, so a query added there is covered by both.
 */
using System.Numerics;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.UI;
using InputManagement;
using Korvath;

namespace Game.Tests.Input;

public class PlayerInputManagerTests
{
    [Fact]
    public void TheReaderFollowsTheControllerUsedLastFromTheNextQueryOn()
    {
        // Pad 0, the keyboard and pad 1 each act in a frame of their own, 2, 3 and 4, so each
        // RunTo below sees exactly one new controller.
        var input = new ScriptedInputDevice()
            .ConnectPad(0, "Sony DualShock 4", 1, int.MaxValue).HoldButton(0, GamepadButton.FaceSouth, 2, 2)
            .HoldKey(Key.Space, 3, 3)
            .ConnectPad(1, "PRO CONTROLLER", 1, int.MaxValue).HoldButton(1, GamepadButton.FaceEast, 4, 4);
        using var rig = new InputRig(input);
        var m = rig.Manager;

        rig.RunTo(1); // nothing used yet
        Assert.IsType<PlayerInputPC>(m.CurrentInput);
        Assert.Equal(GamePlatform.PC, m.GetLastActivePlatform());

        rig.RunTo(2);
        Assert.IsType<PlayerInputPlaystation>(m.CurrentInput);
        // The press that switches the reader is also answered in that same frame, so the first
        // press on a new controller is not lost.
        Assert.True(m.GetJumpWasPressed());
        Assert.Equal(GamePlatform.Playstation, m.GetControllerPlatformForSprites());

        rig.RunTo(3);
        Assert.IsType<PlayerInputPC>(m.CurrentInput);
        Assert.Equal(GamePlatform.PC, m.GetControllerPlatformForInteraction());

        rig.RunTo(4); // the reader rule and the title screen's rule disagree on this name
        Assert.IsType<PlayerInputXbox>(m.CurrentInput);
        Assert.True(m.GetDashWasPressed());
        Assert.Equal(GamePlatform.Xbox, m.GetControllerPlatformForSprites());
        // For the name "PRO CONTROLLER" the reader is the Xbox one while this query says Nintendo.
        // Both results are pinned, so bringing the two rules together would fail here.
        Assert.Equal(GamePlatform.Nintendo, m.GetLastActivePlatform());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATouchOnTheSharedSpotPressesTheButtonShownThere(bool stompShown)
    {
        var input = new ScriptedInputDevice();
        using var rig = new InputRig(input);
        var m = rig.Manager;
        rig.RunTo(1);
        if (stompShown) m.ShowStompButton(); // pointers see it from the next frame's layout on
        rig.RunTo(2);
        var jump = m.jumpButton!.GetComponent<RectTransform>()!;
        var at = jump.Canvas!.CanvasToScreen(jump.CanvasPivot);
        input.Touch(0, new Vector2(at.X, Engine.Screen.Height - at.Y), 3, 5); // touches count from the top
        rig.RunTo(4); // the button takes the touch after the actions are read, so it shows from the next frame
        Assert.IsType<PlayerInputMobile>(m.CurrentInput);
        Assert.Equal(GamePlatform.Mobile, m.GetControllerPlatformForSprites());
        Assert.Equal(GamePlatform.Mobile, m.GetLastActivePlatform());
        // The touch is aimed at Jump's place in both rows. Only the CanvasGroup states differ, and
        // they decide which of the two buttons at that place takes it.
        Assert.Equal(!stompShown, m.GetJumpWasPressed());
        Assert.Equal(stompShown, m.GetStompWasPressed());
    }

    [Fact]
    public void JumpAndStompTakeTurnsInTheirSharedSpot()
    {
        using var rig = new InputRig();
        var m = rig.Manager;
        rig.RunTo(1);
        Assert.True(m.GetTouchInputVisible()); // the sandbox shows the overlay
        Assert.Same(m.jumpButton!.GetComponent<CanvasGroup>(), m.jumpButtonCanvasGroup);

        AssertShown(m, jump: true); // as created
        m.ShowStompButton();
        AssertShown(m, jump: false);
        m.ShowJumpButton();
        AssertShown(m, jump: true);

        m.SetTouchInputVisible(false);
        Assert.False(m.GetTouchInputVisible());
        Assert.False(m.rewireCanvas!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// All three values count. A hidden button that still blocked raycasts could take the touches
    /// meant for the one shown in the same place.
    /// </summary>
    static void AssertShown(PlayerInputManager m, bool jump)
    {
        var (shown, hidden) = jump ? (m.jumpButtonCanvasGroup!, m.stompButtonCanvasGroup!) : (m.stompButtonCanvasGroup!, m.jumpButtonCanvasGroup!);
        Assert.Equal((1f, true, true), (shown.Alpha, shown.Interactable, shown.BlocksRaycasts));
        Assert.Equal((0f, false, false), (hidden.Alpha, hidden.Interactable, hidden.BlocksRaycasts));
    }

    [Fact]
    public void ButtonsWithoutACanvasGroupGetOne()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("Empty"));
        host.LoadScene("Empty");
        var obj = new SceneObject("Input");
        // The manager's object is off until both buttons are assigned, because it looks for their
        // canvas groups when it becomes active.
        obj.SetActive(false);
        var m = obj.AddComponent<PlayerInputManager>();
        m.jumpButton = new SceneObject("Jump").AddComponent<TouchButton>();
        m.stompButton = new SceneObject("Stomp").AddComponent<TouchButton>();
        obj.SetActive(true);
        Assert.Same(m.jumpButton.GetComponent<CanvasGroup>(), m.jumpButtonCanvasGroup);
        Assert.Same(m.stompButton.GetComponent<CanvasGroup>(), m.stompButtonCanvasGroup);
        AssertShown(m, jump: true);
    }

    [Fact]
    public void WithoutAReaderEveryQueryAnswersFalsePcOrZero()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("Empty"));
        host.Core.MakeCurrent();
        host.LoadScene("Empty");
        var m = new SceneObject("Input").AddComponent<PlayerInputManager>();
        // The manager registers itself as soon as the component is added, before any frame runs.
        Assert.Same(m, PlayerInputManager.Instance);
        host.Step();
        AssertSilent(m);
    }

    [Fact]
    public void ADestroyedReaderCountsAsMissing()
    {
        var input = new ScriptedInputDevice();
        // These keys go down in frame 2, the frame that is checked, so with a living reader the
        // queries would have something to answer. That makes the silence below meaningful.
        foreach (var k in new[] { Key.Space, Key.Enter, Key.F, Key.G, Key.Q, Key.Right, Key.Up, Key.PageUp }) input.HoldKey(k, 2, 3);
        using var rig = new InputRig(input);
        // Destroyed at once, not at the end of a frame, so the reader is gone before the first
        // check.
        World.DestroyImmediate(rig.Reader(GamePlatform.PC).SceneObject);
        rig.RunTo(2);
        Assert.Null(rig.Manager.GetInputs(GamePlatform.PC));
        Assert.NotNull(rig.Manager.GetInputs(GamePlatform.Xbox));
        // The other readers are still there, but the manager does not fall back to one of them:
        // the platform in use is PC, so there is no current reader.
        AssertSilent(rig.Manager);
    }

    /// <summary>
    /// The answers expected without a reader: no button or direction is down, the platform is PC,
    /// the direction is zero and there is no picture. Callers can therefore ask without checking
    /// for a reader first.
    /// </summary>
    static void AssertSilent(PlayerInputManager m)
    {
        Assert.Null(m.CurrentInput);
        foreach (var (name, (_, query)) in ReaderQueryTests.Queries) Assert.False(query(m), name);
        foreach (var d in Enum.GetValues<PlayerInputManager.MovementDirection>())
            Assert.False(m.GetDirectionHold(d) || m.GetDirectionWasPressed(d) || m.GetDirectionWasReleased(d));
        Assert.Equal(GamePlatform.PC, m.GetControllerPlatformForSprites());
        Assert.Equal(GamePlatform.PC, m.GetControllerPlatformForInteraction());
        Assert.Equal(Vector3.Zero, m.GetDirectionVector());
        Assert.Null(m.GetVisualActionPair(InputAction.Jump));
    }

    [Fact]
    public void TheManagerSurvivesSceneLoadsAndASecondOneGivesWay()
    {
        using var rig = new InputRig();
        var m = rig.Manager;
        m.pauseGame = true;
        m.cancelButton = true;
        var pc = m.GetInputs(GamePlatform.PC);

        // Made from the same template as the first. The duplicate destroys itself, and a frame is
        // run before that is checked.
        var second = World.Instantiate(Engine.Content.Resources.Load<SceneObject>(PlayerInputManager.PLAYER_INPUT_MANAGER_PATH)!);
        rig.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(m, PlayerInputManager.Instance);

        // Posted to the main thread so that the load happens inside a frame. Two frames are run to
        // see the old scene replaced.
        rig.Host.Core.MainThread.Post(() => SceneManager.Load("InputSandbox"));
        rig.Host.RunFrames(2);
        Assert.True(World.Exists(m));
        Assert.Same(m, PlayerInputManager.Instance);
        Assert.Single(World.FindObjectsOfType<PlayerInputManager>());
        // The flags set at the start are still there, so this is the same manager with its state
        // and not a fresh copy.
        Assert.True(m.pauseGame && m.cancelButton);
        Assert.Same(pc, m.GetInputs(GamePlatform.PC));

        // Going to the background pauses only on phones and tablets.
        m.pauseGame = false;
        m.OnApplicationPause(true);
        m.OnApplicationFocus(false);
        Assert.False(m.pauseGame);
    }

    [Fact]
    public void AMissingTemplateIsReportedAndGivesNoManager()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("Empty"));
        host.LoadScene("Empty");
        // Announced before Instance is read, because reading it with no manager in the scene is
        // what looks for the template and logs the error.
        host.ExpectError("PlayerInputManager prefab not found in Resources/Utils!");
        Assert.Null(PlayerInputManager.Instance);
    }

    [Fact]
    public void InALevelTheFenceJoystickReplacesTheRegularOneWhileTheCharacterHangsOnAFence()
    {
        using var rig = new InputRig();
        var m = rig.Manager;
        var regular = m.rewireCanvas!.Transform.Find("RegularJoystick")!.SceneObject;
        var fence = m.rewireCanvas!.Transform.Find("FenceJoystick")!.SceneObject;
        // Both joysticks are on, which the manager would not leave so in a level with a character.
        // Any frame in which it acts therefore shows.
        fence.SetActive(true); // outside a level nothing changes
        rig.Host.Step();
        Assert.True(regular.ActiveSelf && fence.ActiveSelf);

        new SceneObject("GameController").AddComponent<GameController>();
        rig.Host.Step();
        Assert.True(regular.ActiveSelf && fence.ActiveSelf); // a level without a character

        var hero = new SceneObject("character").AddComponent<ProbeCharacter>();
        rig.Host.Step();
        Assert.True(regular.ActiveSelf);
        Assert.False(fence.ActiveSelf);

        // From here the pair swaps: the flag is read in the next frame, and exactly one of the two
        // joysticks is on.
        hero._onFence = true;
        rig.Host.Step();
        Assert.False(regular.ActiveSelf);
        Assert.True(fence.ActiveSelf);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        // The button and the stick are held without end, so the measured calls run with live input
        // and not only through the idle case.
        var input = new ScriptedInputDevice().ConnectPad(0, "Sony DualShock 4", 1, int.MaxValue)
            .HoldButton(0, GamepadButton.FaceSouth, 2, int.MaxValue).SetAxis(0, GamepadAxis.LeftX, 0.8f, 2, int.MaxValue);
        using var rig = new InputRig(input);
        rig.RunTo(3);
        var m = rig.Manager;
        // The queries and directions are copied to arrays beforehand, so that looping over them
        // allocates nothing and the count covers the manager alone.
        var queries = ReaderQueryTests.Queries.Values.Select(q => q.manager).ToArray();
        var directions = Enum.GetValues<PlayerInputManager.MovementDirection>();
        void AskAll()
        {
            foreach (var q in queries) q(m);
            foreach (var d in directions) m.GetDirectionHold(d);
            m.GetDirectionVector();
            m.GetControllerPlatformForSprites();
        }
        // One round before the measurement takes up whatever is allocated only on first use.
        AskAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) AskAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
