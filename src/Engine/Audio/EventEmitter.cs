using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays one event from a scene object. It keeps one instance: playing again restarts it, and naming another
/// event replaces it. Parameters set on the emitter apply to the playing instance and to later plays. An event
/// placed in space sounds where the object is. Destroying the emitter stops its sound.
/// </summary>
public sealed class EventEmitter : Component
{
    [Authored] EventReference eventReference;
    [Authored] bool allowFadeout = true;

    EventInstance? _instance;
    Dictionary<string, float>? _parameters;
    bool _warnedMissing;

    public EventReference EventReference
    {
        get => eventReference;
        set
        {
            eventReference = value;
            _warnedMissing = false;
        }
    }

    /// <summary>Whether <see cref="Stop"/> lets the event fade out.</summary>
    public bool AllowFadeout
    {
        get => allowFadeout;
        set => allowFadeout = value;
    }

    /// <summary>The current instance, or null when there is none (or it was freed).</summary>
    public EventInstance? Instance => _instance != null && _instance.IsValid ? _instance : null;

    public bool IsPlaying => Instance is { } i && i.PlaybackState != PlaybackState.Stopped;

    public void Play()
    {
        if (IsDestroyed || eventReference.IsNull) return;
        var description = AudioSystem.Current.GetEvent(eventReference);
        if (description == null)
        {
            if (!_warnedMissing) Log.Warning($"no loaded event {eventReference} to play", this);
            _warnedMissing = true;
            return;
        }
        var current = Instance;
        if (current == null || current.Description != description)
        {
            if (current != null)
            {
                current.Stop(StopModeNow);
                current.Release();
            }
            _instance = current = description.CreateInstance();
            if (current == null) return;
            if (_parameters != null)
                foreach (var (k, v) in _parameters) current.SetParameter(k, v);
            if (description.Is3D) current.AttachTo(Transform);
        }
        current.Start();
    }

    public void Stop() => Instance?.Stop(StopModeNow);

    public void SetParameter(string name, float value)
    {
        (_parameters ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
        Instance?.SetParameter(name, value);
    }

    StopMode StopModeNow => allowFadeout ? StopMode.AllowFadeOut : StopMode.Immediate;

    public override void OnDestroy()
    {
        var i = Instance;
        if (i == null) return;
        i.Stop(StopModeNow);
        i.Release();
        _instance = null;
    }
}
