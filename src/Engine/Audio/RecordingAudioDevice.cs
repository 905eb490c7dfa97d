/*
 * Keeps what the audio layer asks of a device in lists and maps that can be read back. Loading
 * turns a content path into a clip id, Play turns that into a voice id, and later calls are
 * recorded under the voice id. Clip and voice ids are separate counts, both from 0.
 */
namespace Engine.Audio;

/// <summary>A pretend sound card for tests: remembers every clip loaded and every voice started and stopped.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    readonly List<string> _clips = new();
    readonly HashSet<int> _streams = new();

    public readonly record struct Voice(int Id, string Clip, float Volume, float Pitch, bool Loop);

    public bool IsAvailable => true;
    public bool Muted { get; set; }
    public List<Voice> Started { get; } = new();
    public List<int> Stopped { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();
    public Dictionary<int, float> Pitches { get; } = new();

    /// <summary>Voices held by a paused bus.</summary>
    public HashSet<int> Paused { get; } = new();

    public bool IsStream(string contentPath)
    {
        var i = _clips.IndexOf(contentPath);
        return i >= 0 && _streams.Contains(i);
    }

    public int LoadClip(string contentPath)
    {
        var i = _clips.IndexOf(contentPath);
        if (i >= 0) return i;
        _clips.Add(contentPath);
        return _clips.Count - 1;
    }

    public int LoadStream(string contentPath)
    {
        // Streams share the clip ids, so a path already loaded as a clip keeps its id and counts
        // as a stream from here on.
        var i = LoadClip(contentPath);
        _streams.Add(i);
        return i;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip < 0 || clip >= _clips.Count) return -1;
        // The id is the voice's index in Started, so the third Play returns 2; removing entries
        // would make later ids repeat.
        var v = new Voice(Started.Count, _clips[clip], volume, pitch, loop);
        Started.Add(v);
        Volumes[v.Id] = volume;
        Pitches[v.Id] = pitch;
        return v.Id;
    }

    /// <summary>
    /// Only logs the id; the voice's volume, pitch and paused entries stay.
    /// </summary>
    public void Stop(int voice) => Stopped.Add(voice);
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
    public void SetPitch(int voice, float pitch) => Pitches[voice] = pitch;

    public void SetPaused(int voice, bool paused)
    {
        if (paused) Paused.Add(voice);
        else Paused.Remove(voice);
    }

    public void Update() { }
}
