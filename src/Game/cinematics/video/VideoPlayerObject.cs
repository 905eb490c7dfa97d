using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Engine.Video;

/// <summary>
/// An in-level clip with its own full-screen cover. Playing clears the clip's target first (so no frame of an
/// earlier run shows), prepares the clip and starts it once prepared; a clip that is not the level's own
/// silences the world music until it is stopped. The cover's fades are routines a caller waits for.
/// </summary>
public class VideoPlayerObject : Component
{
    // The fade routines end this long after their tween.
    const float FADE_TAIL_SECONDS = 0.5f;

    [Authored] CanvasGroup? fadeScreen = null;
    [Authored] float fadeDuration = 0f;
    [Authored] VideoPlayer? videoPlayer = null;
    [Authored] SceneObject? content = null;
    [Authored] bool inGame = false;

    Action<VideoPlayer>? _onPrepared;

    public CanvasGroup? FadeScreen => fadeScreen;
    public VideoPlayer? VideoPlayer => videoPlayer;
    public SceneObject? Content => content;

    public override void OnEnable()
    {
        if (videoPlayer == null) return;
        _onPrepared ??= OnPrepared;
        videoPlayer.Prepared -= _onPrepared;
        videoPlayer.Prepared += _onPrepared;
    }

    public override void OnDisable()
    {
        if (videoPlayer != null && _onPrepared != null) videoPlayer.Prepared -= _onPrepared;
    }

    static void OnPrepared(VideoPlayer pPlayer) => pPlayer.Play();

    public void PlayVideo()
    {
        if (!inGame) AudioManager.Instance?.PauseWorldMusic();
        content?.SetActive(true);
        if (videoPlayer == null) return;
        videoPlayer.TargetTexture?.Clear(new Color(0f, 0f, 0f, 0f));
        videoPlayer.Prepare();
    }

    public void StopVideo()
    {
        AudioManager.Instance?.ResumeWorldMusic();
        content?.SetActive(false);
    }

    public IEnumerator Fade(float value) => Fade(value, fadeDuration);

    public IEnumerator Fade(float value, float duration)
    {
        var cover = fadeScreen;
        if (cover != null) Tween.To(() => cover.Alpha, a => cover.Alpha = a, value, duration).SetTarget(cover);
        yield return new WaitSeconds(duration + FADE_TAIL_SECONDS);
    }

    public void FadeInstantly(float value)
    {
        if (fadeScreen == null) return;
        Tween.KillTweensOf(fadeScreen);
        fadeScreen.Alpha = value;
    }
}
