/*
 * Answers each load and play with −1 and reports itself unavailable, so event instances skip their
 * voice calls while their state and timeline still run on the engine clock.
 */
namespace Engine.Audio;

/// <summary>No sound card: nothing is heard, nothing fails.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public bool Muted { get; set; }
    public int LoadClip(string contentPath) => -1;
    public int LoadStream(string contentPath) => -1;
    public int Play(int clip, float volume, float pitch, bool loop) => -1;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetPaused(int voice, bool paused) { }
    public void Update() { }
}
