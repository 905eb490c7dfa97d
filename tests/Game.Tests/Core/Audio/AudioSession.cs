using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Core.Audio;

/// <summary>A host over an <see cref="AudioGameFolder"/> with a recording device and a ready audio manager.</summary>
public sealed class AudioSession : IDisposable
{
    public AudioSession(int trackEvents = 171, bool camera = false, bool container = true)
    {
        Folder = new AudioGameFolder(trackEvents, camera, container);
        Host = Folder.Host(Device);
        Host.LoadScene("A");
        Manager = AudioManager.Instance!;
        Host.Step();
        Assert.True(Manager.IsSonrikReady);
    }

    public AudioGameFolder Folder { get; }
    public RecordingAudioDevice Device { get; } = new();
    public EngineHost Host { get; }
    public AudioManager Manager { get; }
    public AudioSystem Audio => AudioSystem.Current;

    public EventEmitter Emitter(AudioManager.AudioTracks track) =>
        World.Find("StudioEvents-" + track)!.GetComponent<EventEmitter>()!;

    public float Global(string name) => Audio.GetGlobalParameter(name);

    public float MusicBus => Manager.MusicBus!.Volume;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Eases sample once a frame, so a value part-way is checked to within a frame or so.</summary>
    public static void Near(float expected, float actual, float tolerance = 0.03f) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally { Folder.Dispose(); }
    }
}
