/*
 * Runs as a small state machine that moves from Inactive through Entering, Stay and Exiting and
 * back to Inactive. StartElement stores the callback and enters; a fade's completion, or a direct
 * call when there is nothing to fade, carries it to the next phase. Stay ends through the timer
 * routine, the video's end event or an outside call to OnEndStart. SplashScreenHandler chains
 * elements by passing its own step method as the callback.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Engine.Video;

/// <summary>
/// One step of a splash sequence: fades in, stays (for a set time, or until its video ends), fades out, then calls
/// back and may load a scene. Its video can start once it is fully shown and can end its stay.
/// </summary>
public class SplashScreenElement : Component
{
    public enum Phase
    {
        Inactive = 0,
        Entering = 1,
        Stay = 2,
        Exiting = 3,
    }

    [Authored] public bool _fadeIn = true;
    [Authored] public float _fadeInTime = 1f;
    [Authored] public bool _fadeOut = true;
    [Authored] public float _fadeOutTime = 1f;
    [Authored] public bool _skipFadeOut;
    [Authored] public bool _trackFullyVisibleState;
    [Authored] public float _fullVisibleTime = 1f;
    [Authored] public bool _startVideoOnStartFinish;
    [Authored] public bool _trackVideoEnding;
    [Authored] public VideoPlayer? _videoPlayer;
    [Authored] public bool _finishToScene;
    [Authored] public string _sceneName = "Menus";

    CanvasGroup? _canvasGroup;
    Phase _currentPhase = Phase.Inactive;
    Func<float>? _getAlpha;
    Action<float>? _setAlpha;
    Action? _enterFinished;
    Action? _endFinished;
    Action<VideoPlayer>? _videoEnded;

    public Action? OnElementFinished;

    public Phase CurrentPhase => _currentPhase;

    public override void OnCreate()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        // The delegate is kept in a field so that OnDestroy can remove the very same one.
        if (_trackVideoEnding && _videoPlayer != null) _videoPlayer.EndReached += _videoEnded ??= VideoEnded;
        _currentPhase = Phase.Inactive;
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
    }

    /// <summary>Stores the callback and enters the element.</summary>
    public void StartElement(Action? pOnElementFinished)
    {
        OnElementFinished = pOnElementFinished;
        OnEnterStart();
    }

    public virtual void OnEnterStart()
    {
        // A second start while the element is running is dropped, though StartElement has already
        // replaced the callback by then.
        if (_currentPhase != Phase.Inactive) return;
        _currentPhase = Phase.Entering;
        // Clearing to transparent keeps a frame left in the texture from showing during the fade.
        _videoPlayer?.TargetTexture?.Clear(new Color(0f, 0f, 0f, 0f));
        if (_fadeIn && _canvasGroup != null)
        {
            SetAlpha(0f);
            Fade(1f, _fadeInTime, _enterFinished ??= OnEnterFinish);
            return;
        }
        SetAlpha(1f);
        OnEnterFinish();
    }

    public virtual void OnEnterFinish()
    {
        if (_startVideoOnStartFinish) _videoPlayer?.Play();
        if (_trackFullyVisibleState) StartRoutine(EndAfterFullyVisible());
        // OnEndStart accepts only this phase, so a video that ends during the fade-in does not end
        // the element.
        _currentPhase = Phase.Stay;
    }

    public virtual void OnEndStart()
    {
        // Timer and video end may both arrive; the first one leaves Stay and the later one returns
        // here.
        if (_currentPhase != Phase.Stay) return;
        _currentPhase = Phase.Exiting;
        // Skipping leaves the alpha as it is, so the element stays visible while the callback
        // runs, whereas a disabled _fadeOut hides it at once.
        if (_skipFadeOut)
        {
            OnEndFinish();
            return;
        }
        if (_fadeOut && _canvasGroup != null)
        {
            SetAlpha(1f);
            Fade(0f, _fadeOutTime, _endFinished ??= OnEndFinish);
            return;
        }
        SetAlpha(0f);
        OnEndFinish();
    }

    public virtual void OnEndFinish()
    {
        // The callback runs first, so a following element has started before the scene load is
        // asked for. The phase is still Exiting here, so restarting this same element from the
        // callback has no effect.
        OnElementFinished?.Invoke();
        if (_finishToScene)
        {
            if (SceneManager.Exists(_sceneName)) SceneManager.Load(_sceneName);
            else Log.Error($"The splash element's scene \"{_sceneName}\" is not in the content; nothing is loaded.", this);
        }
        _currentPhase = Phase.Inactive;
    }

    IEnumerator EndAfterFullyVisible()
    {
        yield return new WaitSeconds(_fullVisibleTime);
        OnEndStart();
    }

    void SetAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
    }

    void Fade(float target, float duration, Action then)
    {
        // Both callers check the group for null before they call. The accessors are built once and
        // reused by the fade-out.
        var group = _canvasGroup!;
        _getAlpha ??= () => group.Alpha;
        _setAlpha ??= a => group.Alpha = a;
        Tween.To(_getAlpha, _setAlpha, target, duration).SetTarget(group).OnComplete(then);
    }

    void VideoEnded(VideoPlayer pPlayer) => OnEndStart();

    public override void OnDestroy()
    {
        if (_videoPlayer != null && _videoEnded != null) _videoPlayer.EndReached -= _videoEnded;
    }
}
