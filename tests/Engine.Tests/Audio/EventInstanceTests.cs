/*
 * Covers the life of an event instance: create, start, stop or run out, release, and reuse. The
 * tests load the standard bank through Start, advance the host at 60 frames a second and compare
 * the instance's state and timeline with what the device recorded. They also cover bus volume,
 * mute and pause, and the handles left after shutdown. AudioSystem.Current belongs to the running
 * host, so each test builds its own host before it touches audio.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class EventInstanceTests
{
    /// <summary>
    /// The caller owns the folder and the host. Tests declare the folder's using first, so the host
    /// is disposed before the content folder it reads from.
    /// </summary>
    static (AudioFolder folder, EngineHost host, AudioSystem audio) Start(IAudioDevice device)
    {
        var folder = AudioFolder.Standard();
        var host = folder.Host(device);
        var audio = AudioSystem.Current;
        Assert.True(audio.LoadBank("Main"));
        return (folder, host, audio);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StateAndTimelineRunOnTheRealTimeClockWhetherOrNotADevicePlays(bool withDevice)
    {
        // The recording device is made in both cases but handed to the host in only one; the null
        // device shows that state and time do not depend on real voices.
        var recording = new RecordingAudioDevice();
        var (folder, host, audio) = Start(withDevice ? recording : new NullAudioDevice());
        using var _ = folder;
        using var __ = host;

        var shot = audio.CreateInstance("event:/Shot")!;
        Assert.Equal(500, shot.Description.LengthMs);
        Assert.Equal(PlaybackState.Stopped, shot.PlaybackState);
        shot.Start();
        var hum = audio.CreateInstance("event:/Hum")!;
        hum.Start();

        // Sound time is real time: a paused game (time scale 0) does not hold it.
        Time.TimeScale = 0;
        // 15 frames are 250 ms. The next 14 bring the shot to 483 ms, just short of its 500 ms,
        // and 2 more take it past the end, where it stops and its timeline returns to 0.
        host.RunFrames(15);
        Assert.Equal(PlaybackState.Playing, shot.PlaybackState);
        Assert.InRange(shot.TimelinePositionMs, 240, 260);
        host.RunFrames(14);
        Assert.Equal(PlaybackState.Playing, shot.PlaybackState);
        host.RunFrames(2);
        Assert.Equal(PlaybackState.Stopped, shot.PlaybackState);
        Assert.Equal(0, shot.TimelinePositionMs);

        host.RunFrames(59); // 90 frames: the 1 s loop has wrapped to half-way
        Assert.Equal(PlaybackState.Playing, hum.PlaybackState);
        Assert.InRange(hum.TimelinePositionMs, 480, 520);

        // Without the recording device there are no voices to inspect. With it, the ended shot's
        // voice must have been stopped, while the loop's single voice runs on at the event's
        // volume of 0.5.
        if (!withDevice) return;
        var shotVoice = recording.Started.Single(v => v.Clip == "audio/half.wav");
        Assert.False(shotVoice.Loop);
        Assert.Contains(shotVoice.Id, recording.Stopped);
        var humVoice = recording.Started.Single(v => v.Clip == "audio/one.wav");
        Assert.True(humVoice.Loop);
        Assert.Equal(0.5f, humVoice.Volume);
        Assert.DoesNotContain(humVoice.Id, recording.Stopped);
    }

    [Fact]
    public void AReleasedInstanceIsFreedOnceItStopsAndAFreedOneIgnoresEveryCall()
    {
        var (folder, host, audio) = Start(new RecordingAudioDevice());
        using var _ = folder;
        using var __ = host;

        var idle = audio.CreateInstance("event:/Shot")!;
        idle.Release();
        Assert.False(idle.IsValid); // never started: freed at once

        var shot = audio.CreateInstance("event:/Shot")!;
        shot.Start();
        shot.Release();
        Assert.True(shot.IsValid); // plays on until it ends
        // 31 frames are one more than the shot's half second, so it has ended and the pending
        // release frees it.
        host.RunFrames(31);
        Assert.False(shot.IsValid);
        Assert.Equal(0, audio.PlayingCount);

        // Calls on a freed handle must neither throw nor start a sound, so the playing count stays
        // at 0.
        shot.Start();
        shot.SetParameter("Progress", 1);
        shot.Volume = 0.2f;
        Assert.Equal(PlaybackState.Stopped, shot.PlaybackState);
        Assert.Equal(0, audio.PlayingCount);
    }

    [Theory]
    [InlineData("event:/Shot", true)]
    [InlineData("event:/Hum", false)]
    public void AFreedOneShotIsHandedOutAgainAsNewButALoopIsNever(string path, bool reused)
    {
        var (folder, host, audio) = Start(new RecordingAudioDevice());
        using var _ = folder;
        using var __ = host;

        var first = audio.CreateInstance(path)!;
        // Every setting is moved off its default, so anything left over in a reused instance would
        // show in the checks below.
        first.Volume = 0.2f;
        first.Pitch = 2f;
        first.SetParameter("Progress", 1);
        first.Set3DPosition(new System.Numerics.Vector3(4, 5, 0));
        first.Start();
        first.Stop(StopMode.Immediate);
        first.Release();
        Assert.False(first.IsValid);

        var next = audio.CreateInstance(path)!;
        // The freed one-shot comes back as the same object, so an old reference to it becomes
        // valid again and controls the new sound. A loop gets a fresh object.
        Assert.Equal(reused, ReferenceEquals(first, next));
        Assert.True(next.IsValid);
        Assert.False(next.IsReleased);
        Assert.Equal((1f, 1f, PlaybackState.Stopped, System.Numerics.Vector3.Zero), (next.Volume, next.Pitch, next.PlaybackState, next.Position));
        // Neither Shot nor Hum declares Progress, so the expected value falls back to the global
        // one; the 1 set on the first instance must not survive.
        Assert.Equal(next.Description.Parameters.GetValueOrDefault("Progress", audio.GetGlobalParameter("Progress")), next.GetParameter("Progress"));
        next.Start();
        host.Step();
        Assert.Equal(PlaybackState.Playing, next.PlaybackState);
    }

    [Fact]
    public void StoppingFadesOutOverTheEventsTimeOrStopsAtOnce()
    {
        var device = new RecordingAudioDevice();
        var (folder, host, audio) = Start(device);
        using var _ = folder;
        using var __ = host;

        // Two instances of the same looping event are stopped in different ways, to show that the
        // fade belongs to the instance and the stop mode, not to the event as a whole.
        var fading = audio.CreateInstance("event:/Hum")!;
        var cut = audio.CreateInstance("event:/Hum")!;
        var shot = audio.CreateInstance("event:/Shot")!;
        fading.Start();
        cut.Start();
        shot.Start();
        host.Step();

        fading.Stop();
        cut.Stop(StopMode.Immediate);
        shot.Stop(); // no fade-out time: at once
        Assert.Equal(PlaybackState.Stopping, fading.PlaybackState);
        Assert.Equal(PlaybackState.Stopped, cut.PlaybackState);
        Assert.Equal(PlaybackState.Stopped, shot.PlaybackState);

        host.RunFrames(15); // half of the 0.5 s fade: half of the event's volume 0.5
        // The fading instance was started first, so the first recorded voice is its own.
        var voice = device.Started[0].Id;
        Assert.InRange(device.Volumes[voice], 0.24f, 0.26f);
        Assert.Equal(PlaybackState.Stopping, fading.PlaybackState);
        // 31 frames in all pass the 30 of the fade; only then is the state Stopped and the voice
        // ended.
        host.RunFrames(16);
        Assert.Equal(PlaybackState.Stopped, fading.PlaybackState);
        Assert.Contains(voice, device.Stopped);
    }

    [Fact]
    public void BusVolumesMultiplyDownTheTreeMuteSilencesAndPauseHoldsTheTimeline()
    {
        var device = new RecordingAudioDevice();
        var (folder, host, audio) = Start(device);
        using var _ = folder;
        using var __ = host;
        var master = audio.GetBus("bus:/Master")!;
        var sfx = audio.GetBus("bus:/Master/SFX")!;
        var world = audio.GetBus("bus:/Master/SFX/World")!;
        Assert.Same(sfx, world.Parent);
        Assert.Null(audio.GetBus("bus:/Master/Nowhere"));

        var hum = audio.CreateInstance("event:/Far")!; // on the world bus, no listener: no distance fading
        hum.Start();
        var voice = device.Started[0].Id;
        // The event's own volume and the master are at 1, so the voice gets 0.5 × 0.5 = 0.25.
        sfx.Volume = 0.5f;
        world.Volume = 0.5f;
        host.Step();
        Assert.Equal(0.25f, device.Volumes[voice], 4);

        master.Mute = true;
        host.Step();
        Assert.Equal(0f, device.Volumes[voice]);
        master.Mute = false;

        host.RunFrames(5);
        var held = hum.TimelinePositionMs;
        sfx.Paused = true;
        // The child bus reports the pause through its parent at once, before any frame runs.
        Assert.True(world.EffectivelyPaused);
        host.RunFrames(10);
        Assert.Contains(voice, device.Paused);
        Assert.Equal(held, hum.TimelinePositionMs);
        sfx.Paused = false;
        host.RunFrames(10);
        Assert.DoesNotContain(voice, device.Paused);
        // Ten frames are about 167 ms. Only some 117 ms had passed before the pause, so the 1 s
        // loop does not wrap and the plain difference holds.
        Assert.InRange(hum.TimelinePositionMs - held, 150, 185);
        Assert.Equal(0.25f, device.Volumes[voice], 4);
    }

    [Fact]
    public void EveryHandleIsInvalidAndEveryVoiceStoppedOnceTheEngineShutsDown()
    {
        var device = new RecordingAudioDevice();
        var (folder, host, audio) = Start(device);
        using var _ = folder;
        var bus = audio.GetBus("bus:/Master/SFX")!;
        var hum = audio.CreateInstance("event:/Hum")!;
        hum.Start();
        // Disposed by hand in the middle of the test, because the handles are checked after
        // shutdown.
        host.Dispose();

        Assert.False(bus.IsValid);
        Assert.False(hum.IsValid);
        Assert.False(hum.Description.IsValid);
        Assert.Contains(device.Started[0].Id, device.Stopped);
    }
}
