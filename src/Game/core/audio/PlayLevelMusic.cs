using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Audio;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Starts a level's song, ambience and first stage when the level starts; the same song already playing (the
/// level loaded again) goes on undisturbed. Signal-bound operations switch songs and the encounter layer.
/// </summary>
public class PlayLevelMusic : GameElement
{
    const string PROGRESS = "Progress";
    const string ZABER_ENCOUNTER = "Zaber Encounter 2-2";

    [Authored] float _baseProgress = 0f;
    [Authored] EventEmitter? levelMusic = null;
    [Authored] EventReference _ambientSound = default;
    [Authored] float _ambientSoundProgress = 0f;
    [Authored] EventReference _levelMusicFromSignal = default;
    [Authored] bool _autoTransitionProgress = false;

    bool _started;
    readonly WaitUntil _banksLoaded = new(static () => AudioManager.Instance is not { IsSonrikReady: false });

    public override void OnStart() => StartRoutine(StartMusic());

    // The banks load over the first frames of a run; the music starts as soon as they are in.
    IEnumerator StartMusic()
    {
        yield return _banksLoaded;
        _started = true;
        var manager = AudioManager.Instance;
        if (manager == null) yield break;
        var ambience = manager.CurrentAmbienceSounds();
        if (!_ambientSound.IsNull && (ambience.IsNull || ambience.Guid != _ambientSound.Guid))
        {
            manager.StopAmbienceSounds();
            manager.StartAmbienceSounds(_ambientSound);
        }
        var song = World.Exists(levelMusic) ? levelMusic!.EventReference.Guid : Guid.Empty;
        if (!manager.CurrentLevelMusicIsPlaying() || !manager.IsCurrentMusic(song))
        {
            manager.StartLevelMusic(levelMusic);
            if (_baseProgress > 0f) manager.MusicProgressTransition(_baseProgress, 0f, PROGRESS);
        }
        manager.DisableAllVoices();
    }

    // Replaces the base's gated step: the music follows the level whether the element is paused or not.
    public override void OnFixedUpdate()
    {
        var manager = AudioManager.Instance;
        if (manager == null || !_started) return;
        manager.ChangeAmbienceSoundValue(_ambientSoundProgress);
        if (_autoTransitionProgress && _baseProgress > 0f) manager.MusicProgressTransition(_baseProgress, 0f, PROGRESS);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.PowerUp) ChangeMusicUsingSignal();
        else if (pType == CharacterTriggerActionType.TurnOff) StopZaberLevel4();
    }

    public void ChangeMusicUsingSignal() => AudioManager.Instance?.StartLevelMusic(_levelMusicFromSignal);

    public void PlayZaberLevel4() => AudioManager.Instance?.SetMusicGlobalParam(ZABER_ENCOUNTER, 1f);

    public void StopZaberLevel4() => AudioManager.Instance?.SetMusicGlobalParam(ZABER_ENCOUNTER, 0f);
}
