/*
 * Passes the clip, the next menu state and the next scene to VideoPlayerState, then switches the
 * menu controller to that state. A forced step starts no video and only spends the end delay.
 */
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>The ending: leaves the level for the menus' full-screen clip, which then loads the main menu.</summary>
public class CinematicStepPlayVideo : CinematicStep
{
    const float FADE_TIME = 0.2f;

    [Authored] public VideoPlayerState.VideoClipName videoClipName = VideoPlayerState.VideoClipName.Intro;
    [Authored] public float _delay = -1f;

    public override void StartStep()
    {
        if (_delay <= 0f)
        {
            if (!ForceComplete) StartVideo();
            StartEndDelayRoutine(_delay);
        }
        else if (!ForceComplete) StartDelayed(_delay, () =>
        {
            StartVideo();
            // The delay is spent a second time after the video has been started.
            StartEndDelayRoutine(_delay);
        });
        else StartEndDelayRoutine(_delay);
    }

    void StartVideo()
    {
        // These three are set before ChangeState, so the video state finds them when it starts.
        VideoPlayerState.NextState = "MainMenuMainMenuState";
        VideoPlayerState.GoToScene = "MainUI";
        VideoPlayerState.VideoToPlay = videoClipName;
        var audio = AudioManager.Instance;
        audio?.ResetAudioSources();
        if (GameController.Instance?.fadeOutImage is CanvasGroup cover)
            Tween.To(() => cover.Alpha, a => cover.Alpha = a, 0f, FADE_TIME).SetTarget(cover);
        if (audio != null)
        {
            // Read into locals first, so the callback writes the volumes as they are now, whenever
            // it runs.
            var music = audio.CurrentMusicVolume;
            var sfx = audio.CurrentSfxVolume;
            OptionsRecord.Write(s =>
            {
                s.MusicVolume = music;
                s.SfxVolume = sfx;
            });
        }
        MainMenuController.Instance?.ChangeState("VideoPlayerState", false);
    }
}
