using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

public partial class AudioManager
{
    const string PROGRESS = "Progress";

    bool LevelMusicIsValid => IsValid(_currentMusicInstance);

    /// <summary>The level music instance (tests read its local parameters).</summary>
    internal EventInstance? CurrentMusicInstance => LevelMusicIsValid ? _currentMusicInstance : null;

    /// <summary>The volume the plain clip music player moves toward (tests read it).</summary>
    internal float TargetMusicVolume => _targetMusicVolume;

    /// <summary>The depth the next dive eases "Underwater" to (tests read it).</summary>
    internal float AreaWaterLevel => _areaWaterLevel;

    // ----- menu and level music -----

    public void StartMainMusic()
    {
        if (World.Exists(_mainMenuMusicF) && _mainMenuMusicF!.IsPlaying) return;
        StopMusic();
        if (World.Exists(_mainMenuMusicF)) _mainMenuMusicF!.Play();
    }

    public void StopMainMenuMusic()
    {
        if (World.Exists(_mainMenuMusicF) && _mainMenuMusicF!.IsPlaying) _mainMenuMusicF.Stop();
    }

    /// <summary>Stops the menu music and, at once, the level music (released).</summary>
    public void StopMusic()
    {
        StopMainMenuMusic();
        if (!LevelMusicIsValid) return;
        _currentMusicInstance!.Stop(StopMode.Immediate);
        _currentMusicInstance.Release();
    }

    public void StartLevelMusic(EventEmitter? music = null) => StartLevelMusic(World.Exists(music) ? music!.EventReference : default);

    public void StartLevelMusic(EventReference reference)
    {
        StopMusic();
        ResumeWorldSFX();
        // An event the loaded banks do not know is as unusable as an empty reference.
        var instance = reference.IsNull ? null : AudioSystem.Current.CreateInstance(reference);
        if (instance == null)
        {
            Log.Error("Music event was not valid");
            return;
        }
        _currentMusicInstance = instance;
        instance.SetParameter(PROGRESS, 0f);
        SetMusicGlobalParam("Boss Stage", 0f);
        SetMusicGlobalParam("BossClear", 0f);
        SetSonrikVolumeNormalized(MusicBus, _musicVolume, true);
        _currentTransitionProgressTarget = -1f;
        instance.Start();
    }

    public bool CurrentLevelMusicIsPlaying() => LevelMusicIsValid && _currentMusicInstance!.PlaybackState == PlaybackState.Playing;

    public bool IsCurrentMusic(Guid guid) => LevelMusicIsValid && _currentMusicInstance!.Description.Id == guid;

    public void SetMusicLocalParam(string param, float value)
    {
        if (LevelMusicIsValid) _currentMusicInstance!.SetParameter(param, value);
    }

    public void SetTrainEffect(float value) => SetMusicLocalParam("Train", value);

    // ----- transitions -----

    /// <summary>
    /// Eases a parameter of the level music. "Progress" eases are the one current transition and a repeated
    /// target is ignored; any other parameter eases on its own.
    /// </summary>
    public void MusicProgressTransition(float targetProgressValue, float transitionTime, string parameterKey = PROGRESS)
    {
        if (parameterKey != PROGRESS)
        {
            StartRoutine(SonrikParameterLerp(_currentLevelMusicProgress, targetProgressValue, transitionTime, parameterKey));
            return;
        }
        if (targetProgressValue == _currentTransitionProgressTarget) return;
        _currentTransitionProgressTarget = targetProgressValue;
        StopCurrentTransition();
        BeginTransition(SonrikParameterLerp(_currentLevelMusicProgress, targetProgressValue, transitionTime, parameterKey));
    }

    /// <summary>Fades the music down, changes the stage while it is quiet, and restores the volume after a pause.</summary>
    public void MusicProgressTransitionWithFadeOut(float targetProgressValue, float fadeOutDuration, float postFadeOutDuration,
        float fadeOutAudioLevel = 0f, string parameterKey = PROGRESS)
    {
        if (targetProgressValue == _currentTransitionProgressTarget) return;
        _currentTransitionProgressTarget = targetProgressValue;
        StopCurrentTransition();
        BeginTransition(SonrikFadeOutLerp(fadeOutDuration, () =>
        {
            _currentLevelMusicProgress = targetProgressValue;
            SetMusicLocalParam(parameterKey, targetProgressValue);
            SetMusicGlobalParam(parameterKey, targetProgressValue);
            BeginTransition(SonrikDelayedStart(postFadeOutDuration));
        }, fadeOutAudioLevel));
    }

    /// <summary>Fades the music down, then after a pause starts the emitter's event as the level music.</summary>
    public void TransitionToAnotherSong(EventEmitter track, float fadeOutDuration, float postFadeOutDuration, float fadeOutAudioLevel = 0f)
    {
        StopCurrentTransition();
        BeginTransition(SonrikFadeOutLerp(fadeOutDuration,
            () => BeginTransition(DelayedPlayNextSong(postFadeOutDuration, track)), fadeOutAudioLevel));
    }

