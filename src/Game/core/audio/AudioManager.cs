using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Korvath;

/// <summary>
/// The one persistent sound manager: loads the banks, owns one emitter per track, plays and stops tracks by
/// number, holds the music and effects volumes and applies them to the buses, silences world sounds while
/// paused, mutes effects during loading, sets the sound parameters, drives the talking voices and a few special
/// sounds, and plays the music (the music half is in AudioManager.Music.cs).
/// </summary>
public partial class AudioManager : Component
{
    public const string AUDIO_MANAGER_TAG = "AudioManager";
    public const string AUDIO_MANAGER_PATH = "Utils/AudioManager";
    public static readonly float SFX_DEFAULT_VALUE = 1.0f;
    public static readonly float MUSIC_DEFAULT_VALUE = 1.0f;
    public const float MAX_MUSIC_VALUE = 1.0f;
    public const float MAX_SFX_VALUE = 1.0f;
    public const float CHANGE_MUSIC_SPEED = 0.1f;

    const string SFX_BUS_PATH = "bus:/Master/SFX";
    const string MUSIC_BUS_PATH = "bus:/Master/Music";
    const string WORLD_SFX_BUS_PATH = "bus:/Master/SFX/SFX - World";
    const string WORLD_MUSIC_BUS_PATH = "bus:/Master/Music/Music - World";
    const string RAIN_EVENT_PATH = "event:/SFX/BossEnd Ambience-Credits";

    static readonly PersistentSlot<AudioManager> Slot = new(
        "No AudioManager: nothing in the loaded scenes is tagged \"" + AUDIO_MANAGER_TAG + "\" and the template \""
        + AUDIO_MANAGER_PATH + "\" gave none; no sound is played.", LogLevel.Warning);

    [Authored] List<AudioClip> _audioClips = new();
    [Authored] Transform? sfxContainer = null;
    [Authored] List<ClipPlayer> _audioSources = new();
    [Authored] List<EventReference> _sonrikEvents = new();
    List<EventEmitter>? _studioEventEmitters;
    float _musicVolume = 1.0f;
    float _sfxVolume = 1.0f;
    [Authored] EventEmitter? _mainMenuMusicF = null;
    [Authored] EventEmitter? _galleryMusic = null;
    float _currentLevelMusicProgress;
    bool _isMute;
    Bus? _sfxBus, _musicBus, _worldSfxBus, _worldMusicBus;
    Routine? _currentTransitionCoroutine;
    float _currentTransitionProgressTarget;
    float _areaWaterLevel = 0.5f;
    float _currentWaterLevelTarget, _currentWaterLevel;
    Routine? _currentWaterLevelCoroutine;
    SceneObject? _mainCamera;
    EventEmitter? _cameraAmbienceSounds;
    float _undergroundGeneratorCurrentLevel;
    float _currentAmbienceSoundValue;
    EventInstance? _rainInGame;
    readonly bool[] _floatGeneatorPartsActive = new bool[4];
    // The electrified water volumes; "ElectrifiedWater" is 1 while any is listed.
    HashSet<SceneObject>? _electrifiedWaterElements = new();
    bool _inEndGame;
    EventInstance? _currentMusicInstance;
    bool _sonrikReady;
    [Authored] ClipPlayer? _musicPlayer = null;
    float _targetMusicVolume;

    bool _duplicate;

    /// <summary>The manager: the one made already, else the object tagged "AudioManager", else a copy of the stored template.</summary>
    public static AudioManager? Instance => Slot.Find(FindOrMake);

    static AudioManager? FindOrMake()
    {
        var obj = World.FindWithTag(AUDIO_MANAGER_TAG);
        if (obj == null)
        {
            var template = Resources.Load<SceneObject>(AUDIO_MANAGER_PATH);
            if (template != null) obj = World.Instantiate(template);
        }
        var manager = obj?.GetComponent<AudioManager>();
        return World.Exists(manager) && !manager!._duplicate ? manager : null;
    }

