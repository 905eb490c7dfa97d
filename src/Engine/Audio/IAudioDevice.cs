namespace Engine.Audio;

/// <summary>
/// The seam to the sound card: loads clips and plays voices. Playback state is kept by the engine's own
/// audio layer on the engine clock; the device only makes the sound, so a missing device changes nothing else.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no sound card could be opened; every call is then a no-op.</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a WAV or OGG by content path; −1 when it cannot be played here.</summary>
    int LoadClip(string contentPath);

    /// <summary>
    /// Loads a long sound (music) to be streamed rather than held in memory; −1 when it cannot be played.
    /// Its id is played, stopped and set like a clip's. A device without streams loads it as a clip.
    /// </summary>
    int LoadStream(string contentPath) => LoadClip(contentPath);

    /// <summary>Starts a voice of a loaded clip; returns a voice id (−1 when nothing plays).</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Holds a voice where it is (a paused bus) or lets it go on.</summary>
    void SetPaused(int voice, bool paused) { }

    /// <summary>Silences every voice (--mute and the game's own mute).</summary>
    bool Muted { get; set; }

    /// <summary>Called once per frame (streams refill here).</summary>
    void Update();
}
