using System.Numerics;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// One playing (or ready) copy of an event. Its state, timeline position and length run on the engine's
/// real-time clock whether or not a device plays it, so "is it playing" answers the same headless, muted or
/// without a sound card. A released instance is freed as soon as it has stopped; calls on a freed one do nothing
/// until its event hands it out again (one-shots are reused), so a released handle is not kept.
/// </summary>
public sealed class EventInstance : IActiveListed
{
    readonly AudioSystem _system;
    readonly int[] _voices;
    readonly float[] _sentVolume;
    readonly AudioClip?[] _clips;
    Dictionary<string, float>? _parameters;
    Transform? _attached;
    Vector3 _position3D;
    float _volume = 1f;
    float _pitch = 1f;
    float _sentPitch;
    float _position;
    float _length;
    float _fadeElapsed;
    int _startFrame;
    bool _paused;
    bool _released;
    bool _freed;

    /// <summary>Place in the audio system's list of running sounds; −1 when not running.</summary>
    internal int ActiveIndex = -1;
    int IActiveListed.ActiveIndex { get => ActiveIndex; set => ActiveIndex = value; }

    internal EventInstance(AudioSystem system, EventDescription description)
    {
        _system = system;
        Description = description;
        var n = description.Layers.Count;
        _voices = new int[n];
        _sentVolume = new float[n];
        _clips = new AudioClip?[n];
        Array.Fill(_voices, -1);
    }

    public EventDescription Description { get; }

    public bool IsValid => !_freed && _system.IsAlive;

    public PlaybackState PlaybackState { get; private set; }

    public bool IsReleased => _released;

    public float Volume
    {
        get => _volume;
        set { if (IsValid) _volume = float.IsNaN(value) || value < 0f ? 0f : value; }
    }

    public float Pitch
    {
        get => _pitch;
        set { if (IsValid && value > 0f) _pitch = value; }
    }

    /// <summary>Where the sound is (x and y count; z is carried like every position).</summary>
    public Vector3 Position => _position3D;

    public void Set3DPosition(Vector3 position)
    {
        if (!IsValid) return;
        _attached = null;
        _position3D = position;
    }

    /// <summary>Seconds since the start, held while the bus is paused; 0 when stopped. A loop wraps at its length.</summary>
    public float TimelinePosition => PlaybackState == PlaybackState.Stopped ? 0f : _position;

    public int TimelinePositionMs => (int)(TimelinePosition * 1000f);