    public bool IsSonrikReady => _sonrikReady;
    public float CurrentMusicVolume => _musicVolume;
    public bool InEndGame => _inEndGame;
    public float CurrentSfxVolume => _sfxVolume;

    public Bus? SfxBus => Cached(ref _sfxBus, SFX_BUS_PATH);
    public Bus? MusicBus => Cached(ref _musicBus, MUSIC_BUS_PATH);
    public Bus? WorldSfxBus => Cached(ref _worldSfxBus, WORLD_SFX_BUS_PATH);
    public Bus? WorldMusicBus => Cached(ref _worldMusicBus, WORLD_MUSIC_BUS_PATH);

    static Bus? Cached(ref Bus? bus, string path)
    {
        if (bus == null || !bus.IsValid) bus = AudioSystem.Current.GetBus(path);
        return bus;
    }

    static bool IsValid(Bus? bus) => bus != null && bus.IsValid;

    static bool IsValid(EventInstance? instance) => instance != null && instance.IsValid;

    // ----- creation and start-up -----

    public override void OnCreate()
    {
        _targetMusicVolume = _musicVolume;
        if (!Slot.Claim(this))
        {
            _duplicate = true;
            return;
        }
        _mainCamera = World.FindWithTag(Constants.MAIN_CAMERA_TAG);
    }

    public override void OnStart()
    {
        if (_duplicate) return;
        StartRoutine(InitializeSonrik());
    }

    IEnumerator InitializeSonrik()
    {
        var audio = AudioSystem.Current;
        audio.LoadBank("Master");
        audio.LoadBank("Master.strings");
        // The sound project has no start-up list of its own, so the effects and music banks load here too.
        audio.LoadBank("Music");
        audio.LoadBank("SFX");
        while (audio.AnyBankLoading) yield return null;

        _musicBus = audio.GetBus(MUSIC_BUS_PATH);
        _sfxBus = audio.GetBus(SFX_BUS_PATH);
        _worldSfxBus = audio.GetBus(WORLD_SFX_BUS_PATH);
        _worldMusicBus = audio.GetBus(WORLD_MUSIC_BUS_PATH);

        _studioEventEmitters ??= new List<EventEmitter>();
        // Without a container the emitters go under the manager, so they survive scene loads with it.
        var container = World.Exists(sfxContainer?.SceneObject) ? sfxContainer! : Transform;
        for (var i = 0; i < _sonrikEvents.Count; i++)
        {
            var obj = new SceneObject("StudioEvents-" + (AudioTracks)i);
            obj.Transform.SetParent(container, false);
            var emitter = obj.AddComponent<EventEmitter>();
            emitter.EventReference = _sonrikEvents[i];
            _studioEventEmitters.Add(emitter);
        }

        if (!World.Exists(_mainCamera)) _mainCamera = World.FindWithTag(Constants.MAIN_CAMERA_TAG);
        if (World.Exists(_mainCamera) && !World.Exists(_cameraAmbienceSounds))
            _cameraAmbienceSounds = _mainCamera!.AddComponent<EventEmitter>();

        StartMainMusic();
        _sonrikReady = true;
    }

    EventEmitter? Emitter(AudioTracks track)
    {
        var i = (int)track;
        if (_studioEventEmitters == null || i < 0 || i >= _studioEventEmitters.Count) return null;
        var e = _studioEventEmitters[i];
        return World.Exists(e) ? e : null;
    }

    // ----- tracks -----

