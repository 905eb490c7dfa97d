/*
 * Checks the fades, replay and music handling of VideoPlayerObject against the shipped content.
 * Make wires up a screen, a cover and a content object and puts them into the component's private
 * fields by reflection. Each test then steps the host and reads the cover's alpha, the frame in
 * the target texture or the volume of the world music bus.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Engine.Video;

namespace Game.Tests.Cinematics.Video;

public class VideoPlayerObjectTests
{
    /// <summary>
    /// The field is looked up by its name as text, so renaming a private field compiles but makes
    /// each test that uses Make fail here with a null reference.
    /// </summary>
    static void Set(VideoPlayerObject o, string field, object? value) =>
        typeof(VideoPlayerObject).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(o, value);

    /// <summary>A video object over the shipped intro clip, with its cover and the content that shows the clip.</summary>
    static VideoPlayerObject Make(EngineHost host, bool inGame = false, float fadeDuration = 0.5f)
    {
        var screen = new SceneObject("Screen");
        var player = screen.AddComponent<VideoPlayer>();
        player.Clip = (VideoClip?)Engine.Content.AssetTypes.Load(host.Content, typeof(VideoClip), "video/Intro");
        player.TargetTexture = new RenderTexture(320, 180);
        var content = new SceneObject("Content");
        // Starts hidden, so that a test can see PlayVideo show it and StopVideo hide it again.
        content.SetActive(false);
        var cover = new SceneObject("Cover").AddComponent<CanvasGroup>();
        var o = new SceneObject("Video").AddComponent<VideoPlayerObject>();
        Set(o, "fadeScreen", cover);
        Set(o, "fadeDuration", fadeDuration);
        Set(o, "videoPlayer", player);
        Set(o, "content", content);
        Set(o, "inGame", inGame);
        // The component was added while its fields were still empty. Switching it off and on
        // repeats the enabling with the references in place.
        o.Enabled = false;
        o.Enabled = true;
        return o;
    }

    [Theory]
    [InlineData(1f, -1f, 1f, 60)]
    [InlineData(0f, 2f, 0f, 150)]
    public void AFadeEndsHalfASecondAfterItsTween(float value, float duration, float alpha, int frames)
    {
        using var host = TestContent.ShippedHost();
        var video = Make(host);
        // Starts at the opposite alpha, so reaching the target proves that the fade did the work.
        video.FadeScreen!.Alpha = 1f - value;
        var fade = video.StartRoutine(duration < 0 ? video.Fade(value) : video.Fade(value, duration));
        // Brackets the end: still running two frames before the expected count, finished one frame
        // after it.
        host.RunFrames(frames - 2);
        Assert.True(fade.IsRunning);
        host.RunFrames(3);
        Assert.False(fade.IsRunning);
        Assert.Equal(alpha, video.FadeScreen.Alpha, 3);
    }

    [Fact]
    public void AClipPlayedTwiceNeverShowsTheLastFrameOfItsEarlierRun()
    {
        using var host = TestContent.ShippedHost();
        var video = Make(host);
        var player = video.VideoPlayer!;
        var texture = player.TargetTexture!;
        for (var run = 0; run < 2; run++)
        {
            video.PlayVideo();
            Assert.True(video.Content!.ActiveSelf);
            // Checked before any frame is stepped. In the second run the texture still held the
            // clip's last frame, so -1 shows that PlayVideo itself clears it.
            Assert.Equal(-1, texture.Frame);
            host.Step();
            Assert.Equal(0, texture.Frame);
            host.RunFrames(200);
            Assert.Equal(player.Clip!.FrameCount - 1, texture.Frame);
            video.StopVideo();
            Assert.False(video.Content.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void OnlyAClipThatIsNotTheLevelsOwnSilencesTheWorldMusicAndStoppingGivesItBack(bool inGame, float whilePlaying)
    {
        using var host = TestContent.ShippedHost();
        var audio = AudioManager.Instance!;
        host.Step();
        var before = audio.WorldMusicBus!.Volume;
        // With a volume of 0, the silenced and the unsilenced row would expect the same value and
        // prove nothing.
        Assert.True(before > 0f);
        var video = Make(host, inGame);
        video.PlayVideo();
        host.Step();
        Assert.Equal(whilePlaying * before, audio.WorldMusicBus.Volume, 3);
        video.StopVideo();
        host.Step();
        Assert.Equal(before, audio.WorldMusicBus.Volume, 3);
    }
}