    /// <summary>Stops the transition in progress, putting the music back at its volume so no fade is left half-way.</summary>
    void StopCurrentTransition()
    {
        if (_currentTransitionCoroutine is not { IsRunning: true }) return;
        StopRoutine(_currentTransitionCoroutine);
        SetSonrikVolumeNormalized(MusicBus, _musicVolume, true);
    }

    void BeginTransition(IEnumerator body)
    {
        var before = _currentTransitionCoroutine;
        var routine = StartRoutine(body);
        // A routine that ended inside the start may already have handed over to its continuation.
        if (_currentTransitionCoroutine == before) _currentTransitionCoroutine = routine;
    }

    IEnumerator SonrikParameterLerp(float startValue, float endValue, float lerpDuration, string parameter)
    {
        var elapsed = 0f;
        while (elapsed < lerpDuration)
        {
            var value = startValue + Mathf.Clamp01(elapsed / lerpDuration) * (endValue - startValue);
            _currentLevelMusicProgress = value;
            elapsed += Time.DeltaTime;
            SetMusicLocalParam(parameter, value);
            SetMusicGlobalParam(parameter, value);
            yield return null;
        }
        _currentLevelMusicProgress = endValue;
        SetMusicLocalParam(parameter, endValue);
        SetMusicGlobalParam(parameter, endValue);
        yield return null;
    }

    IEnumerator SonrikFadeOutLerp(float lerpDuration, Action? doActionAfterFadeOut = null, float fadeOutAudioLevel = 0f)
    {
        var elapsed = 0f;
        while (elapsed < lerpDuration)
        {
            var volume = _musicVolume - Mathf.Clamp01(elapsed / lerpDuration) * (_musicVolume - _musicVolume * fadeOutAudioLevel);
            SetSonrikVolumeNormalized(MusicBus, volume, true);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SetSonrikVolumeNormalized(MusicBus, _musicVolume * fadeOutAudioLevel, true);
        doActionAfterFadeOut?.Invoke();
    }

    IEnumerator SonrikDelayedStart(float delayDuration)
    {
        yield return new WaitSeconds(delayDuration);
        SetSonrikVolumeNormalized(MusicBus, _musicVolume, true);
    }

    IEnumerator DelayedPlayNextSong(float delayDuration, EventEmitter track)
    {
        yield return new WaitSeconds(delayDuration);
        StartLevelMusic(track);
        yield return null;
    }

    // ----- volume fades -----

    /// <summary>A routine (start it on the manager) that moves the music to its volume × the multiplier; not a transition.</summary>
    public IEnumerator SetMusicVolumeWithFade(float fadeDuration, float musicVolumeMultiplier)
    {
        var elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            var volume = _musicVolume + Mathf.Clamp01(elapsed / fadeDuration) * (_musicVolume * musicVolumeMultiplier - _musicVolume);
            SetSonrikVolumeNormalized(MusicBus, volume, true);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SetSonrikVolumeNormalized(MusicBus, _musicVolume * musicVolumeMultiplier, true);
        yield return null;
    }

    /// <summary>Ducks the music to 40 % under a dialogue (not during the end-game fade).</summary>
    public void StartDialogue()
    {
        if (!_inEndGame) StartRoutine(SetMusicVolumeWithFade(0.75f, 0.4f));
    }

    public void EndDialogue()
    {
        if (!_inEndGame) StartRoutine(SetMusicVolumeWithFade(0.75f, 1f));
    }

    public void FadeOutMusicEndGame()
    {
        _inEndGame = true;
        StartRoutine(SetMusicVolumeWithFade(5f, 0f));
    }

    public void ResetEndGameModifiers()
    {
        _inEndGame = false;
        _targetMusicVolume = _musicVolume;
    }

    // ----- death and water -----

    public void PlayCharacterDeathEffect()
    {
        if (!LevelMusicIsValid) return;
        _deathEffects ??= new RoutineBodies<DeathEffectBody>(() => new DeathEffectBody(this));
        StartRoutine(_deathEffects.Next());
    }

    RoutineBodies<DeathEffectBody>? _deathEffects;

    /// <summary>The death sound and the music's "Death" dip: up over 0.5 s of real time, held 0.5 s, down again.
    /// Made once, since the hero dies often in steady play.</summary>
    sealed class DeathEffectBody(AudioManager m) : RoutineBody
    {
        const float RAMP = 0.5f;
        const float DEPTH = 0.7f;
        float _elapsed;
        readonly WaitSeconds _hold = new(0.5f);

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    m.PlayAudio(AudioTracks.CharacterDied);
                    _elapsed = 0f;
                    Ramp(0f);
                    return true;
                case 1:
                    if (_elapsed < RAMP)
                    {
                        Ramp(0f);
                        Repeat();
                        return true;
                    }
                    wait = _hold;
                    return true;
                case 2:
                    _elapsed = 0f;
                    Ramp(DEPTH);
                    return true;
                case 3:
                    if (_elapsed < RAMP)
                    {
                        Ramp(DEPTH);
                        Repeat();
                        return true;
                    }
                    m.SetMusicGlobalParam("Death", 0f);
                    return false;
                default:
                    return false;
            }
        }

