/*
 * Checks the splash at three levels: the shipped scene from its first logo to the menus, single
 * elements and a sequencer assembled by hand, and the component that changes scene after a time or
 * a button. Time is counted in host frames, 60 to a second, and compared within windows of a few
 * frames. The hand-made elements come from one helper that leaves the durations at the component's
 * defaults, so the expected frame numbers depend on those defaults.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Screens;

public class SplashTests
{
    /// <summary>
    /// The condition is tested before each step and once more after the last, so a change on the
    /// final allowed frame still passes. It may run several times per call, so its side effects
    /// must bear repetition.
    /// </summary>
    static void RunUntil(Engine.Hosting.EngineHost host, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++) host.Step();
        Assert.True(done(), $"not reached by frame {host.FrameCount}");
    }

    [Fact]
    public void TheShippedSplashShowsItsTwoLogosInTurnAndReachesTheMenusAfterFiveAndAHalfSeconds()
    {
        using var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("splash").FullName);
        host.LoadScene("Splash");
        var logo = World.Find("Logo")!;
        var group = logo.GetComponent<CanvasGroup>()!;
        var image = logo.GetComponent<Image>()!;
        // Taken after the scene load, so frames spent before it do not count.
        var start = host.FrameCount;

        // Samples at 90 frames (1.5 s) and then at 240 frames (4 s), moments at which each logo in
        // turn should be at full opacity.
        host.RunFrames(90);
        Assert.Equal(("logo_studio", 1f), (image.Sprite?.Name, group.Alpha));
        host.RunFrames(150);
        Assert.Equal(("logo_publisher", 1f), (image.Sprite?.Name, group.Alpha));

        RunUntil(host, () => SceneManager.ActiveScene.Name == "MainUI", 400);
        // 5.5 s at 60 frames a second is 330 frames; six more are allowed for the scene change.
        Assert.InRange(host.FrameCount - start, 330, 336);
    }

    static SplashScreenElement Element(string name, bool fadeIn = true, bool fadeOut = true, bool skipFadeOut = false)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<CanvasGroup>();
        var element = obj.AddComponent<SplashScreenElement>();
        element._fadeIn = fadeIn;
        element._fadeOut = fadeOut;
        element._skipFadeOut = skipFadeOut;
        element._trackFullyVisibleState = true;
        return element;
    }

    // Fades of 1 s each and a 1 s stay: frames until the stay, frames until the end, the opacity it ends with.
    [Theory]
    [InlineData(true, true, false, 60, 180, 0f)]
    [InlineData(false, true, false, 0, 120, 0f)]
    [InlineData(true, false, false, 60, 120, 0f)]
    [InlineData(true, true, true, 60, 120, 1f)]
    public void AnElementEntersStaysAndEndsThroughItsPhases(bool fadeIn, bool fadeOut, bool skipFadeOut, int stayFrame, int endFrame, float endAlpha)
    {
        using var host = TestContent.ShippedHost();
        var element = Element("Logo", fadeIn, fadeOut, skipFadeOut);
        var ended = 0;
        var (stayAt, endAt) = (-1, -1);
        // Counts each call but keeps only the first frame, so a repeated end would show in the
        // count without moving the measured time.
        element.StartElement(() => { ended++; endAt = endAt < 0 ? host.FrameCount : endAt; });
        var start = host.FrameCount;
        // The longest case is 60 in + 60 stay + 60 out = 180 frames. Running 240 leaves 60 more in
        // which a second end would be noticed.
        for (var i = 0; i < 240; i++)
        {
            // Sampled before the step, so an element without a fade-in can read as staying at
            // frame 0.
            if (stayAt < 0 && element.CurrentPhase == SplashScreenElement.Phase.Stay) stayAt = host.FrameCount - start;
            // Out of turn, entering and ending change nothing.
            if (element.CurrentPhase == SplashScreenElement.Phase.Entering) element.OnEndStart();
            if (element.CurrentPhase != SplashScreenElement.Phase.Inactive) element.OnEnterStart();
            host.Step();
        }
        Assert.InRange(stayAt, stayFrame - 1, stayFrame + 2);
        Assert.InRange(endAt - start, endFrame - 2, endFrame + 2);
        Assert.Equal(1, ended);
        Assert.Equal(SplashScreenElement.Phase.Inactive, element.CurrentPhase);
        // The two ways of not fading out differ here: with the fade-out off the element ends at
        // opacity 0, while skipping it leaves the element shown at 1.
        Assert.Equal(endAlpha, element.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void TheSequencerStartsEachElementWhenThePreviousEnds()
    {
        using var host = TestContent.ShippedHost();
        var first = Element("First", skipFadeOut: true);
        var second = Element("Second");
        var handler = new SceneObject("Splash").AddComponent<SplashScreenHandler>();
        // The list is filled before any frame runs; the test starts no element itself and leaves
        // that to the handler.
        handler._splashScreenElements.AddRange(new[] { first, second });
        // The first element enters for 60 frames and stays for 60, so frame 100 falls in its stay.
        // Frame 130 is about 10 frames into the second one's fade-in.
        host.RunFrames(100);
        Assert.Equal(SplashScreenElement.Phase.Stay, first.CurrentPhase);
        Assert.Equal(SplashScreenElement.Phase.Inactive, second.CurrentPhase);
        host.RunFrames(30);
        // The first ends fully shown; the second enters over it.
        Assert.Equal((SplashScreenElement.Phase.Inactive, 1f), (first.CurrentPhase, first.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Equal(SplashScreenElement.Phase.Entering, second.CurrentPhase);
    }

    // Frame of the button press (0: none) and the frame by which the next scene is in.
    [Theory]
    [InlineData(0, 180)]
    [InlineData(30, 90)]
    public void TheTimedChangeLoadsItsSceneAfterItsTimeOrAtAButtonAndHidesItsObjects(int pressFrame, int loadedBy)
    {
        var input = new ScriptedInputDevice();
        // Equal first and last frames make a press of a single frame; 0 leaves the script empty,
        // so only the timer can trigger the change.
        if (pressFrame > 0) input.HoldKey(Key.Enter, pressFrame, pressFrame);
        using var host = TestContent.ShippedHost(input);
        var hidden = new SceneObject("Logo");
        var change = new SceneObject("Change").AddComponent<ChangeSceneSeconds>();
        change._secondsToChange = 2f;
        change._sceneName = "CreditsSandbox";
        change.objectsToDisable.Add(hidden);
        var start = host.FrameCount;
        var hiddenFirst = false;
        RunUntil(host, () =>
        {
            // The object is hidden only between the trigger and the scene change, so it is looked
            // at on each poll and the result is kept. Existence is checked first because the scene
            // change may remove it.
            hiddenFirst |= World.Exists(hidden) && !hidden.ActiveSelf;
            return SceneManager.ActiveScene.Name == "CreditsSandbox";
        }, 400);
        // Both rows leave 60 frames between trigger and new scene: 2 s is 120 + 60 = 180, and a
        // press at 30 gives 30 + 60 = 90.
        Assert.InRange(host.FrameCount - start, loadedBy - 4, loadedBy + 2);
        Assert.True(hiddenFirst);
    }
}
