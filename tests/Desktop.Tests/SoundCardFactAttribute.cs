using Engine.Content;
using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>A test that needs a sound card raylib can open: skipped, with the reason, where there is none.</summary>
public sealed class SoundCardFactAttribute : FactAttribute
{
    public SoundCardFactAttribute()
    {
        using var probe = new RaylibAudioDevice(ContentStore.InMemory());
        if (!probe.IsAvailable) Skip = "no audio device (raylib could not open a playback device; .ci/run starts a PulseAudio null sink)";
    }
}