    /// <summary>
    /// Plays a track. Without a position its own emitter plays and nothing is returned; with one, a new
    /// instance is placed there, started, released and returned (callers stop looping ones themselves).
    /// <paramref name="pLoop"/> and <paramref name="pMaxAtAAtime"/> have no effect: looping is the event's.
    /// </summary>
    public EventInstance? PlayAudio(AudioTracks pTrack, bool pLoop = false, bool pSingle = false, bool pOverrideVolume = false,
        float pVolume = 1.0f, Vector3 p3DSoundLocation = default, int pMaxAtAAtime = -1, bool sonrik = true)
    {
        if (!sonrik) return null;
        var emitter = Emitter(pTrack);
        if (emitter == null) return null;
        if (pSingle && emitter.IsPlaying) return null;
        if (p3DSoundLocation.X == 0f && p3DSoundLocation.Y == 0f && p3DSoundLocation.Z == 0f)
        {
            emitter.Play();
            return null;
        }
        var instance = AudioSystem.Current.CreateInstance(emitter.EventReference);
        if (instance == null) return null;
        if (pOverrideVolume) instance.Volume = _sfxVolume * pVolume;
        instance.Set3DPosition(p3DSoundLocation);
        instance.Start();
        instance.Release();
        return instance;
    }

    /// <summary>
    /// The track's sound placed at a point and started, not released: its caller stops it and starts it again (a loop
    /// switched on and off), so switching allocates nothing, and releases it when done.
    /// </summary>
    public EventInstance? StartKeptAudio(AudioTracks pTrack, Vector3 p3DSoundLocation)
    {
        var emitter = Emitter(pTrack);
        if (emitter == null) return null;
        var instance = AudioSystem.Current.CreateInstance(emitter.EventReference);
        if (instance == null) return null;
        instance.Set3DPosition(p3DSoundLocation);
        instance.Start();
        return instance;
    }

    /// <summary>Stops a track's emitter (positioned instances are not affected); without the sound engine, the clip players playing clip i.</summary>
    public void StopAudio(AudioTracks pTrack, bool sonrik = true)
    {
        if (sonrik)
        {
            var emitter = Emitter(pTrack);
            if (emitter != null && emitter.IsPlaying) emitter.Stop();
            return;
        }
        var i = (int)pTrack;
        if (i < 0 || i >= _audioClips.Count || _audioClips[i] == null) return;
        var name = _audioClips[i].Name;
        foreach (var source in _audioSources)
            if (World.Exists(source) && source.Clip != null && source.Clip.Name == name) source.Stop();
    }

    public void SetAudioLocalParam(AudioTracks pTrack, string param, float value) => Emitter(pTrack)?.SetParameter(param, value);

    /// <summary>Sets a global parameter of the sound engine (every global parameter, not only music's).</summary>
    public void SetMusicGlobalParam(string param, float value) => AudioSystem.Current.SetGlobalParameter(param, value);

    // ----- volumes, mute, world sounds -----

    public void SetMusicVolume(float pVolume)
    {
        _musicVolume = Mathf.Clamp(pVolume, 0f, MAX_MUSIC_VALUE);
        _targetMusicVolume = _musicVolume;
        var bus = MusicBus;
        if (IsValid(bus)) bus!.Volume = _musicVolume;
    }

    public void SetSFXVolume(float pVolume)
    {
        _sfxVolume = Mathf.Clamp(pVolume, 0f, MAX_SFX_VALUE);
        var bus = SfxBus;
        if (IsValid(bus)) bus!.Volume = _sfxVolume;
    }

    /// <summary>Mutes the effects (and the music when asked); unmuting always unmutes both.</summary>
    public void Mute(bool pMute, bool pApplyToMusic = true)
    {
        _isMute = pMute;
        var sfx = SfxBus;
        var music = MusicBus;
        if (pMute)
        {
            if (IsValid(sfx)) sfx!.Mute = true;
            if (IsValid(music) && pApplyToMusic) music!.Mute = true;
        }
        else
        {
            if (IsValid(sfx)) sfx!.Mute = false;
            if (IsValid(music)) music!.Mute = false;
        }
    }

    public void PauseWorldSFX()
    {
        var bus = WorldSfxBus;
        if (IsValid(bus)) SetSonrikVolumeNormalized(bus!, 0f, false);
    }

    public void ResumeWorldSFX()
    {
        var bus = WorldSfxBus;
        if (IsValid(bus)) SetSonrikVolumeNormalized(bus!, _sfxVolume, false);
    }

    public void PauseWorldMusic()
    {
        var bus = WorldMusicBus;
        if (IsValid(bus)) SetSonrikVolumeNormalized(bus!, 0f, true);
    }

