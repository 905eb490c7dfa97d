/*
 * Covers ClipPlayer, which plays one sound file without a bank. The first test runs without a
 * given device and checks timing, looping and the ways a player is stopped; the second uses a
 * recording device to see which voice and volume are sent out.
 */
using Engine.Audio;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class ClipPlayerTests
{
    [Fact]
    public void AClipPlayerKeepsTimeWithoutADeviceLoopsWhenAskedAndStopsWhenDisabled()
    {
        using var folder = new AudioFolder().Tone("audio/half.wav", 0.5f).Write("scenes/S.scene.json", """
        { "objects": [ { "name": "Once", "components": [ { "type": "ClipPlayer", "clip": "audio/half.wav" } ] },
                       { "name": "Loop", "components": [ { "type": "ClipPlayer", "clip": "audio/half.wav", "loop": true, "volume": 0.5 } ] } ] }
        """);
        using var host = folder.Host();
        host.LoadScene("S");
        var once = World.Find("Once")!.GetComponent<ClipPlayer>()!;
        var loop = World.Find("Loop")!.GetComponent<ClipPlayer>()!;
        Assert.Equal("half", once.Clip!.Name);
        Assert.Equal(0.5f, once.Clip.Length);

        once.Play();
        loop.Play();
        // The 0.5 s clip is 30 frames at 60 a second: it still plays after 29 and is over after
        // 31, when the loop has wrapped to about 0.017 s.
        host.RunFrames(29);
        Assert.True(once.IsPlaying);
        host.RunFrames(2);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, 0.05f);

        // Deactivating the object stops the sound at once, with no frame in between.
        loop.SceneObject.SetActive(false);
        Assert.False(loop.IsPlaying);
        loop.SceneObject.SetActive(true);
        loop.Play();
        loop.Clip = null; // a new clip stops the old one
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void TheDeviceHearsAClipPlayersVoiceAndItsVolume()
    {
        using var folder = new AudioFolder().Tone("audio/half.wav", 0.5f).Write("scenes/S.scene.json", """
        { "objects": [ { "name": "P", "components": [ { "type": "ClipPlayer", "clip": "audio/half.wav" } ] } ] }
        """);
        var device = new RecordingAudioDevice();
        using var host = folder.Host(device);
        host.LoadScene("S");
        var player = World.Find("P")!.GetComponent<ClipPlayer>()!;
        // Volume is capped at 1, so 1.5 reads back as 1.
        player.Volume = 1.5f;
        Assert.Equal(1f, player.Volume);
        player.Play();
        var voice = device.Started.Single();
        Assert.Equal("audio/half.wav", voice.Clip);
        player.Volume = 0.3f;
        // The voice starts inside Play, but a later volume change is checked only after a step,
        // which passes it to the device.
        host.Step();
        Assert.Equal(0.3f, device.Volumes[voice.Id]);
        player.Stop();
        Assert.Contains(voice.Id, device.Stopped);
    }
}
