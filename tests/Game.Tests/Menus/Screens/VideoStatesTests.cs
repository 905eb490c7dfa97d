/*
 * Checks the full-screen video state: skipping by a held button, handing on at the end, and going
 * on when the clip cannot be played. It also covers the call-to-action screen after the outro and
 * the address rules for the service settings. The video state takes its clip, target scene and
 * following state from static fields, so these are set before the state is entered. With a scene
 * named it hands on through the loading state; without one it goes straight to the next state.
 */
using Engine;
using Engine.Input;
using Engine.Video;
using Game.Tests.Menus.Flow;
using PlayFabKorvath;

namespace Game.Tests.Menus.Screens;

public class VideoStatesTests
{
    /// <summary>
    /// Refuses each clip it is asked about, which makes a test take the path of a host without a
    /// decoder.
    /// </summary>
    sealed class NoDecoder : IVideoBackend
    {
        public bool CanPlay(VideoClip clip, out string reason)
        {
            reason = "no decoder here";
            return false;
        }
    }

    /// <summary>
    /// Sets the static fields before the state change, because the state works from them once
    /// entered. The caller receives a rig already in the video state and must dispose it.
    /// </summary>
    static MenuRig Clip(VideoPlayerState.VideoClipName clip, string goToScene, string next)
    {
        var rig = new MenuRig();
        rig.Frames(2);
        VideoPlayerState.VideoToPlay = clip;
        VideoPlayerState.GoToScene = goToScene;
        VideoPlayerState.NextState = next;
        rig.Menu.ChangeState(VideoPlayerState.STATE_NAME, false);
        return rig;
    }

    static VideoPlayer Player(MenuRig rig) => rig.View<VideoPlayerScreen>().Player!;

    /// <summary>Frames held and let go, in turn, from the entry; the frame (after entry) by which the clip is skipped.</summary>
    [Theory]
    [InlineData(new[] { 90 }, 63)]
    [InlineData(new[] { 54, 18, 60 }, 98)]
    [InlineData(new[] { 30, 30, 30, 30 }, -1)]
    public void HoldingAButtonJustOverASecondSkipsAndLettingGoDrainsTheHold(int[] holdAndRelease, int skippedBy)
    {
        using var rig = Clip(VideoPlayerState.VideoClipName.Intro, "", MainMenuMainMenuState.STATE_NAME);
        // The first frame still to run, since the input script is addressed by absolute frame
        // numbers.
        var start = rig.Host.FrameCount + 1;
        var at = start;
        // Even entries are holds and odd ones releases, and a final hold may have no release after
        // it. The last held frame is inclusive, hence the minus 1: a hold of 90 from frame 10 ends
        // at 99.
        for (var i = 0; i < holdAndRelease.Length; i += 2)
        {
            rig.Input.HoldKey(Key.Space, at, at + holdAndRelease[i] - 1);
            at += holdAndRelease[i] + (i + 1 < holdAndRelease.Length ? holdAndRelease[i + 1] : 0);
        }
        var state = (VideoPlayerState)rig.Menu.GetStateByName(VideoPlayerState.STATE_NAME)!;
        var icon = rig.View<VideoPlayerScreen>().SkipIcon!;
        var skippedAt = -1;
        // 130 frames outlast the longest pattern, 4 × 30 = 120, in which each release takes back
        // what the hold before it gained.
        for (var f = 0; f < 130 && skippedAt < 0; f++)
        {
            rig.Frames(1);
            if (rig.Current != VideoPlayerState.STATE_NAME) skippedAt = rig.Host.FrameCount - start + 1;
            else Assert.Equal(state.CurrentPressedTime, icon.FillAmount, 4);
        }
        // The numbers of the second row fit a hold that drains as fast as it fills: 54 - 18 leaves
        // 36, and 26 more frames reach 62, at frame 54 + 18 + 26 = 98.
        if (skippedBy < 0) Assert.Equal(-1, skippedAt);
        else Assert.InRange(skippedAt, skippedBy - 2, skippedBy);
    }

    [Theory]
    [InlineData(VideoPlayerState.VideoClipName.Outro, "MainUI", "CallToActionState", "LoadingState")]
    [InlineData(VideoPlayerState.VideoClipName.Intro, "", "MainMenuMainMenuState", "MainMenuMainMenuState")]
    public void AtTheEndTheClipHandsOnOnceThroughTheLoadingScreenWhenASceneIsNamed(VideoPlayerState.VideoClipName clip, string scene, string next, string first)
    {
        using var rig = Clip(clip, scene, next);
        var player = Player(rig);
        Assert.Equal(clip.ToString(), player.Clip!.Name);
        rig.Frames(3);
        Assert.True(player.IsPlaying);
        // The end arrives while a button is held: one hand-on, and the hold does not carry into the next state.
        rig.Input.HoldKey(Key.Enter, rig.Host.FrameCount + 1, rig.Host.FrameCount + 400);
        // The two waits total 370 frames, within the 400 frame hold, so the button is still down
        // when the final state is checked.
        rig.Frames(170);
        Assert.Equal(first, rig.Current);
        // Only the row that names a scene goes through the loading state and so leaves a next
        // state there.
        Assert.Equal(scene.Length > 0 ? next : "", LoadingState.NextState);
        rig.Frames(200);
        Assert.Equal(next, rig.Current);
    }

