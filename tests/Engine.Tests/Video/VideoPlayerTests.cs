/*
 * Checks the life of a video player: preparing, playing, pausing, ending, looping and being
 * cleared, plus clips that cannot be shown or are badly described. Time moves only when the host
 * steps, at 60 steps per second, so counts of steps stand for exact times. The default clip lasts
 * one second with four frames, which makes 15 steps per frame. Events are counted or written to a
 * journal, and the target texture's Frame tells which picture is showing, with -1 for none.
 */
using Engine.Scenes;
using Engine.Video;
using static Engine.Tests.Video.VideoFixture;

namespace Engine.Tests.Video;

public class VideoPlayerTests
{
    [Fact]
    public void PrepareReportsAtTheNextStepAndPlayWalksTheFramesOnTheEngineClock()
    {
        using var host = Host();
        var player = Player(host);
        var prepared = 0;
        player.Prepared += _ => prepared++;
        player.Prepare();
        Assert.False(player.IsPrepared);
        host.Step();
        Assert.Equal((1, true, false), (prepared, player.IsPrepared, player.IsPlaying));
        player.Play();
        var frames = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            host.Step();
            frames.Add(player.TargetTexture!.Frame);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames.Distinct());
        // Step n shows time n/60, so steps 1 to 14 are still in frame 0 and step 15 reaches 0.25
        // s, where frame 1 begins.
        Assert.Equal(14, frames.Count(f => f == 0));
        Assert.Equal((1f, 8, 6), (player.Length, player.Clip!.Width, player.Clip.Height));
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, true)]
    public void AtTheEndItStopsOnceOrLoops(bool looping, int ends, bool stillPlaying)
    {
        using var host = Host();
        var player = Player(host);
        player.IsLooping = looping;
        var ended = 0;
        player.EndReached += _ => ended++;
        player.Play();
        // 150 steps are 2.5 seconds: a looping clip passes its end at 1 s and 2 s, while the other
        // stops at the first.
        host.RunFrames(150);
        Assert.Equal((ends, stillPlaying), (ended, player.IsPlaying));
        // A stopped player rests on the full length and the last frame rather than going back to
        // the start.
        if (!looping) Assert.Equal((1f, 3), (player.Time, player.TargetTexture!.Frame));
    }

    [Fact]
    public void PausedHoldsTheTimeAndTheGamesPauseDoesNotUnlessScaled()
    {
        using var host = Host();
        var unscaled = Player(host, "A");
        var scaled = Player(host, "B");
        scaled.UnscaledTime = false;
        unscaled.Play();
        scaled.Play();
        // This step gets both players ready and adds no time to either, so the 30 steps that
        // follow bring A to 0.5 and leave B at 0.
        host.Step();
        Engine.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal((0.5f, 0f), (unscaled.Time, scaled.Time), new TimeComparer());
        unscaled.Pause();
        host.RunFrames(30);
        Assert.Equal(0.5f, unscaled.Time, 3);
        Assert.False(unscaled.IsPlaying);
    }

    [Fact]
    public void AClearedTargetShowsNoFrameOfTheEarlierRunWhenPlayedAgain()
    {
        using var host = Host();
        var player = Player(host);
        var texture = player.TargetTexture!;
        player.Play();
        host.RunFrames(70);
        Assert.Equal(3, texture.Frame);
        player.Stop();
        // Stopping comes first, then the clear, which drops both the frame number and the link to
        // the player that was drawing.
        texture.Clear(new Color(0, 0, 0, 0));
        Assert.Equal((-1, (VideoPlayer?)null), (texture.Frame, texture.Source));
        player.Prepare();
        host.Step();
        // Preparing alone must not put a picture in the texture.
        Assert.Equal(-1, texture.Frame);
        var seen = new List<int>();
        player.Play();
        // Read before any step: a prepared player shows frame 0 as soon as Play is called, so the
        // cleared picture is not seen for a frame.
        seen.Add(texture.Frame);
        host.Step();
        seen.Add(texture.Frame);
        Assert.Equal(new[] { 0, 0 }, seen);
    }

    [Fact]
    public void AClipTheHostCannotShowIsLoggedOnceThenReportsPreparedAndEnded()
    {
        using var host = Host();
        host.Core.Videos.Backend = new RefusingBackend();
        using var log = new LogCapture();
        var journal = new List<string>();
        // Two players share one host and one clip path, so the single warning checked at the end
        // covers both runs. Each player still raises both events, so code waiting for the end of a
        // video is not left hanging.
        for (var run = 0; run < 2; run++)
        {
            var player = Player(host, "P" + run);
            player.Prepared += _ => journal.Add("prepared");
            player.EndReached += _ => journal.Add("ended");
            player.Play();
            host.RunFrames(3);
            Assert.Equal(-1, player.TargetTexture!.Frame);
            Assert.False(player.IsPlaying);
        }
        Assert.Equal("prepared ended prepared ended", string.Join(" ", journal));
        var lines = log.Warnings.Where(w => w.Contains("video/four.video.json") && w.Contains("no decoder for this test")).ToList();
        Assert.Single(lines);
    }

    [Theory]
    [InlineData("""{ "frames": "video/four", "frameCount": 5, "frameRate": 4 }""", "field 'frameCount': frame 'video/four/0004.png' is missing")]
    [InlineData("""{ "frames": "video/four", "frameCount": 4, "frameRate": 4, "speed": 2 }""", "field 'speed'")]
    [InlineData("""{ "frames": "video/four", "frameCount": 4 }""", "field 'frameRate'")]
    [InlineData("""{ "frames": "video/four", "frameCount": 4, "frameRate": 4, "sound": "audio/none.wav" }""", "field 'sound'")]
    [InlineData("""{ "file": "video/four/0000.png", "width": 8, "height": 6, "frameRate": 4 }""", "field 'length'")]
    public void ABadClipIsReportedWithItsFileAndFieldAndThePlayerStaysIdle(string clipJson, string field)
    {
        using var host = Host(clipJson);
        host.ExpectError("video/four.video.json");
        using var log = new LogCapture();
        var player = Player(host);
        // Checked before Play, because the clip is reported when it is loaded. In the first case
        // five frames are declared but only 0000 to 0003 exist.
        Assert.Contains(log.Warnings, w => w.Contains("video/four.video.json") && w.Contains(field));
        var events = 0;
        player.Prepared += _ => events++;
        player.EndReached += _ => events++;
        player.Play();
        // 90 steps are 1.5 seconds, longer than the usual clip, so a player that had started would
        // have raised its events by now. Unlike a clip the backend refuses, a bad one raises none.
        host.RunFrames(90);
        Assert.Equal((0, false, false), (events, player.IsPrepared, player.IsPlaying));
    }

    [Fact]
    public void ASceneSharesOneNamedTextureBetweenThePlayerAndItsImage()
    {
        using var host = Host();
        host.Content.Put("scenes/v.scene.json", """
        { "objects": [ { "name": "Player", "components": [ { "type": "VideoPlayer", "clip": "video/four", "targetTexture": "video/texture", "playOnStart": true } ] },
                       { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                         { "name": "Picture", "components": [ { "type": "RectTransform" }, { "type": "Image", "texture": "video/texture" } ] } ] } ] }
        """);
        host.LoadScene("v");
        // Frame 1 covers 0.25 to 0.5 s, or steps 15 to 29. Twenty steps land inside it with room
        // for the steps spent on starting.
        host.RunFrames(20);
        var player = World.Find("Player")!.GetComponent<VideoPlayer>()!;
        var image = World.FindObjectOfType<Engine.UI.Image>()!;
        Assert.Same(player.TargetTexture, image.Texture);
        Assert.Equal(1, image.Texture!.Frame);
        // The texture's own path must lead back to the same object, not to a new copy.
        Assert.Same(image.Texture, RenderTexture.FromTexturePath(image.Texture.TexturePath));
    }

    sealed class TimeComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Pairs that differ slightly can count as equal, and equal values must share a hash, so it
        /// is constant.
        /// </summary>
        public int GetHashCode((float, float) o) => 0;
    }
}