        // One frame of a ramp: from 0 up to the depth, or from the depth down to 0.
        void Ramp(float from)
        {
            var share = Mathf.Clamp01(_elapsed / RAMP) * DEPTH;
            m.SetMusicGlobalParam("Death", from == 0f ? share : DEPTH - share);
            _elapsed += Time.UnscaledDeltaTime;
        }
    }

    /// <summary>Called every physics step while the hero's water area is deep.</summary>
    public void ActivateDeepWater() => _areaWaterLevel = 1.0f;

    /// <summary>Called every physics step while the hero's water area is shallow: back to the area's starting strength.</summary>
    public void ActivateShallowWater() => _areaWaterLevel = 0.5f;

    public void ActivateUnderWaterEffect()
    {
        if (_areaWaterLevel == _currentWaterLevelTarget) return;
        StopRoutine(_currentWaterLevelCoroutine);
        _currentWaterLevelTarget = _areaWaterLevel;
        _currentWaterLevelCoroutine = StartRoutine(ChangeWaterLevel(true));
    }

    public void DeactivateUnderWaterEffect()
    {
        _currentWaterLevelTarget = 0f;
        StopRoutine(_currentWaterLevelCoroutine);
        _currentWaterLevelCoroutine = StartRoutine(ChangeWaterLevel(false));
    }

    /// <summary><paramref name="diving"/> has no effect: the target says which way.</summary>
    IEnumerator ChangeWaterLevel(bool diving)
    {
        if (!LevelMusicIsValid) yield break;
        var start = _currentWaterLevel;
        var target = _currentWaterLevelTarget;
        var elapsed = 0f;
        while (elapsed < 1f)
        {
            _currentWaterLevel = start + Mathf.Clamp01(elapsed / 1f) * (target - start);
            elapsed += Time.UnscaledDeltaTime;
            SetMusicGlobalParam("Underwater", _currentWaterLevel);
            yield return null;
        }
        SetMusicGlobalParam("Underwater", target);
    }

    // ----- ambience -----

    public void StartAmbienceSounds(EventReference eventRef)
    {
        if (World.Exists(_cameraAmbienceSounds) && _cameraAmbienceSounds!.IsPlaying) _cameraAmbienceSounds.Stop();
        if (eventRef.IsNull) return;
        if (!World.Exists(_cameraAmbienceSounds))
        {
            _mainCamera = World.FindWithTag(Constants.MAIN_CAMERA_TAG);
            if (!World.Exists(_mainCamera)) return;
            _cameraAmbienceSounds = _mainCamera!.AddComponent<EventEmitter>();
        }
        _cameraAmbienceSounds!.EventReference = eventRef;
        _cameraAmbienceSounds.Play();
    }

    public void StopAmbienceSounds()
    {
        if (World.Exists(_cameraAmbienceSounds) && _cameraAmbienceSounds!.IsPlaying) _cameraAmbienceSounds.Stop();
    }

    public EventReference CurrentAmbienceSounds() =>
        World.Exists(_cameraAmbienceSounds) ? _cameraAmbienceSounds!.EventReference : default;

    /// <summary>Sends "Ambience Sound" only when the value changes (callers repeat it every physics step).</summary>
    public void ChangeAmbienceSoundValue(float value)
    {
        if (value == _currentAmbienceSoundValue) return;
        _currentAmbienceSoundValue = value;
        SetMusicGlobalParam("Ambience Sound", value);
    }

    // ----- gallery -----

    public void PlayGalleryMusic(EventReference reference)
    {
        PauseWorldMusic();
        if (reference.IsNull || !World.Exists(_galleryMusic)) return;
        _galleryMusic!.EventReference = reference;
        SetSonrikVolumeNormalized(MusicBus, _musicVolume, true);
        _galleryMusic.Play();
    }

    public void StopGalleryMusic(bool pResumePrevious = true)
    {
        if (World.Exists(_galleryMusic)) _galleryMusic!.Stop();
        if (pResumePrevious) ResumeWorldMusic();
    }

    public void ResumenGalleryMusic()
    {
        if (World.Exists(_galleryMusic)) _galleryMusic!.Play();
    }

    /// <summary>How far the gallery song is, 0 to 1; 0 when nothing plays or the song has no length.</summary>
    public float GetGalleryMusicProgress()
    {
        var instance = World.Exists(_galleryMusic) ? _galleryMusic!.Instance : null;
        if (instance == null) return 0f;
        var length = instance.Description.LengthMs;
        return length > 0 ? instance.TimelinePositionMs / (float)length : 0f;
    }

    public float GetGalleryMusicLength()
    {
        var instance = World.Exists(_galleryMusic) ? _galleryMusic!.Instance : null;
        return instance == null ? 0f : instance.Description.LengthMs / 1000f;
    }
}