    public void ResumeWorldMusic()
    {
        var bus = WorldMusicBus;
        if (IsValid(bus)) SetSonrikVolumeNormalized(bus!, _musicVolume, true);
    }

    /// <summary>Sets a bus's volume clamped to 0..1; an invalid bus is skipped. <paramref name="pIsMusic"/> has no effect.</summary>
    public void SetSonrikVolumeNormalized(Bus? pBus, float pVolume, bool pIsMusic)
    {
        if (IsValid(pBus)) pBus!.Volume = Mathf.Clamp01(pVolume);
    }

    /// <summary>Sets a clip player's volume clamped to 0..1. <paramref name="pIsMusic"/> has no effect.</summary>
    public void SetVolumeNormalized(ClipPlayer? pSource, float pVolume, bool pIsMusic)
    {
        if (World.Exists(pSource)) pSource!.Volume = Mathf.Clamp01(pVolume);
    }

    // ----- engine clip players -----

    public void StopAllAudioSources()
    {
        foreach (var source in _audioSources)
            if (World.Exists(source)) source.Stop();
        if (World.Exists(_musicPlayer)) _musicPlayer!.Clip = null;
    }

    public void FadeOutAllAudioSources(bool pStopOnComplete, float pDuration)
    {
        foreach (var source in _audioSources)
        {
            var fade = FadeTo(source, 0f, pDuration);
            if (fade != null && pStopOnComplete) fade.OnComplete(source.Stop);
        }
    }

    public void FadeInAllAudioSources(float pVolume, float pDuration)
    {
        foreach (var source in _audioSources) FadeTo(source, pVolume, pDuration);
    }

    /// <summary>Tweens one clip player's volume (the tween library's default ease, scaled time); null without a player.</summary>
    public Tweener<float>? FadeTo(ClipPlayer? pSource, float pValue, float pDuration)
    {
        if (!World.Exists(pSource)) return null;
        var source = pSource!;
        return Tween.To(() => source.Volume, v => source.Volume = v, pValue, pDuration).SetTarget(source);
    }

    public void ResetAudioSources()
    {
        foreach (var source in _audioSources)
            if (World.Exists(source)) source.Volume = _sfxVolume;
        if (World.Exists(_musicPlayer))
        {
            _musicPlayer!.Clip = null;
            _musicPlayer.Volume = _musicVolume;
        }
    }

    public void StopAudioSource(ClipPlayer? pAudioSource)
    {
        if (World.Exists(pAudioSource)) pAudioSource!.Stop();
    }

    public void PlayMusic()
    {
        if (World.Exists(_musicPlayer) && !_musicPlayer!.IsPlaying) _musicPlayer.Play();
    }

    public void FadeOutMusic(bool pStopOnComplete, float pDuration)
    {
        var fade = FadeTo(_musicPlayer, 0f, pDuration);
        if (fade != null && pStopOnComplete) fade.OnComplete(StopMusic);
    }

    public void ChangeMusicVolume(float pTarget) => _targetMusicVolume = pTarget;

    public void ResetMusicVolume() => _targetMusicVolume = _musicVolume;

    public override void OnUpdate()
    {
        if (World.Exists(_musicPlayer) && _musicPlayer!.Volume != _targetMusicVolume)
        {
            var volume = Mathf.MoveTowards(Mathf.Clamp01(_musicPlayer.Volume), _targetMusicVolume, CHANGE_MUSIC_SPEED * Time.DeltaTime);
            _musicPlayer.Volume = Mathf.Clamp01(volume);
        }
        if (Application.IsEditor && RawInput.GetKeyDown(Key.M)) Mute(!_isMute, true);
    }

    // ----- voices -----

