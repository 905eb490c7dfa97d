/*
 * Checks that a splash element with its fades off starts its video only when told to, and that the
 * clip's end finishes the element only when that end is tracked.
 */
using Engine.Content;
using Engine.Scenes;
using Engine.UI;
using Engine.Video;

namespace Game.Tests.Menus.Screens;

public class SplashVideoTests
{
    [Theory]
    [InlineData(true, true, true, 181)]
    [InlineData(true, false, true, -1)]
    [InlineData(false, true, false, -1)]
    public void AnElementsVideoPlaysOnceFullyShownAndItsEndEndsTheStayWhenTracked(bool startOnShown, bool trackEnd, bool plays, int endFrame)
    {
        using var host = TestContent.ShippedHost();
        var obj = new SceneObject("Clip");
        // The object stays inactive while it is wired, so its components first become active with
        // the clip and options already set.
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        var player = obj.AddComponent<VideoPlayer>();
        player.Clip = Resources.Load<VideoClip>("video/Intro");
        var element = obj.AddComponent<SplashScreenElement>();
        element._fadeIn = element._fadeOut = false;
        element._startVideoOnStartFinish = startOnShown;
        element._trackVideoEnding = trackEnd;
        element._videoPlayer = player;
        obj.SetActive(true);
        var start = host.FrameCount;
        // Stays -1 if the element does not end within the 245 frames run. In the third row the end
        // is tracked, but the clip was not started, so no end comes.
        var endedAt = -1;
        element.StartElement(() => endedAt = host.FrameCount - start);
        host.RunFrames(5);
        Assert.Equal(plays, player.IsPlaying);
        host.RunFrames(240);
        Assert.InRange(endedAt, endFrame - 2, endFrame + 2);
    }
}
