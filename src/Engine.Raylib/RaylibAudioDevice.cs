using Engine.Audio;
using Engine.Content;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound card through raylib. The device is opened only when one is there; without it every call is a
/// no-op. Each clip is a sound; voices of a clip playing at once are aliases of it (made only from a valid
/// sound). Looping voices are restarted when they end.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Voices one clip can have at once; a further one takes over the oldest.</summary>
    public const int VoicesPerClip = 8;

    sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Clip;
        public int Id;          // 0 = free
        public bool Loop;
    }

    readonly ContentStore _content;
    readonly Dictionary<string, int> _clipIds = new(StringComparer.Ordinal);
    readonly List<Sound> _clips = new();
    readonly List<Voice> _voices = new();
    int _nextVoiceId = 1;
    bool _muted;
    bool _open;

    public RaylibAudioDevice(ContentStore content)
    {
        _content = content;
        InitAudioDevice();
        _open = IsAudioDeviceReady();
        if (!_open) Log.Info("no sound card: the game runs silent");
    }

    public bool IsAvailable => _open;

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (_open) SetMasterVolume(value ? 0f : 1f);
        }
    }

    public int LoadClip(string contentPath)
    {
        if (!_open) return -1;
        if (_clipIds.TryGetValue(contentPath, out var id)) return id;
        id = -1;
        var sound = LoadContentSound(contentPath);
        if (IsSoundValid(sound))
        {
            _clips.Add(sound);
            id = _clips.Count - 1;
        }
        // A clip that failed is not tried again.
        _clipIds[contentPath] = id;
        return id;
    }

    Sound LoadContentSound(string path)
    {
        byte[] bytes;
        try { bytes = _content.ReadBytes(path); }
        catch (IOException e)
        {
            Log.Warning($"sound '{path}' could not be read: {e.Message}");
            return default;
        }
        var wave = LoadWaveFromMemory(Path.GetExtension(path).ToLowerInvariant(), bytes);
        if (!IsWaveValid(wave))
        {
            Log.Warning($"sound '{path}' could not be decoded (WAV and OGG are read)");
            return default;
        }
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) Log.Warning($"sound '{path}' could not be loaded");
        return sound;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!_open || clip < 0 || clip >= _clips.Count) return -1;
        var voice = FreeVoice(clip);
        if (voice == null) return -1;
        voice.Id = _nextVoiceId++;
        voice.Loop = loop;
        SetSoundVolume(voice.Sound, volume);
        SetSoundPitch(voice.Sound, pitch);
        PlaySound(voice.Sound);
        return voice.Id;
    }

    Voice? FreeVoice(int clip)
    {
        Voice? oldest = null;
        var count = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Clip != clip) continue;
            count++;
            if (v.Id == 0 || !IsSoundPlaying(v.Sound) && !v.Loop) return v;
            if (oldest == null || v.Id < oldest.Id) oldest = v;
        }
        if (count < VoicesPerClip)
        {
            var baseSound = _clips[clip];
            var first = count == 0;
            // Only a valid sound is ever aliased: aliasing an invalid one crashes the process.
            if (!first && !IsSoundValid(baseSound)) return oldest;
            var sound = first ? baseSound : LoadSoundAlias(baseSound);
            var v = new Voice { Sound = sound, IsAlias = !first, Clip = clip };
            _voices.Add(v);
            return v;
        }
        if (oldest != null) StopSound(oldest.Sound);
        return oldest;
    }

    Voice? Find(int voice)
    {
        if (voice <= 0) return null;
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) return _voices[i];
        return null;
    }

    public void Stop(int voice)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v == null) return;
        StopSound(v.Sound);
        v.Id = 0;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v != null) SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v != null) SetSoundPitch(v.Sound, pitch);
    }

    public void Update()
    {
        if (!_open) return;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Id == 0 || IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) PlaySound(v.Sound);
            else v.Id = 0;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var v in _voices)
        {
            StopSound(v.Sound);
            if (v.IsAlias) UnloadSoundAlias(v.Sound);
        }
        foreach (var s in _clips) UnloadSound(s);
        _voices.Clear();
        _clips.Clear();
        _clipIds.Clear();
        CloseAudioDevice();
    }
}
