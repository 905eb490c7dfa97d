using Engine.Audio;
using Engine.Content;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound card through raylib. The device is opened only when one is there; without it every call is a
/// no-op (the audio layer says once that sound is off). Each clip is a sound; voices of a clip playing at once
/// are aliases of it (made only from a valid sound). Streams (music) are read from their file as they play and
/// refilled every frame; a stream has one voice at a time. Looping sound voices are restarted when they end;
/// paused voices are held, never restarted or reused.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Voices one clip can have at once; a further one takes over the oldest.</summary>
    public const int VoicesPerClip = 8;

    /// <summary>Stream ids start here, apart from clip ids.</summary>
    const int StreamBase = 1 << 20;

    sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Clip;
        public int Id;          // 0 = free
        public bool Loop;
        public bool Paused;
    }

    sealed class StreamVoice
    {
        public Music Music;
        public int Id;          // 0 = not playing
        public bool Paused;
    }

    readonly ContentStore _content;
    readonly Dictionary<string, int> _clipIds = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _streamIds = new(StringComparer.Ordinal);
    readonly List<Sound> _clips = new();
    readonly List<Voice> _voices = new();
    readonly List<StreamVoice> _streams = new();
    int _nextVoiceId = 1;
    bool _muted;
    bool _open;

    public RaylibAudioDevice(ContentStore content)
    {
        _content = content;
        InitAudioDevice();
        _open = IsAudioDeviceReady();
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

    /// <summary>
    /// Streams from the file on disk (raylib keeps reading it while it plays). Content held in memory has no
    /// file to stream from, so there the sound is loaded whole, as a clip.
    /// </summary>
    public int LoadStream(string contentPath)
    {
        if (!_open) return -1;
        if (_content.RootFolder == null) return LoadClip(contentPath);
        if (_streamIds.TryGetValue(contentPath, out var id)) return id;
        id = -1;
        var file = _content.FullPath(contentPath);
        if (File.Exists(file))
        {
            var music = LoadMusicStream(file);
            if (IsMusicValid(music))
            {
                _streams.Add(new StreamVoice { Music = music });
                id = StreamBase + _streams.Count - 1;
            }
            else Log.Warning($"music '{contentPath}' could not be opened as a stream (WAV and OGG are read)");
        }
        else Log.Warning($"music '{contentPath}' not found");
        _streamIds[contentPath] = id;
        return id;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!_open) return -1;
        if (clip >= StreamBase) return PlayStream(clip - StreamBase, volume, pitch, loop);
        if (clip < 0 || clip >= _clips.Count) return -1;
        var voice = FreeVoice(clip);
        if (voice == null) return -1;
        voice.Id = _nextVoiceId++;
        voice.Loop = loop;
        voice.Paused = false;
        SetSoundVolume(voice.Sound, volume);
        SetSoundPitch(voice.Sound, pitch);
        PlaySound(voice.Sound);
        return voice.Id;
    }

    int PlayStream(int index, float volume, float pitch, bool loop)
    {
        if (index >= _streams.Count) return -1;
        var s = _streams[index];
        // One voice per stream: playing it again starts it over and the earlier voice is gone.
        StopMusicStream(s.Music);
        s.Music.Looping = loop;
        s.Id = _nextVoiceId++;
        s.Paused = false;
        SetMusicVolume(s.Music, volume);
        SetMusicPitch(s.Music, pitch);
        PlayMusicStream(s.Music);
        return s.Id;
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
            if (v.Id == 0 || !IsSoundPlaying(v.Sound) && !v.Loop && !v.Paused) return v;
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

    StreamVoice? FindStream(int voice)
    {
        if (voice <= 0) return null;
        for (var i = 0; i < _streams.Count; i++)
            if (_streams[i].Id == voice) return _streams[i];
        return null;
    }

    public void Stop(int voice)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v != null)
        {
            StopSound(v.Sound);
            v.Id = 0;
            v.Paused = false;
            return;
        }
        var s = FindStream(voice);
        if (s == null) return;
        StopMusicStream(s.Music);
        s.Id = 0;
        s.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v != null) SetSoundVolume(v.Sound, volume);
        else if (FindStream(voice) is { } s) SetMusicVolume(s.Music, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v != null) SetSoundPitch(v.Sound, pitch);
        else if (FindStream(voice) is { } s) SetMusicPitch(s.Music, pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_open) return;
        var v = Find(voice);
        if (v != null)
        {
            if (v.Paused == paused) return;
            v.Paused = paused;
            if (paused) PauseSound(v.Sound);
            else ResumeSound(v.Sound);
            return;
        }
        var s = FindStream(voice);
        if (s == null || s.Paused == paused) return;
        s.Paused = paused;
        if (paused) PauseMusicStream(s.Music);
        else ResumeMusicStream(s.Music);
    }

    /// <summary>True while a voice is sounding (a desktop check that the card really plays).</summary>
    public bool IsPlaying(int voice)
    {
        if (!_open) return false;
        if (Find(voice) is { } v) return IsSoundPlaying(v.Sound);
        return FindStream(voice) is { } s && IsMusicStreamPlaying(s.Music);
    }

    public void Update()
    {
        if (!_open) return;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Id == 0 || v.Paused || IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) PlaySound(v.Sound);
            else v.Id = 0;
        }
        for (var i = 0; i < _streams.Count; i++)
        {
            var s = _streams[i];
            if (s.Id == 0 || s.Paused) continue;
            UpdateMusicStream(s.Music);
            if (!IsMusicStreamPlaying(s.Music)) s.Id = 0;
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
        foreach (var s in _streams)
        {
            StopMusicStream(s.Music);
            UnloadMusicStream(s.Music);
        }
        _voices.Clear();
        _clips.Clear();
        _streams.Clear();
        _clipIds.Clear();
        _streamIds.Clear();
        CloseAudioDevice();
    }
}
