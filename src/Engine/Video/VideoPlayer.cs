using Engine.Scenes;

namespace Engine.Video;

/// <summary>
/// Plays a clip into its target texture on the engine clock (phase 7, unscaled unless told otherwise), so a
/// headless run keeps the same time as the window. <see cref="Prepare"/> finishes at the next video step and
/// raises <see cref="Prepared"/>; <see cref="Play"/> prepares first when needed. At the end a clip raises
/// <see cref="EndReached"/> and stops, or starts again when looping. A clip this host cannot show is logged once
/// with the reason and then reports prepared and ended at once, so whatever waits for it goes on.
/// </summary>
public sealed class VideoPlayer : Component
{
    [Authored] public VideoClip? clip;
    [Authored] public bool playOnStart;
    [Authored] public bool isLooping;
    [Authored] public RenderTexture? targetTexture;
    [Authored] public float volume = 1f;
    /// <summary>Off: the clip follows the scaled clock (stands still while the game is paused).</summary>
    [Authored] public bool unscaledTime = true;

    enum Phase { Idle, Preparing, Prepared, Playing, Paused }

    Phase _phase;
    bool _playWhenPrepared;
    bool _skip;
    float _time;
    int _frame = -1;
    internal bool InSystem;

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    public bool PlayOnStart { get => playOnStart; set => playOnStart = value; }
    public bool IsLooping { get => isLooping; set => isLooping = value; }
    public RenderTexture? TargetTexture { get => targetTexture; set => targetTexture = value; }
    public bool UnscaledTime { get => unscaledTime; set => unscaledTime = value; }

    /// <summary>0 to 1: the loudness of the clip's sound.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    public void SetDirectAudioVolume(ushort track, float value) => Volume = value;
    public float GetDirectAudioVolume(ushort track) => volume;

    public bool IsPrepared => _phase is Phase.Prepared or Phase.Playing or Phase.Paused;
    public bool IsPlaying => _phase == Phase.Playing;
    public bool IsPaused => _phase == Phase.Paused;

    /// <summary>Seconds into the clip. Setting it seeks.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Length);
            if (IsPrepared) ShowFrame();
        }
    }

    /// <summary>The clip's length in seconds (0 without one).</summary>
    public float Length => clip?.Length ?? 0f;

    /// <summary>The frame shown now, or −1 before the first.</summary>
    public int Frame => _frame;

    /// <summary>Counts the runs from stopped: a backend's decoder starts afresh when it changes.</summary>
    public int PlaybackId { get; private set; }

    /// <summary>True when this host shows the clip's pictures and sound (false while a clip is skipped).</summary>
    public bool IsShown => IsPrepared && !_skip;

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer>? EndReached;

    public override void OnEnable() => Hosting.EngineCore.Current.Videos.Add(this);

    public override void OnDisable()
    {
        if (Hosting.EngineCore.HasCurrent) Hosting.EngineCore.Current.Videos.Remove(this);
        // A player whose object goes inactive ends its run, as the platform player does.
        Stop();
    }

    public override void OnStart()
    {
        if (playOnStart) Play();
    }

    /// <summary>
    /// Gets the clip ready from its start; <see cref="Prepared"/> follows at the next video step. A prepared
    /// player that is not playing (a clip that ended) prepares again; a playing or paused one is left alone.
    /// </summary>
    public void Prepare()
    {
        if (_phase is Phase.Preparing or Phase.Playing or Phase.Paused) return;
        if (!Usable()) return;
        _phase = Phase.Preparing;
    }

    public void Play()
    {
        switch (_phase)
        {
            case Phase.Playing: return;
            case Phase.Paused:
            case Phase.Prepared:
                _phase = Phase.Playing;
                ShowFrame();
                return;
            case Phase.Preparing:
                _playWhenPrepared = true;
                return;
            default:
                if (!Usable()) return;
                _phase = Phase.Preparing;
                _playWhenPrepared = true;
                return;
        }
    }

    public void Pause()
    {
        if (_phase == Phase.Playing) _phase = Phase.Paused;
        else if (_phase == Phase.Preparing) _playWhenPrepared = false;
    }

    /// <summary>Ends the run: not prepared, back at the start. The target keeps its last frame until cleared.</summary>
    public void Stop()
    {
        _phase = Phase.Idle;
        _playWhenPrepared = false;
        _time = 0f;
        _frame = -1;
    }

    bool Usable()
    {
        if (clip == null) return false;
        if (clip.Problem != null)
        {
            Log.ErrorOnce("video-broken|" + clip.AssetPath, $"{SceneObject.Path}: video '{clip.File}' cannot be played ({clip.Problem}); the player stays idle", this);
            return false;
        }
        return true;
    }

    /// <summary>One step of the frame (phase 7).</summary>
    internal void Step(float scaled, float unscaled, IVideoBackend? backend)
    {
        if (_phase == Phase.Preparing)
        {
            _skip = false;
            if (backend != null && clip != null && !backend.CanPlay(clip, out var reason))
            {
                _skip = true;
                Log.WarningOnce("video-cannot-play|" + clip.AssetPath, $"video '{clip.File}' cannot play here: {reason}; it is skipped");
            }
            _phase = Phase.Prepared;
            _time = 0f;
            _frame = -1;
            PlaybackId++;
            var play = _playWhenPrepared;
            _playWhenPrepared = false;
            Prepared?.Invoke(this);
            if (play && _phase == Phase.Prepared) Play();
            return;
        }
        if (_phase != Phase.Playing) return;
        if (_skip)
        {
            _phase = Phase.Idle;
            _time = 0f;
            EndReached?.Invoke(this);
            return;
        }
        var length = Length;
        _time += unscaledTime ? unscaled : scaled;
        if (_time < length)
        {
            ShowFrame();
            return;
        }
        if (isLooping && length > 0f)
        {
            _time %= length;
            ShowFrame();
            EndReached?.Invoke(this);
            return;
        }
        _time = length;
        ShowFrame();
        _phase = Phase.Prepared;
        EndReached?.Invoke(this);
    }

    void ShowFrame()
    {
        if (clip == null) return;
        _frame = clip.FrameAt(_time);
        if (!_skip) targetTexture?.ShowFrame(this, clip, _frame);
    }
}
