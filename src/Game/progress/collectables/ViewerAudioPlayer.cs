/*
 * Starts a reward's music through AudioManager and shows its progress on a slider and two labels.
 * The position is not read from the audio: OnUpdate adds up unscaled time in _time and wraps it at
 * soundLength, so starting, stopping and resuming the music must go together with changes to _time
 * and _playingAudio.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>Plays a sound reward through the gallery music with its time bar and counters (unscaled time).</summary>
public class ViewerAudioPlayer : Component
{
    [Authored] public Button? _button;
    [Authored] public Slider? _slider;
    [Authored] public Label? _currentTimer;
    [Authored] public Label? _totalTimer;
    bool _playingAudio;
    float _time;
    public bool initialized;
    CollectableRewardSound? _reward;
    bool _playingGalleryMusic;
    public float soundLength;

    public Button? PlayButton => _button;
    public float CurrentTime => _time;
    public bool PlayingGalleryMusic => _playingGalleryMusic;
    public CollectableRewardSound? Reward => _reward;

    public void Show(CollectableRewardSound pReward)
    {
        SceneObject.SetActive(true);
        _reward = pReward;
        if (_slider != null) _slider.MinValue = 0f;
        _time = 0f;
        _playingGalleryMusic = true;
        var audio = AudioManager.Instance;
        audio?.PlayGalleryMusic(pReward.levelMusic);
        _playingAudio = true;
        // The length is asked for after playback starts, as it belongs to the current gallery
        // music; without an audio manager it is 0.
        soundLength = audio?.GetGalleryMusicLength() ?? 0f;
        if (_slider != null) _slider.MaxValue = soundLength;
        ViewerClock.Show(_totalTimer, soundLength, "/ ");
        initialized = true;
    }

    public override void OnUpdate()
    {
        if (_playingAudio) _time += Time.UnscaledDeltaTime;
        if (_playingAudio && _time <= soundLength) ViewerClock.Show(_currentTimer, _time);
        // Wraps the display for looping music: with a length of 90, a time of 90.02 goes back to 0
        // and the label to 00:00.
        if (_time > soundLength)
        {
            _time = 0f;
            ViewerClock.Show(_currentTimer, 0f);
        }
        _slider?.SetValueWithoutNotify(_time);
    }

    public void ResetAudio()
    {
        _time = 0f;
        var audio = AudioManager.Instance;
        audio?.StopGalleryMusic(false);
        audio?.ResumenGalleryMusic();
        _playingAudio = true;
    }

    public bool ToggleAudio()
    {
        var audio = AudioManager.Instance;
        if (_playingAudio)
        {
            audio?.StopGalleryMusic(false);
            _playingAudio = false;
        }
        else
        {
            // Switching on again counts from zero instead of the stopped position.
            _time = 0f;
            _playingAudio = true;
            audio?.ResumenGalleryMusic();
        }
        return _playingAudio;
    }

    public override void OnDisable()
    {
        _playingGalleryMusic = false;
        AudioManager.Instance?.StopGalleryMusic(true);
    }
}
