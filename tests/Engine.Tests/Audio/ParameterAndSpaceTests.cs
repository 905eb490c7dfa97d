/*
 * Covers what shapes a playing event from outside: parameters, distance from the listener, and the
 * EventEmitter component that owns an instance for a scene object. Changes are made through the
 * audio system or the scene, a step passes them on, and the recording device shows the resulting
 * volumes and clips. The figures come from the standard bank, mainly the layered Song and the
 * placed Far, whose range is 2 to 6.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class ParameterAndSpaceTests
{
    [Fact]
    public void LayersFollowLocalParametersWhichShadowGlobalOnesAndAParameterPicksTheClip()
    {
        using var folder = AudioFolder.Standard();
        var device = new RecordingAudioDevice();
        using var host = folder.Host(device);
        var audio = AudioSystem.Current;
        audio.LoadBank("Main");

        var song = audio.CreateInstance("event:/Song")!;
        song.Start();
        // Start opens one voice per layer in the bank's order, so the index into this array is the
        // layer number.
        var voices = device.Started.Select(v => v.Id).ToArray();
        Assert.Equal(new[] { "audio/one.wav", "audio/half.wav", "audio/half.wav" }, device.Started.Select(v => v.Clip));
        Assert.True(device.IsStream("audio/one.wav"));
        float Volume(int layer) => device.Volumes[voices[layer]];
        Assert.Equal(0f, Volume(0));      // "Progress" 0 by the event's default
        Assert.Equal(0.5f, Volume(1));

        song.SetParameter("Progress", 1);
        audio.SetGlobalParameter("Death", 0.5f);
        // Layer 0 rises from 0 to 1 as Progress goes from 0 to 2, so the local 1 gives 0.5 where
        // the global 2 would give 1. Layer 1 has volume 0.5 and falls with Death: at 0.5 it gets
        // 0.5 × 0.5 = 0.25.
        audio.SetGlobalParameter("Progress", 2); // the local value wins
        host.Step();
        Assert.Equal(0.5f, Volume(0), 4);
        Assert.Equal(0.25f, Volume(1), 4);
        Assert.Equal(1f, song.GetParameter("Progress"));
        Assert.Equal(0.5f, song.GetParameter("Death"));
        Assert.Equal(2f, audio.GetGlobalParameter("Progress"));
        Assert.Equal(0f, audio.GetGlobalParameter("Puddle")); // the bank's default

        audio.SetGlobalParameter("Puddle", 1);
        // A new instance is started because the clip is picked by Puddle at the start: 0 took the
        // first clip of the third layer, 1 takes the second. That layer's voice is the last one
        // opened.
        audio.CreateInstance("event:/Song")!.Start();
        Assert.Equal("audio/wet.wav", device.Started[^1].Clip);
    }

    [Fact]
    public void PlacedEventsFadeWithDistanceFromTheListenerInXAndYAndEmittersCarryTheirSoundAlong()
    {
        using var folder = AudioFolder.Standard();
        var device = new RecordingAudioDevice();
        using var host = folder.Host(device);
        var audio = AudioSystem.Current;
        audio.LoadBank("Main");
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        Assert.Same(listener, audio.Listener);

        var far = audio.CreateInstance("event:/Far")!;
        far.Start();
        var voice = device.Started[^1].Id;
        (Vector3 at, float volume)[] cases = { (new(4, 0, 0), 0.5f), (new(1, 1, 0), 1f), (new(0, 7, 0), 0f), (new(0, 0, 50), 1f) };
        // Full volume up to distance 2, silence from 6, a straight line between: at 4 it is (6 -
        // 4) / (6 - 2) = 0.5. The point (1, 1) is about 1.41 away, still full, and the depth of 50
        // does not count.
        foreach (var (at, volume) in cases)
        {
            far.Set3DPosition(at);
            host.Step();
            Assert.Equal(volume, device.Volumes[voice], 4);
        }

        var carrier = new SceneObject("carrier");
        carrier.Transform.Position = new Vector3(10, 0, 0);
        var emitter = carrier.AddComponent<EventEmitter>();
        emitter.EventReference = EventReference.FromPath("event:/Far");
        emitter.Play();
        var carried = device.Started[^1].Id;
        host.Step();
        Assert.Equal(0f, device.Volumes[carried]);
        // Moving only the object is enough, as the emitter passes its position on each step: at 3
        // the volume is (6 - 3) / 4 = 0.75.
        carrier.Transform.Position = new Vector3(3, 0, 0);
        host.Step();
        Assert.Equal(0.75f, device.Volumes[carried], 4);

        listener.SceneObject.SetActive(false); // no listener: nothing fades with distance
        host.Step();
        Assert.Null(audio.Listener);
        Assert.Equal(1f, device.Volumes[carried], 4);
    }

    [Fact]
    public void AnEmitterRestartsItsInstanceKeepsItsParametersAndReplacesItForAnotherEvent()
    {
        using var folder = AudioFolder.Standard();
        folder.Write("scenes/S.scene.json", """
        { "objects": [ { "name": "Box", "components": [ { "type": "EventEmitter", "eventReference": { "path": "event:/Song" } } ] } ] }
        """);
        var device = new RecordingAudioDevice();
        using var host = folder.Host(device);
        var audio = AudioSystem.Current;
        audio.LoadBank("Main");
        host.LoadScene("S");
        var emitter = World.Find("Box")!.GetComponent<EventEmitter>()!;
        // The scene names the event by path, yet the reference equals one made from the event's
        // id.
        Assert.Equal(EventReference.FromId(new Guid("33333333-3333-3333-3333-333333333333")), emitter.EventReference);

        // Set before the first Play, so the emitter has to keep the value and hand it to the
        // instance.
        emitter.SetParameter("Progress", 2);
        emitter.Play();
        var first = emitter.Instance!;
        Assert.Equal(2f, first.GetParameter("Progress"));
        // Lets the timeline move off 0, so the 0 after the second Play proves a restart of the
        // same instance.
        host.RunFrames(10);
        emitter.Play();
        Assert.Same(first, emitter.Instance);
        Assert.Equal(0, first.TimelinePositionMs);
        Assert.Equal(6, device.Started.Count);   // three layers, twice
        Assert.Equal(3, device.Stopped.Count);

        emitter.EventReference = EventReference.FromPath("event:/Hum");
        emitter.Play();
        // The old instance is freed when Play finds that the reference names another event.
        Assert.False(first.IsValid);
        var hum = emitter.Instance!;
        Assert.Equal("event:/Hum", hum.Description.Path);

        emitter.Stop();
        Assert.Equal(PlaybackState.Stopping, hum.PlaybackState);
        // A sound that is fading out still counts as playing.
        Assert.True(emitter.IsPlaying);
        emitter.Play();
        World.Destroy(emitter.SceneObject);
        // One frame for the destruction and 30 for the fade, with two to spare.
        host.RunFrames(33); // the 0.5 s fade-out starts when the object goes, at the end of the first frame
        Assert.False(hum.IsValid);

        var lost = new SceneObject("lost").AddComponent<EventEmitter>();
        lost.Play(); // no event named: nothing, quietly
        lost.EventReference = EventReference.FromPath("event:/Nowhere");
        lost.Play();
        // The repeated Play must not log again: one warning covers both tries at the unknown
        // event.
        lost.Play();
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("event:/Nowhere"));
        Assert.False(lost.IsPlaying);
    }
}
