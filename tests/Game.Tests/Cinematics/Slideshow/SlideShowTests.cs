/*
 * Runs SlideShow, its item kinds and its remote terminal on a real host, advancing frames by hand.
 * The nested Show class owns the host and the slideshow, and counts how often the presentation
 * ends. Items start hidden, so the names of the active item objects tell how far the show has
 * come. Actions go either straight to OnActionEnter or, in the terminal test, through scripted key
 * presses.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Flow = SlideShowItem.FlowType;
using Action_ = SlideShow.SlideShowControllerAction;

namespace Game.Tests.Cinematics.Slideshow;

public class SlideShowTests
{
    sealed class Show : IDisposable
    {
        public readonly ScriptedInputDevice Input = new();
        public readonly EngineHost Host;
        public readonly SlideShow Slides;
        public readonly List<SceneObject> Shown = new();
        public int Over;

        /// <summary>The items are made once the host is up (scene objects need one).</summary>
        public Show(Func<SlideShowItem[]> items)
        {
            // The host gets a fresh temporary data directory, so runs do not share saved files.
            Host = TestContent.ShippedHost(Input, dataDirectory: Directory.CreateTempSubdirectory("slides").FullName);
            Slides = new SceneObject("Show").AddComponent<SlideShow>();
            // The factory runs only here, after the host exists, and before any action reaches the
            // slideshow.
            Slides._items = items();
            Slides.OnPresentationOver = () => Over++;
        }

        public Show(string flows) : this(() => Items(flows)) { }

        /// <summary>
        /// Names the items by position: "Stop Parallel Stop" gives A, B and C with those flow
        /// types. Beyond "Z" the names would stop being letters.
        /// </summary>
        static SlideShowItem[] Items(string flows) =>
            flows.Split(' ').Select((f, i) => Item<SlideShowItemActivate>(((char)('A' + i)).ToString(), Enum.Parse<Flow>(f))).ToArray();

        /// <summary>
        /// Lists the active item objects in item order, so "A C" would mean that B is hidden. With
        /// nothing shown it is an empty string.
        /// </summary>
        public string Visible => string.Join(" ", Slides._items.Where(i => i!._itemObject!.ActiveSelf).Select(i => i!._itemObject!.Name));

        /// <summary>
        /// Sends Next and then lets 20 frames pass so the activation can end. Pass 0 to stay inside
        /// the activation.
        /// </summary>
        public void Next(int framesAfter = 20)
        {
            Slides.OnActionEnter(Action_.Next);
            Host.RunFrames(framesAfter);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The item component sits on a holder of its own, apart from the object it shows. Hiding the
    /// shown object therefore leaves the component's object active.
    /// </summary>
    static T Item<T>(string name, Flow flow = Flow.Stop) where T : SlideShowItem, new()
    {
        var shown = new SceneObject(name);
        var holder = new SceneObject("Item" + name);
        var item = holder.AddComponent<T>();
        item._itemObject = shown;
        item._flowType = flow;
        shown.SetActive(false);
        return item;
    }

    /// <summary>
    /// For "Stop Parallel Stop" the first Next shows A, the second shows B and C together, and the
    /// third finds nothing left and ends the show. In "Stop Parallel" the parallel run reaches the
    /// last item, so the second Next shows B and ends the show in one go.
    /// </summary>
    [Theory]
    [InlineData("Stop Parallel Stop", 1, "A", 0)]
    [InlineData("Stop Parallel Stop", 2, "A B C", 0)]
    [InlineData("Stop Parallel Stop", 3, "A B C", 1)]
    [InlineData("Continous Continous Stop", 1, "A B C", 0)]
    [InlineData("Stop Parallel", 1, "A", 0)]
    [InlineData("Stop Parallel", 2, "A B", 1)]
    public void NextShowsRunsOfParallelItemsTogetherAndContinuousItemsGoOnByThemselves(string flows, int nexts, string visible, int over)
    {
        using var show = new Show(flows);
        for (var i = 0; i < nexts; i++) show.Next();
        Assert.Equal((visible, over), (show.Visible, show.Over));
    }

    [Fact]
    public void ActionsDuringAnActivationAreIgnoredResetIncluded()
    {
        using var show = new Show("Stop Stop");
        // With no frames run, A's activation is still in progress when the next two actions
        // arrive. Had Reset been taken, A would be hidden; had Next been taken, the index would be
        // past 0.
        show.Next(0);
        show.Slides.OnActionEnter(Action_.Reset);
        show.Slides.OnActionEnter(Action_.Next);
        show.Host.RunFrames(20);
        Assert.Equal(("A", 0), (show.Visible, show.Slides.CurrentIndex));
    }

    [Fact]
    public void NextOnAnItemADoorAlreadyStartedCountsItDoneSoTheShowGoesOn()
    {
        using var show = new Show("Stop Stop Stop");
        // Activates B outside the show, with no completion callback, as a door would. The second
        // Next must count B as done, or the show would stay in transition and the third Next could
        // not reach C.
        show.Slides._items[1]!.ActivateItem(null);
        show.Next();
        show.Next();
        Assert.False(show.Slides.InTransition);
        show.Next();
        Assert.Equal("A B C", show.Visible);
    }

    [Fact]
    public void PrevResetsTheLastItemAndHardActivatesTheOneBeforeAMovedObjectJumpingBack()
    {
        SceneObject moved = null!;
        using var show = new Show(() =>
        {
            var move = Item<MoveObjectSlideShowItem>("Move");
            moved = new SceneObject("Moved");
            var target = new SceneObject("Target");
            target.Transform.Position = new Vector3(4, 0, 0);
            move._objectToMove = moved;
            move._targetPositionTransformReference = target.Transform;
            move._movementTime = 2f;
            return [move, Item<SlideShowItemActivate>("B")];
        });
        // 61 frames are about one second of a two-second move to X = 4, so X is near 2, compared
        // to one decimal.
        show.Next(61);
        Assert.Equal(2f, moved.Transform.Position.X, 1);
        show.Next();
        // Prev hides B and activates the move item again in its hard form, which puts the object
        // back at X = 0 and not at the target.
        show.Slides.OnActionEnter(Action_.Prev);
        Assert.Equal(("Move", 0f), (show.Visible, moved.Transform.Position.X));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void APanelFadesToItsTargetAndAnEmptyPanelHidesItsObject(float target, bool shownAfter)
    {
        SceneObject panel = null!;
        CanvasGroup group = null!;
        using var show = new Show(() =>
        {
            panel = new SceneObject("Panel");
            group = panel.AddComponent<CanvasGroup>();
            var item = new SceneObject("Item").AddComponent<PanelSlideShowItem>();
            item._itemObject = panel;
            item._alphaTarget = target;
            item._enterTime = 0.25f;
            return [item];
        });
        // Starts the alpha at the opposite end, so the fade has the full range to cover. It lasts
        // 0.25 s, or 15 frames: after 10 it is still short of the target, after 30 it has arrived.
        group.Alpha = 1f - target;
        show.Next(10);
        Assert.NotEqual(target, group.Alpha);
        show.Host.RunFrames(20);
        Assert.Equal((target, shownAfter), (group.Alpha, panel.ActiveSelf));
    }

    [Fact]
    public void ATerminalThatForcesTheEndRefusesTheExitInputAndClosesOnTheShowsEnd()
    {
        using var show = new Show("Stop");
        var terminal = new SceneObject("Terminal").AddComponent<SlideShowRemoteController>();
        terminal._show = show.Slides;
        terminal._forceEnd = true;
        show.Host.Step();
        terminal.OpenPresentation();
        // Opening takes a while; 110 frames later the first slide is up and the static slideshow
        // flag is set.
        show.Host.RunFrames(110);
        Assert.Equal(("A", true), (show.Visible, SlideShowRemoteController.IS_ON_SLIDESHOW));
        // Escape is also the back input here: it steps back to before the first slide, but the terminal stays open.
        Press(show, Key.Escape);
        show.Host.RunFrames(60);
        Assert.Equal((true, ""), (terminal.PresentationActive, show.Visible));
        // The show now stands before its first slide, so this D brings A back and the next D goes
        // past the end. That end closes the terminal, hides the slide and clears the static flag.
        Press(show, Key.D);
        show.Host.RunFrames(20);
        Press(show, Key.D);
        show.Host.RunFrames(40);
        Assert.Equal((false, false, ""), (terminal.PresentationActive, SlideShowRemoteController.IS_ON_SLIDESHOW, show.Visible));
    }

    /// <summary>
    /// Scripts the key for exactly one frame, the one that Step is about to run. The range must be
    /// set before the step, as it is counted from the current frame number plus one.
    /// </summary>
    static void Press(Show show, Key key)
    {
        var f = show.Host.FrameCount + 1;
        show.Input.HoldKey(key, f, f);
        show.Host.Step();
    }
}
