/*
 * Checks how pointer input reaches UI elements, by two routes. The first two tests step the host
 * once and then ask the UI system directly which graphics lie under a point. The others hand a
 * scripted mouse or touch device to the host, add an event system and run frames, so that the
 * handlers fire as they would in play. The script's numbers are the first and last frame of each
 * entry, so the frames run must reach the last one.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class PointerTests
{
    sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Keeps the calls in the order they arrive, so a test can compare the whole sequence. Only
        /// a press records the pointer id and position.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData d) => Events.Add("enter");
        public void OnPointerExit(PointerEventData d) => Events.Add("exit");
        public void OnPointerDown(PointerEventData d) => Events.Add($"down {d.PointerId} {d.Position.X},{d.Position.Y}");
        public void OnPointerUp(PointerEventData d) => Events.Add("up");
        public void OnPointerClick(PointerEventData d) => Events.Add("click");
        public void OnBeginDrag(PointerEventData d) => Events.Add("begin");
        public void OnDrag(PointerEventData d) => Events.Add("drag");
        public void OnEndDrag(PointerEventData d) => Events.Add("end");
        public void OnScroll(PointerEventData d) => Events.Add("scroll");
    }

    /// <summary>Two full-size panels on canvases of sort order 0 and 5; "front" may sit under a non-blocking group.</summary>
    [Theory]
    [InlineData(0, 5, true, true, "Front")]
    [InlineData(5, 0, true, true, "Back")]
    [InlineData(0, 5, false, true, "Back")]
    [InlineData(0, 5, true, false, "Back")]
    [InlineData(3, 3, true, true, "Front")]
    public void HitsGoToTheTopCanvasUnlessAGroupLetsThemThrough(int backOrder, int frontOrder, bool frontBlocks, bool frontTarget, string expected)
    {
        using var host = Host();
        var back = Canvas("BackCanvas", backOrder);
        With<Image>(Element(back, "Back", 0, 0, 400, 400));
        var front = Canvas("FrontCanvas", frontOrder);
        var panel = Element(front, "Panel", 0, 0, 400, 400);
        // The group sits on the parent, while the image that may be hit is its child. The panel
        // has no graphic of its own, so when the group does not block, "Back" is the only hit
        // left.
        With<CanvasGroup>(panel).BlocksRaycasts = frontBlocks;
        With<Image>(Element(panel.GetComponent<RectTransform>()!, "Front", 0, 0, 400, 400)).RaycastTarget = frontTarget;
        host.Step();
        var hits = new List<Graphic>();
        UISystem.Current.Raycast(new Vector2(200, 200), hits);
        // The first hit is the topmost one. With equal orders (3 and 3) the canvas made later
        // wins, hence "Front".
        Assert.Equal(expected, hits[0].Name);
    }

    [Fact]
    public void AMaskClipsHitsToItsRectangle()
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var mask = Element(canvas, "Mask", 0, 0, 100, 100);
        With<RectMask>(mask);
        With<Image>(Element(mask.GetComponent<RectTransform>()!, "Inside", 0, 0, 300, 300));
        host.Step();
        var hits = new List<Graphic>();
        UISystem.Current.Raycast(new Vector2(50, 50), hits);
        Assert.Single(hits);
        // The point is inside the 300×300 child but outside the 100×100 mask. The same list is
        // passed again, so it must come back without the earlier hit.
        UISystem.Current.Raycast(new Vector2(200, 200), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void TheMouseSendsEnterDownUpClickAndDragWithItsIdAndPosition()
    {
        var input = new ScriptedInputDevice()
            .Mouse(null, Window(50, 50), 2, 2)            // hover
            .Mouse(MouseButton.Left, Window(50, 50), 3, 3)  // press
            .Mouse(null, Window(55, 50), 4, 4)            // release within the drag threshold: click
            .Mouse(MouseButton.Left, Window(50, 50), 5, 5)  // press
            .Mouse(MouseButton.Left, Window(80, 50), 6, 6)  // moved past the threshold: drag
            .Mouse(null, Window(300, 300), 7, 7);         // released outside: no click
        using var host = Host(input);
        var canvas = Canvas("Canvas");
        var target = Element(canvas, "Target", 0, 0, 100, 100);
        With<Image>(target);
        var log = With<PointerLog>(target);
        EventSystem();
        host.RunFrames(7);
        // By frame: 2 enter; 3 down; 4 up and click after moving 5 pixels; 5 down; 6 begin and
        // drag after moving 30; 7 exit, drag, up and end. The drag still reports to the target
        // after the pointer has left it, and that release gives no click.
        Assert.Equal(new[] { "enter", "down -1 50,50", "up", "click", "down -1 50,50", "begin", "drag", "exit", "drag", "up", "end" }, log.Events);
    }

    [Fact]
    public void AClickOnAButtonSelectsAndClicksItButNotWhenItsGroupIsNotInteractable()
    {
        var input = new ScriptedInputDevice()
            .Mouse(MouseButton.Left, Window(50, 20), 2, 2).Mouse(null, Window(50, 20), 3, 3)
            .Mouse(MouseButton.Left, Window(50, 20), 5, 5).Mouse(null, Window(50, 20), 6, 6);
        using var host = Host(input);
        var canvas = Canvas("Canvas");
        // The group is on the canvas object, so it governs the button below it.
        var group = With<CanvasGroup>(canvas.SceneObject);
        var button = Button(canvas, "Button", 0, 0);
        var es = EventSystem();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(button.SceneObject, es.CurrentSelected);
        // Switched between the script's two clicks: frames 2–3 are over, and the second press
        // comes at frame 5.
        group.Interactable = false;
        host.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void EachFingerIsAPointerOfItsOwnId()
    {
        var input = new ScriptedInputDevice().Touch(3, Window(50, 50), 2, 3).Touch(7, Window(300, 300), 2, 2);
        using var host = Host(input);
        var canvas = Canvas("Canvas");
        var target = Element(canvas, "Target", 0, 0, 100, 100);
        With<Image>(target);
        var log = With<PointerLog>(target);
        EventSystem();
        host.RunFrames(4);
        // Finger 7 lands outside the 100×100 target and leaves no trace here. Finger 3 is down for
        // frames 2 and 3 and lifts on frame 4, where its pointer also exits; the mouse stays
        // inside after a click.
        Assert.Equal(new[] { "enter", "down 3 50,50", "up", "click", "exit" }, log.Events);
    }
}
