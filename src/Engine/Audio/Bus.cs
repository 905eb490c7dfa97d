namespace Engine.Audio;

/// <summary>
/// A mixing group in the bus tree ("bus:/Master/SFX/SFX - World"). Its volume, mute and pause apply to
/// every event routed to it or to a bus below it.
/// </summary>
public sealed class Bus
{
    readonly AudioSystem _system;
    float _volume = 1f;

    internal Bus(AudioSystem system, string path, Bus? parent)
    {
        _system = system;
        Path = path;
        Parent = parent;
    }

    public string Path { get; }
    public Bus? Parent { get; }

    /// <summary>False once the audio system that made it has shut down (a cached handle is then looked up again).</summary>
    public bool IsValid => _system.IsAlive;

    /// <summary>Linear gain, 0 or more (1 leaves the sound as authored).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public bool Mute { get; set; }

    /// <summary>Paused events hold their timeline and their sound until the bus is resumed.</summary>
    public bool Paused { get; set; }

    /// <summary>The gain that reaches the speakers: the product down from the root, 0 when any bus on the way is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var b = this; b != null; b = b.Parent)
            {
                if (b.Mute) return 0f;
                v *= b._volume;
            }
            return v;
        }
    }

    /// <summary>True when this bus or one above it is paused.</summary>
    public bool EffectivelyPaused
    {
        get
        {
            for (var b = this; b != null; b = b.Parent)
                if (b.Paused) return true;
            return false;
        }
    }

    public override string ToString() => Path;
}
