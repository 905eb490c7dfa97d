using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Engine.Video;

/// <summary>
/// Plays an attract clip over the title screen when it has been up, untouched by screen changes, for
/// <see cref="_timeToWait"/> seconds of game time: a fade to black, a clip picked at random, a fade from black;
/// any button, or the clip's last second, fades back out and restarts the wait. Coming back to the title
/// screen stops a run and restarts the wait. One lives at a time.
/// </summary>
public class IdleVideoPlayer : Component
{
    public const float FADE_SPEED = 1.0f;
    public const float FADE_SPEED_OUT = 4.0f;

    static IdleVideoPlayer? _instance;

    [Authored] VideoClip?[] _videoClips = Array.Empty<VideoClip?>();
    [Authored] VideoPlayer? _videoPlayer = null;
    [Authored] Image? _fadeImage = null;
    [Authored] float _timeToWait = 12f;

    MainMenuInitialScreen? _initialScreen;
    float _timeToChange = float.PositiveInfinity;
    bool _startedVideo;
    bool _stoppedVideo = true;
    bool _idleVideoEnabled = true;
    bool _previousScreenState;
    Routine? _fadeOutFadeInCoroutine;
    Routine? _waitForVideoFinishedCoroutine;
    float _alpha;
    bool _clipEnded;
    Action<VideoPlayer>? _onEnded;

    public static IdleVideoPlayer? Instance => _instance;
    public bool IdleVideoEnabled => _idleVideoEnabled;

    /// <summary>Game time from which a run may start.</summary>
    public float TimeToChange => _timeToChange;

    public bool StartedVideo => _startedVideo;
    public bool StoppedVideo => _stoppedVideo;

    public override void OnCreate()
    {
        _idleVideoEnabled = true;
        if (_instance != null && _instance != this && World.Exists(_instance))
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
    }

    public override void OnEnable()
    {
        if (_videoPlayer == null) return;
        _onEnded ??= OnClipEnded;
        _videoPlayer.EndReached -= _onEnded;
        _videoPlayer.EndReached += _onEnded;
    }

    public override void OnDisable()
    {
        if (_videoPlayer != null && _onEnded != null) _videoPlayer.EndReached -= _onEnded;
    }

    void OnClipEnded(VideoPlayer pPlayer) => _clipEnded = true;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnStart()
    {
        _initialScreen = World.FindObjectOfType<MainMenuInitialScreen>(includeInactive: true);
        _videoPlayer?.SceneObject.SetActive(false);
        _timeToChange = Time.Now + _timeToWait;
        Alpha = 0f;
    }

    public void ToggleEnabled() => _idleVideoEnabled = !_idleVideoEnabled;

    public override void OnUpdate()
    {
        if (!_idleVideoEnabled) return;
        var anyDown = PlayerInputManager.Instance?.GetAnyButtonWasPressed() ?? false;
        var visible = _initialScreen != null && _initialScreen.ScreenVisible;
        if (anyDown && _startedVideo && !_stoppedVideo) StartRoutine(StopVideo());
        else if (visible)
        {
            if (_previousScreenState)
            {
                if (!_startedVideo && Time.Now > _timeToChange) StartVideo();
            }
            else FullStop();
        }
        _previousScreenState = visible;
    }

    void StartVideo()
    {
        _startedVideo = true;
        // The next wait starts when this run has stopped fully, so no run starts while one is fading out.
        _timeToChange = float.PositiveInfinity;
        _stoppedVideo = false;
        if (_fadeOutFadeInCoroutine != null) StopRoutine(_fadeOutFadeInCoroutine);
        _fadeOutFadeInCoroutine = StartRoutine(FadeOutFadeIn());
    }

    IEnumerator FadeOutFadeIn()
    {
        yield return Fade(1f, FADE_SPEED);
        var player = _videoPlayer;
        if (player != null && _videoClips.Length > 0)
        {
            player.Clip = _videoClips[Engine.Random.Range(0, _videoClips.Length)];
            player.SceneObject.SetActive(true);
            _clipEnded = false;
            player.Play();
            // A clip this host skips reports its end at once: the run goes on to its fades.
            while (!(player.IsPrepared && player.IsPlaying) && !_clipEnded) yield return null;
            if (_waitForVideoFinishedCoroutine != null) StopRoutine(_waitForVideoFinishedCoroutine);
            _waitForVideoFinishedCoroutine = StartRoutine(WaitForVideoFinished());
        }
        yield return Fade(0f, FADE_SPEED);
        _fadeOutFadeInCoroutine = null;
    }

    IEnumerator WaitForVideoFinished()
    {
        var player = _videoPlayer!;
        while (player.Length - player.Time >= 1f && !_clipEnded) yield return null;
        _waitForVideoFinishedCoroutine = null;
        StartRoutine(StopVideo());
    }

    IEnumerator StopVideo()
    {
        _startedVideo = false;
        _stoppedVideo = true;
        yield return Fade(1f, FADE_SPEED_OUT);
        if (_videoPlayer != null)
        {
            _videoPlayer.Stop();
            _videoPlayer.SceneObject.SetActive(false);
        }
        yield return Fade(0f, FADE_SPEED_OUT);
        FullStop();
    }

    /// <summary>
    /// Moves the black image's opacity towards the target at the speed, for at most the time a whole fade takes:
    /// a stop that starts while the start routine fades the other way then still ends, where two unbounded fades
    /// would hold each other near full black for ever.
    /// </summary>
    IEnumerator Fade(float target, float speed)
    {
        var longest = 1f / speed;
        for (var elapsed = 0f; Alpha != target && elapsed < longest; elapsed += Time.DeltaTime)
        {
            Alpha += (target > Alpha ? speed : -speed) * Time.DeltaTime;
            yield return null;
        }
    }

    void FullStop()
    {
        if (_fadeOutFadeInCoroutine != null) StopRoutine(_fadeOutFadeInCoroutine);
        if (_waitForVideoFinishedCoroutine != null) StopRoutine(_waitForVideoFinishedCoroutine);
        _fadeOutFadeInCoroutine = null;
        _waitForVideoFinishedCoroutine = null;
        Alpha = 0f;
        _timeToChange = Time.Now + _timeToWait;
        _startedVideo = false;
        _stoppedVideo = true;
        if (_videoPlayer != null)
        {
            _videoPlayer.Stop();
            _videoPlayer.SceneObject.SetActive(false);
        }
    }

    /// <summary>The black image's opacity, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        private set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            if (_fadeImage != null) _fadeImage.Color = new Color(0f, 0f, 0f, _alpha);
        }
    }
}
