using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Tweens;
using Engine.Video;

/// <summary>
/// Plays one of the two story clips full screen. Holding Space, Return, Escape or any controller button for
/// just over a second skips it (the indicator fills while held and drains when let go); at the end or the
/// skip the state hands <see cref="GoToScene"/> and <see cref="NextState"/> to the loading screen, or changes
/// straight to <see cref="NextState"/> when no scene is named. The back action does nothing here.
/// </summary>
public class VideoPlayerState : MenuState
{
    public const string STATE_NAME = "VideoPlayerState";
    public const float TIME_TO_SKIP = 1.0f;
    public const float TIME_TO_FADE = 0.25f;

    public enum VideoClipName
    {
        Intro = 0,
        Outro = 1,
    }

    /// <summary>The state shown after the clip.</summary>
    public static string NextState = "";

    /// <summary>The scene loaded after the clip; empty loads nothing.</summary>
    public static string GoToScene = "";

    public static VideoClipName VideoToPlay = VideoClipName.Intro;

    float _currentPressedTime;
    bool _pressingButton;
    bool _visible;
    bool _advanced;
    VideoPlayerScreen? _view;
    Action<VideoPlayer>? _onClipEnded;

    public VideoPlayerState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    /// <summary>Hold time so far, 0 to 1 s.</summary>
    public float CurrentPressedTime => _currentPressedTime;

    public override void LoadState()
    {
        _screen = _view = FindView<VideoPlayerScreen>();
        var player = _view?.Player;
        if (player == null) return;
        player.PlayOnStart = false;
        player.IsLooping = false;
        _onClipEnded ??= OnClipEnded;
        player.EndReached -= _onClipEnded;
        player.EndReached += _onClipEnded;
    }

    public override void OnEnter()
    {
        AudioManager.Instance?.StopMusic();
        var player = _view?.Player;
        player?.TargetTexture?.Clear(new Color(0f, 0f, 0f, 0f));
        _pressingButton = false;
        _visible = false;
        _currentPressedTime = 0f;
        _advanced = false;
        var icon = _view?.SkipIcon;
        if (icon != null)
        {
            Tween.KillTweensOf(icon);
            icon.Color = icon.Color.WithAlpha(0f);
            icon.FillAmount = 0f;
        }
        base.OnEnter();
        var index = (int)VideoToPlay;
        if (player != null && _view != null && index < _view.VideoClips.Length)
        {
            player.Clip = _view.VideoClips[index];
            player.Play();
        }
        AnalyticsManager.Instance.CutSceneStart(VideoToPlay.ToString());
        var sound = Soundtrack();
        if (sound != null)
        {
            sound.Volume = 0.5f * (AudioManager.Instance?.CurrentMusicVolume ?? AudioManager.MUSIC_DEFAULT_VALUE);
            sound.Play();
        }
    }

    public override void OnExecute()
    {
        if (!_isActive) return;
        var icon = _view?.SkipIcon;
        if (_pressingButton)
        {
            _currentPressedTime += Time.DeltaTime;
            if (_currentPressedTime > TIME_TO_SKIP)
            {
                _currentPressedTime = 1f;
                _view?.Player?.Stop();
                Advance();
                AnalyticsManager.Instance.CutSceneSkip(VideoToPlay.ToString());
            }
            if (!_visible)
            {
                _visible = true;
                FadeIndicator(icon, 1f);
            }
        }
        else
        {
            _currentPressedTime = MathF.Max(0f, _currentPressedTime - Time.DeltaTime);
            if (_visible)
            {
                _visible = false;
                FadeIndicator(icon, 0f);
            }
        }
        _pressingButton = RawInput.GetKey(Key.Space) || RawInput.GetKey(Key.Enter) || RawInput.GetKey(Key.Escape)
                          || (PlayerInputManager.Instance?.GetAnyButtonHold() ?? false);
        if (icon != null) icon.FillAmount = _currentPressedTime;
    }

    public override void OnExit()
    {
        Soundtrack()?.Stop();
        base.OnExit();
    }

    static void FadeIndicator(Engine.UI.Image? icon, float alpha)
    {
        if (icon == null) return;
        Tween.KillTweensOf(icon);
        Tween.To(() => icon.Color.A, a => icon.Color = icon.Color.WithAlpha(a), alpha, TIME_TO_FADE).SetTarget(icon);
    }

    ClipPlayer? Soundtrack()
    {
        var index = (int)VideoToPlay;
        var sources = _view?.AudioSources;
        return sources != null && index < sources.Length && Engine.Scenes.World.Exists(sources[index]) ? sources[index] : null;
    }

    void OnClipEnded(VideoPlayer pPlayer)
    {
        if (_isActive) Advance();
    }

    /// <summary>Forward to the next state, through the loading screen when a scene is named; once per visit.</summary>
    void Advance()
    {
        if (_advanced) return;
        _advanced = true;
        if (GoToScene.Length > 0)
        {
            LoadingState.GoToScene = GoToScene;
            LoadingState.NextState = NextState;
            ChangeState(LoadingState.STATE_NAME, false);
        }
        // The clip is no screen to come back to: back from the next state leads where it would without the clip.
        else if (ChangeState(NextState, false) && Controller?.PeekBackState() == STATE_NAME) Controller.GetBackState(true);
    }
}
