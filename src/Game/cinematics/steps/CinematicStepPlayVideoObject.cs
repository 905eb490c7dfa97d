/*
 * StartStep listens for the clip's end and starts PlayRoutine. When the clip ends, ContinueStep
 * starts ReturnRoutine, which closes the screen and ends the step. The _routine field is handed
 * from the delay to each coroutine in turn, so ResetStep can stop the latest one.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Video;

/// <summary>
/// Plays a video object inside the level: fades its screen in, plays the clip (the hero may be moved behind it),
/// and when the clip ends stops it, fades back and completes. A skip stops the clip and clears the screen at once.
/// </summary>
public class CinematicStepPlayVideoObject : CinematicStep
{
    [Authored] public SceneObject? videoCanvas;
    [Authored] public VideoPlayer? videoPlayer;
    [Authored] public VideoPlayerObject? videoPlayerObject;
    [Authored] public Transform? newPosition;
    [Authored] public bool useDefaultFade = true;
    [Authored] public float fadeInDuration;
    [Authored] public float fadeOutDuration;
    [Authored] public float _delay = -1f;
    Routine? _routine;
    bool _subscribed;
    readonly Action<VideoPlayer> _continueStep;

    public CinematicStepPlayVideoObject() => _continueStep = ContinueStep;

    public override void OnStart()
    {
        Require(videoPlayer, nameof(videoPlayer));
        Require(videoPlayerObject, nameof(videoPlayerObject));
    }

    public override void StartStep()
    {
        Log.Info("Starting video step: " + SceneObject.Name, this);
        // The flag keeps a second start without a reset from subscribing twice, which would run
        // ReturnRoutine twice for one clip end.
        if (videoPlayer != null && !_subscribed)
        {
            videoPlayer.EndReached += _continueStep;
            _subscribed = true;
        }
        if (_delay <= 0f && !ForceComplete) _routine = StartRoutine(PlayRoutine());
        else if (ForceComplete) StartEndDelayRoutine(_delay);
        else _routine = StartDelayed(_delay, () => _routine = StartRoutine(PlayRoutine()));
    }

    IEnumerator PlayRoutine()
    {
        Log.Info("Playing video: " + SceneObject.Name, this);
        AudioManager.Instance?.ResetAudioSources();
        var video = videoPlayerObject;
        if (video == null)
        {
            // With no video object there is no clip to wait for, so the step ends here.
            StartEndDelayRoutine(_delay);
            yield break;
        }
        yield return useDefaultFade ? video.Fade(1f) : video.Fade(1f, fadeInDuration);
        video.PlayVideo();
        var hero = GameController.Instance?.CurrentCharacter;
        // The hero is moved only after the fade-in has finished, so the jump happens behind the
        // screen.
        if (newPosition != null && hero != null) hero.Transform.Position = newPosition.Position;
    }

    void ContinueStep(VideoPlayer pPlayer)
    {
        // The clip's end may be reported when the step is no longer active; a return fade must not
        // start then.
        if (!StepActive) return;
        Log.Info("Finished playing video.", this);
        _routine = StartRoutine(ReturnRoutine());
    }

    IEnumerator ReturnRoutine()
    {
        Log.Info("Finishing video: " + SceneObject.Name, this);
        AudioManager.Instance?.ResetAudioSources();
        var video = videoPlayerObject;
        if (video != null)
        {
            video.StopVideo();
            // The authored duration counts only when useDefaultFade is off.
            yield return useDefaultFade ? video.Fade(0f) : video.Fade(0f, fadeOutDuration);
        }
        StartEndDelayRoutine(_delay);
    }

    public override void ForceCancelStep()
    {
        // Does without a fade what ReturnRoutine would have done, since a cancelled step does not
        // wait for the clip's end.
        AudioManager.Instance?.ResetAudioSources();
        videoPlayerObject?.StopVideo();
        videoPlayerObject?.FadeInstantly(0f);
        base.ForceCancelStep();
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        _routine = null;
        if (_subscribed && videoPlayer != null) videoPlayer.EndReached -= _continueStep;
        // Cleared even if the player is gone, so the next start can subscribe again.
        _subscribed = false;
        base.ResetStep();
    }
}