    /// <summary>Starts (once, not restarting a voice that talks) or stops the talking voice of a dialogue character.</summary>
    public void EnableVoice(string characterName, bool enable)
    {
        var track = characterName switch
        {
            "Dravex" => AudioTracks.TalkDravex,
            "Voravazoz" => AudioTracks.TalkDrVoravazoz,
            "Ruvo" => AudioTracks.TalkRuvo,
            "MiniMorvask" => AudioTracks.TalkMiniMorvask,
            "Morvask" => AudioTracks.TalkZaber,
            "CrabBoss" or "FlyingTank" or "Crusher" => AudioTracks.TalkInvader,
            "AutopilotAI" => AudioTracks.TalkAI,
            _ => AudioTracks.TalkCube,
        };
        if (enable) PlayAudio(track, pSingle: true);
        else StopAudio(track);
    }

    public void DisableAllVoices()
    {
        StopAudio(AudioTracks.TalkDravex);
        StopAudio(AudioTracks.TalkRuvo);
        StopAudio(AudioTracks.TalkDrVoravazoz);
        StopAudio(AudioTracks.TalkMiniMorvask);
        StopAudio(AudioTracks.TalkZaber);
    }

    // ----- special sounds -----

    public void StartBossDestructionLoop() => PlayAudio(AudioTracks.BossDefeated, pSingle: true);

    /// <summary><paramref name="withFade"/> has no effect.</summary>
    public void StopBossDestructionLoop(bool withFade = false) => StopAudio(AudioTracks.BossDefeated);

    public void UndergroundEnemyGeneratorActive(GeneratorPart part)
    {
        var i = (int)part;
        if (i < 0 || i >= _floatGeneatorPartsActive.Length || _floatGeneatorPartsActive[i]) return;
        _floatGeneatorPartsActive[i] = true;
        _undergroundGeneratorCurrentLevel += 1f;
        SetMusicGlobalParam("1-2 Generator", _undergroundGeneratorCurrentLevel);
    }

    public void UndergroundEnemyGeneratorReset()
    {
        _undergroundGeneratorCurrentLevel = 0f;
        Array.Clear(_floatGeneatorPartsActive);
        SetMusicGlobalParam("1-2 Generator", 0f);
    }

    public void GeneratorDamage(int phase)
    {
        if (phase == 1) PlayAudio(AudioTracks.GeneratorDamage, pSingle: true);
        Emitter(AudioTracks.GeneratorDamage)?.SetParameter("ReactorDamageLevel", phase - 1);
        if (phase > 4)
        {
            StopAudio(AudioTracks.GeneratorDamage);
            PlayAudio(AudioTracks.GeneratorExplosion, pSingle: true);
        }
    }

    public void PlayRainInGame()
    {
        _rainInGame = AudioSystem.Current.CreateInstance(RAIN_EVENT_PATH);
        if (_rainInGame == null) return;
        _rainInGame.Volume = _sfxVolume * 0.25f;
        _rainInGame.Start();
    }

    public void StopRainInGame()
    {
        if (!IsValid(_rainInGame)) return;
        _rainInGame!.Stop(StopMode.AllowFadeOut);
        _rainInGame.Release();
    }

    public void SetElectricFloorEffect(float value) => SetMusicGlobalParam("ElectricFloor", value);

    public void SetPuddleSteps() => SetMusicGlobalParam("PuddleSteps", 1f);

    public void ClearPuddleSteps() => SetMusicGlobalParam("PuddleSteps", 0f);

    public void ElectrifyWater(SceneObject? element)
    {
        if (_electrifiedWaterElements == null || element == null) return;
        _electrifiedWaterElements.Add(element);
        SetMusicGlobalParam("ElectrifiedWater", 1f);
    }

    public void UnElectrifyWater(SceneObject? element)
    {
        if (_electrifiedWaterElements == null || element == null) return;
        _electrifiedWaterElements.Remove(element);
        if (_electrifiedWaterElements.Count == 0) SetMusicGlobalParam("ElectrifiedWater", 0f);
    }

    public void ResetElectrifyWater()
    {
        if (_electrifiedWaterElements == null) return;
        _electrifiedWaterElements.Clear();
        SetMusicGlobalParam("ElectrifiedWater", 0f);
    }
}
