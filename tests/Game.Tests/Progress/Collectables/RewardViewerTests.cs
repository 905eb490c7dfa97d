/*
 * Drives the in-game reward viewer through its menu state, with real key presses, for pictures,
 * animations, clips and timelines. Open starts a MenuRig, sets the current reward on the rewards
 * manager and only then switches to the viewer state, which reads it on the way in. The tests run
 * enough frames for the loading screen to pass, press keys through Hold, and look at the screen's
 * own fields. Time scale is global, so the test that pauses the game puts it back.
 */
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Collectables;

public sealed class RewardViewerTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each case, so each gets its own data
    /// directory, which Dispose removes.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("viewer").FullName;

    static IngameRewardViewerState State(MenuRig rig) => (IngameRewardViewerState)rig.Menu.GetStateByName(IngameRewardViewerState.STATE_NAME)!;

    MenuRig Open(string reward, float timeScale = 1f)
    {
        var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        // The reward and the time scale have to be set before the state change, because the viewer
        // starts loading as soon as it is entered.
        CollectableRewardsManager.Instance!.CurrentReward = Resources.Load<CollectableRewardScriptable>(reward);
        Time.TimeScale = timeScale;
        rig.Menu.ChangeState(IngameRewardViewerState.STATE_NAME, false);
        return rig;
    }

    void Hold(MenuRig rig, Key key, int frames)
    {
        // The hold starts on the next frame and both ends count: at frame 10, a hold of 3 covers
        // frames 11 to 13, exactly those run below.
        var from = rig.Host.FrameCount + 1;
        rig.Input.HoldKey(key, from, from + frames - 1);
        rig.Frames(frames);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void APictureLoadsBehindTheLoadingScreenAndTheInterfaceFadesAlsoWhileTheGameIsPaused(float timeScale)
    {
        using var rig = Open("Rewards/TestLevel/Capsule", timeScale);
        var view = rig.View<IngameRewardViewerScreen>();
        // The picture is still hidden at frame 200 and shown by frame 240. The same limits hold at
        // time scale 0, so neither the loading nor the fade may depend on scaled time.
        rig.Frames(200);
        Assert.False(view._imageObject!.ActiveSelf);
        rig.Frames(40);
        Assert.Equal((true, "reward_art_capsule"), (view._imageObject.ActiveSelf, view._imageImage!.Sprite?.Name));

        Hold(rig, Key.Tab, 1);
        rig.Frames(50);
        Assert.Equal(0f, view._canvasGroup!.Alpha);
        Hold(rig, Key.Tab, 1);
        rig.Frames(50);
        Assert.Equal((1f, true), (view._canvasGroup.Alpha, State(rig).UIToggled));
        // The scale outlives the rig, and a leftover 0 would freeze later tests.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void LeavingDuringALoadUnmutesTheEffectsAndShowsNothingLater()
    {
        using var rig = Open("Rewards/TestLevel/Capsule");
        var view = rig.View<IngameRewardViewerScreen>();
        rig.Frames(30);
        Assert.True(AudioManager.Instance!.SfxBus!.Mute);
        State(rig).OnBackButtonPressed();
        // Longer than the 240 frames a full load takes in the other tests, so a load that carried
        // on after leaving would have shown its picture by now.
        rig.Frames(300);
        Assert.Equal((false, false), (AudioManager.Instance!.SfxBus!.Mute, view._imageObject!.ActiveSelf));
    }

    [Fact]
    public void ZoomingOutStopsAtAHundredthAndZoomingInGrowsOnePercentAStep()
    {
        using var rig = Open("Rewards/TestLevel/Capsule");
        var view = rig.View<IngameRewardViewerScreen>();
        rig.Frames(240);
        var picture = view._imageImage!.Transform;
        Hold(rig, Key.PageUp, 10);
        // Ten frames of one percent growth give about 1.105, compared to two decimals.
        Assert.Equal(MathF.Pow(1.01f, 10), picture.LocalScale.X, 2);
        // Shrinking by one percent for 600 frames would end near 0.003, so 0.01 can only come from
        // the lower limit.
        Hold(rig, Key.PageDown, 600);
        Assert.Equal(0.01f, picture.LocalScale.X, 4);
        Hold(rig, Key.R, 1);
        Assert.Equal(1f, picture.LocalScale.X);
    }

    [Theory]
    [InlineData("Rewards/TestLevel/Spinner", "1 0 1")]
    [InlineData("Rewards/TestLevel/Blinker", "0 0 0")]
    public void NextCyclesTheAnimationsSequencesAndDoesNothingWithASingleOne(string reward, string sequence)
    {
        using var rig = Open(reward);
        var player = rig.View<IngameRewardViewerScreen>()._gifPlayer!;
        rig.Frames(10);
        // The index starts at 0. With two sequences, three presses give 1, then back to 0, then 1;
        // with a single one it stays at 0.
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Hold(rig, Key.E, 1);
            rig.Frames(2);
            seen.Add(player.CurrentSetIndex);
        }
        Assert.Equal(sequence, string.Join(" ", seen));
    }

    [Fact]
    public void AClipRewardPlaysPausesOnActionOneAndRestartsOnLeft()
    {
        using var rig = Open("Rewards/StoryRoom/StoryClip");
        var view = rig.View<IngameRewardViewerScreen>();
        rig.Frames(240);
        var clip = view._videoPlayer!.Player!;
        Assert.Equal((true, true), (view._videoObject!.ActiveSelf, clip.IsPlaying));
        Hold(rig, Key.R, 1);
        Assert.False(clip.IsPlaying);
        // Left is pressed while the clip is paused, so it must both rewind and resume; a time
        // under 0.2 shows that it did not simply carry on from where it stopped.
        Hold(rig, Key.Left, 1);
        rig.Frames(2);
        Assert.True(clip.IsPlaying);
        Assert.True(clip.Time < 0.2f);
    }

    [Fact]
    public void ATimelineRewardLoopsACopyUnderItsPlayerHoldsItOnActionOneAndRemovesItOnLeavingTheViewer()
    {
        using var rig = Open("Rewards/StoryRoom/StoryTimeline");
        var view = rig.View<IngameRewardViewerScreen>();
        rig.Frames(240);
        var player = view._timelinePlayer!;
        var copy = player.Instance!;
        Assert.Equal((true, Engine.Timeline.DirectorWrapMode.Loop), (player.Director!.IsPlaying, player.Director.WrapMode));
        Assert.Same(player.Transform, copy.Transform.Parent);
        Hold(rig, Key.R, 1);
        // Holding sets the speed to 0 and does not stop the director.
        Assert.Equal(0f, player.Director.RootSpeed);
        State(rig).OnBackButtonPressed();
        rig.Frames(3);
        Assert.True(copy.IsDestroyed);
    }

    public void Dispose()
    {
        // The rig is disposed before this runs. A file still in use must not turn a passed test
        // into a failure, so the directory may be left behind.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
