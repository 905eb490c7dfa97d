using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays one clip straight to the device, outside the event buses (video soundtracks, plain music).
/// Its playing state and time run on the engine's real-time clock, with or without a device.
/// Disabling or destroying it stops it.
/// </summary>
public sealed class ClipPlayer : Component, IActiveListed
{
    [Authored] AudioClip? clip;
    [Authored] float volume = 1f;
    [Authored] float pitch = 1f;
    [Authored] bool loop;

    AudioSystem? _system;
    int _voice = -1;
    float _sentVolume;
    float _time;
    int _startFrame;

    /// <summary>Place in the audio system's list of running sounds; −1 when not running.</summary>
    internal int ActiveIndex = -1;
    int IActiveListed.ActiveIndex { get => ActiveIndex; set => ActiveIndex = value; }

    /// <summary>Changing the clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (value <= 0f || value == pitch) return;
            pitch = value;
            if (_voice >= 0 && _system != null && _system.Device.IsAvailable) _system.Device.SetPitch(_voice, value);
        }
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float Time => IsPlaying ? _time : 0f;

    /// <summary>Plays the clip from its start (again, when it plays already). Nothing without a clip.</summary>
    public void Play()
    {
        if (IsDestroyed || clip == null) return;
        if (IsPlaying) StopVoice();
        _system = AudioSystem.Current;
        IsPlaying = true;
        _time = 0f;
        _startFrame = _system.FrameCount;
        _system.Activate(this);
        var device = _system.Device;
        if (!device.IsAvailable) return;
        _voice = device.Play(_system.ClipId(clip, false), volume, pitch, loop);
        _sentVolume = volume;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        StopVoice();
        IsPlaying = false;
        _time = 0f;
        _system?.Deactivate(this);
    }

    void StopVoice()
    {
        if (_voice >= 0 && _system != null && _system.Device.IsAvailable) _system.Device.Stop(_voice);
        _voice = -1;
    }

    internal void Advance(float dt, int frame, bool deviceOn)
    {
        if (frame != _startFrame) _time += dt * pitch;
        if (clip == null || _time >= clip.Length)
        {
            if (!loop || clip == null || clip.Length <= 0f)
            {
                Stop();
                return;
            }
            _time %= clip.Length;
        }
        if (deviceOn && _voice >= 0 && MathF.Abs(volume - _sentVolume) > 1e-4f)
        {
            _system!.Device.SetVolume(_voice, volume);
            _sentVolume = volume;
        }
    }

    internal void Abandon()
    {
        StopVoice();
        IsPlaying = false;
        ActiveIndex = -1;
    }

    public override void OnDisable() => Stop();
}
