/*
 * Plays one sound effect and one music stream from the repository's content on a real sound card,
 * following both through play, pause, resume and stop.
 */
using Engine.Content;
using Engine.Raylib;

namespace Desktop.Tests;

public class RealSoundTests
{
    [SoundCardFact]
    public void ASoundAndAMusicStreamFromTheShippedContentReallyPlayPauseAndStop()
    {
        using var device = new RaylibAudioDevice(ContentStore.FromFolder(TestContent.Repository));
        Assert.True(device.IsAvailable);
        var clip = device.LoadClip("audio/sfx/machines/Turbines.wav");
        var stream = device.LoadStream("audio/music/menu_theme.wav");
        // A negative handle means loading failed.
        Assert.True(clip >= 0 && stream >= 0, $"clip {clip}, stream {stream}");
        Assert.NotEqual(clip, stream);

        var effect = device.Play(clip, 0.5f, 1f, loop: true);
        var music = device.Play(stream, 0.5f, 1f, loop: false);
        // Keeps the device updated for about 200 ms of real time. The music does not loop, so it
        // must last longer than that to count as still playing.
        for (var i = 0; i < 10; i++)
        {
            device.Update();
            Thread.Sleep(20);
        }
        Assert.True(device.IsPlaying(effect));
        Assert.True(device.IsPlaying(music));

        device.SetPaused(music, true);
        device.SetPaused(effect, true);
        // Pause and resume are each followed by an update before the state is read, whereas Stop
        // must show at once.
        device.Update();
        Assert.False(device.IsPlaying(music));
        Assert.False(device.IsPlaying(effect));
        device.SetPaused(music, false);
        device.SetPaused(effect, false);
        device.Update();
        Assert.True(device.IsPlaying(music));
        Assert.True(device.IsPlaying(effect));

        device.Stop(effect);
        device.Stop(music);
        Assert.False(device.IsPlaying(effect));
        Assert.False(device.IsPlaying(music));
    }
}