    [Fact]
    public void TheOutroLeadsToTheCallToActionWhoseBackGoesToTheMainMenu()
    {
        using var rig = Clip(VideoPlayerState.VideoClipName.Outro, "MainUI", CallToActionState.STATE_NAME);
        // Stops as soon as the state is reached; the limit of 900 frames is 15 s of game time for
        // the clip and the loading together.
        for (var f = 0; f < 900 && rig.Current != CallToActionState.STATE_NAME; f++) rig.Frames(1);
        Assert.Equal(CallToActionState.STATE_NAME, rig.Current);
        rig.Frames(10);
        var view = rig.View<CallToActionScreen>();
        Assert.True(view.BackVisualization!.ActiveSelf);
        Assert.Equal(view.WishListButton!.SceneObject, Engine.UI.EventSystem.Current!.CurrentSelected);
        var opened = new List<Uri>();
        // Records addresses instead of launching a browser. The opener is static, so the finally
        // block clears it even when an assertion fails.
        Application.UrlOpener = u => { opened.Add(u); return true; };
        try
        {
            view.WishListButton.OnClick.Invoke();
            view.DiscordButton!.OnClick.Invoke();
            // The shipped settings name no pages: nothing is launched.
            Assert.Empty(opened);
        }
        finally { Application.UrlOpener = null; }
        rig.Press(Key.Escape);
        rig.Frames(5);
        Assert.Equal(MainMenuMainMenuState.STATE_NAME, rig.Current);
    }

    [Fact]
    public void AClipTheHostCannotShowIsSkippedAndTheFlowGoesOn()
    {
        using var rig = new MenuRig();
        // Must be in place before the video state is entered, so this test sets the fields itself;
        // the Clip helper would enter the state first.
        rig.Host.Core.Videos.Backend = new NoDecoder();
        rig.Frames(2);
        VideoPlayerState.VideoToPlay = VideoPlayerState.VideoClipName.Intro;
        VideoPlayerState.GoToScene = "";
        VideoPlayerState.NextState = MainMenuMainMenuState.STATE_NAME;
        rig.Menu.ChangeState(VideoPlayerState.STATE_NAME, false);
        // Three frames are far fewer than the clip or a skipping hold needs, so arriving here
        // shows that the clip was passed over.
        rig.Frames(3);
        Assert.Equal(MainMenuMainMenuState.STATE_NAME, rig.Current);
    }

    [Theory]
    [InlineData("https://example.org/store", true)]
    [InlineData("http://example.org/community?x=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/store/page", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("https://", false)]
    public void OnlyAbsoluteWebAddressesAreKeptForTheBrowserPages(string address, bool kept)
    {
        // With two dollar signs, single braces are plain JSON and double ones insert the value.
        // The service address is valid in each row, so only the page addresses decide the result.
        var json = $$"""{ "scoreServiceAddress": "https://scores.example.org", "storePageAddress": "{{address}}", "communityPageAddress": "{{address}}" }""";
        var settings = ScoreServiceSettings.Parse(json, ScoreServiceSettings.FilePath);
        Assert.Equal(kept ? address : "", settings.StorePageAddress);
        Assert.Equal(kept ? address : "", settings.CommunityPageAddress);
        // A rejected page address is reported here and the settings still load. No report at all
        // counts as false, which is what a kept address expects.
        Assert.Equal(!kept, settings.PageProblem?.Contains("storePageAddress") ?? false);
        Assert.Equal("https://scores.example.org", settings.ScoreServiceAddress);
    }

    [Fact]
    public void TheServiceEndpointStaysHttpsOnly()
    {
        // Both addresses use plain http, which a page may do but the service may not, so the
        // exception has to name the service's key.
        var e = Assert.Throws<Engine.Content.ContentException>(() =>
            ScoreServiceSettings.Parse("""{ "scoreServiceAddress": "http://scores.example.org", "storePageAddress": "http://example.org" }""", ScoreServiceSettings.FilePath));
        Assert.Contains("scoreServiceAddress", e.Message);
    }
}