    /// <summary>Sets a local parameter; layers that follow it change at the end of the frame.</summary>
    public void SetParameter(string name, float value)
    {
        if (!IsValid) return;
        (_parameters ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>The local value, else the event's default, else the global parameter of that name.</summary>
    public float GetParameter(string name) => ParameterValue(name);

    internal float ParameterValue(string name)
    {
        if (_parameters != null && _parameters.TryGetValue(name, out var v)) return v;
        if (Description.Parameters.TryGetValue(name, out v)) return v;
        return _system.GetGlobalParameter(name);
    }

    /// <summary>Starts from the beginning; an instance already playing starts again.</summary>
    public void Start()
    {
        if (!IsValid) return;
        if (PlaybackState != PlaybackState.Stopped) StopVoices();
        _position = 0f;
        _fadeElapsed = 0f;
        _length = 0f;
        _startFrame = _system.FrameCount;
        PlaybackState = PlaybackState.Playing;
        var layers = Description.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            _clips[i] = layers[i].Pick(this);
            if (_clips[i] != null) _length = MathF.Max(_length, _clips[i]!.Length);
        }
        _system.Activate(this);
        _paused = Description.Bus.EffectivelyPaused;

        var device = _system.Device;
        if (!device.IsAvailable) return;
        _sentPitch = _pitch * Description.Pitch;
        for (var i = 0; i < layers.Count; i++)
        {
            if (_clips[i] == null) continue;
            var id = _system.ClipId(_clips[i]!, Description.IsStream);
            var volume = VoiceVolume(i);
            _voices[i] = device.Play(id, volume, _sentPitch, Description.IsLooping);
            _sentVolume[i] = volume;
            if (_paused && _voices[i] >= 0) device.SetPaused(_voices[i], true);
        }
    }

    /// <summary>Stops, letting the event fade out when the mode allows it and the event has a fade-out time.</summary>
    public void Stop(StopMode mode = StopMode.AllowFadeOut)
    {
        if (!IsValid || PlaybackState == PlaybackState.Stopped) return;
        if (mode == StopMode.AllowFadeOut && Description.FadeOut > 0f)
        {
            if (PlaybackState == PlaybackState.Playing)
            {
                PlaybackState = PlaybackState.Stopping;
                _fadeElapsed = 0f;
            }
            return;
        }
        StopNow();
    }

    /// <summary>Frees the instance once it has stopped (at once when it is not playing); it plays on until then.</summary>
    public void Release()
    {
        if (!IsValid) return;
        _released = true;
        if (PlaybackState == PlaybackState.Stopped) Free();
    }

    /// <summary>Follows a transform (emitters of events placed in space).</summary>
    internal void AttachTo(Transform? transform)
    {
        _attached = transform;
        if (transform != null) _position3D = transform.Position;
    }

    void StopNow()
    {
        StopVoices();
        PlaybackState = PlaybackState.Stopped;
        _position = 0f;
        _system.Deactivate(this);
        if (_released) Free();
    }

    void StopVoices()
    {
        var device = _system.Device;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i] >= 0 && device.IsAvailable) device.Stop(_voices[i]);
            _voices[i] = -1;
        }
    }

    void Free()
    {
        _freed = true;
        _parameters?.Clear();
        _system.Deactivate(this);
        Description.Recycle(this);
    }

    /// <summary>A freed instance handed out again: as new, keeping only its buffers.</summary>
    internal void Revive()
    {
        _parameters?.Clear();
        _attached = null;
        _position3D = default;
        _volume = 1f;
        _pitch = 1f;
        _sentPitch = 0f;
        _position = 0f;
        _length = 0f;
        _fadeElapsed = 0f;
        _startFrame = 0;
        _paused = false;
        _released = false;
        _freed = false;
        PlaybackState = PlaybackState.Stopped;
        Array.Fill(_voices, -1);
        Array.Clear(_clips);
        Array.Clear(_sentVolume);
    }

    /// <summary>The system shut down: silence without calling back into it.</summary>
    internal void Abandon()
    {
        StopVoices();
        PlaybackState = PlaybackState.Stopped;
        _freed = true;
        ActiveIndex = -1;
    }

    /// <summary>One frame of real time. Called only while active; may deactivate itself.</summary>
    internal void Advance(float dt, int frame, bool deviceOn)
    {
        if (_attached != null && !_attached.SceneObject.IsDestroyed) _position3D = _attached.Position;

        var paused = Description.Bus.EffectivelyPaused;
        if (paused != _paused)
        {
            _paused = paused;
            if (deviceOn)
                for (var i = 0; i < _voices.Length; i++)
                    if (_voices[i] >= 0) _system.Device.SetPaused(_voices[i], paused);
        }

        if (!paused && frame != _startFrame)
        {
            _position += dt * _pitch * Description.Pitch;
            if (PlaybackState == PlaybackState.Stopping)
            {
                _fadeElapsed += dt;
                if (_fadeElapsed >= Description.FadeOut)
                {
                    StopNow();
                    return;
                }
            }
        }

        if (_position >= _length)
        {
            if (!Description.IsLooping)
            {
                StopNow();
                return;
            }
            _position = _length > 0f ? _position % _length : 0f;
        }

        if (deviceOn) Send();
    }

    void Send()
    {
        var device = _system.Device;
        var pitch = _pitch * Description.Pitch;
        var pitchChanged = pitch != _sentPitch;
        _sentPitch = pitch;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i] < 0) continue;
            var v = VoiceVolume(i);
            if (MathF.Abs(v - _sentVolume[i]) > 1e-4f)
            {
                device.SetVolume(_voices[i], v);
                _sentVolume[i] = v;
            }
            if (pitchChanged) device.SetPitch(_voices[i], pitch);
        }
    }

    /// <summary>The gain of one layer's voice: instance, event, layer curves, buses, distance and fade-out.</summary>
    internal float VoiceVolume(int layer)
    {
        var v = _volume * Description.Volume * Description.Layers[layer].Gain(this) * Description.Bus.EffectiveVolume;
        if (Description.Is3D) v *= _system.Attenuation(_position3D, Description.MinDistance, Description.MaxDistance);
        if (PlaybackState == PlaybackState.Stopping && Description.FadeOut > 0f) v *= 1f - Mathf.Clamp01(_fadeElapsed / Description.FadeOut);
        return v;
    }

    public override string ToString() => $"{Description.Path} ({PlaybackState})";
}
