namespace Engine.Audio;

/// <summary>
/// An event of a loaded bank: its path and id, the bus it plays on, its layers, whether it loops, streams
/// or is placed in space, and its local parameters with their defaults.
/// </summary>
public sealed class EventDescription
{
    readonly AudioSystem _system;
    readonly EventLayer[] _layers;
    readonly Dictionary<string, float> _parameters;

    internal EventDescription(AudioSystem system, EventDefinition d, Bus bus, string bank)
    {
        _system = system;
        Path = d.Path;
        Id = d.Id;
        Bus = bus;
        Bank = bank;
        Volume = d.Volume;
        Pitch = d.Pitch;
        IsLooping = d.Loop;
        IsStream = d.Stream;
        FadeOut = d.FadeOut;
        MinDistance = d.MinDistance;
        MaxDistance = d.MaxDistance;
        _layers = d.Layers;
        _parameters = d.Parameters;
        foreach (var layer in _layers)
            foreach (var clip in layer.Clips)
                Length = MathF.Max(Length, clip.Length);
    }

    public string Path { get; }
    public Guid Id { get; }
    public Bus Bus { get; }

    /// <summary>The bank it was loaded from.</summary>
    public string Bank { get; }

    public float Volume { get; }
    public float Pitch { get; }
    public bool IsLooping { get; }

    /// <summary>Played as a stream (music) rather than as sounds held in memory.</summary>
    public bool IsStream { get; }

    /// <summary>Seconds a stop that allows fading takes.</summary>
    public float FadeOut { get; }

    /// <summary>Placed in space: full volume up to <see cref="MinDistance"/> from the listener, silent from <see cref="MaxDistance"/>.</summary>
    public bool Is3D => MaxDistance > 0f;
    public float MinDistance { get; }
    public float MaxDistance { get; }

    public IReadOnlyList<EventLayer> Layers => _layers;

    /// <summary>Local parameters and their defaults.</summary>
    public IReadOnlyDictionary<string, float> Parameters => _parameters;

    /// <summary>Seconds: the longest clip of any layer.</summary>
    public float Length { get; }

    public int LengthMs => (int)MathF.Round(Length * 1000f);

    public bool IsValid => _system.IsAlive;

    /// <summary>
    /// A new instance, or a freed one of this event taken back: fire-and-forget sounds (one-shots released once
    /// started) would otherwise cost an object each time they play. Looping events are never reused, since their
    /// holders keep and stop them; whoever releases an instance drops its handle.
    /// </summary>
    public EventInstance? CreateInstance()
    {
        if (!_system.IsAlive) return null;
        if (_free.Count > 0)
        {
            var reused = _free.Pop();
            reused.Revive();
            return reused;
        }
        return new EventInstance(_system, this);
    }

    readonly Stack<EventInstance> _free = new();

    /// <summary>A freed one-shot comes back for the next <see cref="CreateInstance"/>.</summary>
    internal void Recycle(EventInstance instance)
    {
        if (!IsLooping && _system.IsAlive) _free.Push(instance);
    }

    public override string ToString() => Path;
}
