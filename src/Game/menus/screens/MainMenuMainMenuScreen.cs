/*
 * Holds the main menu's authored references and plays its three sequences, while the state that
 * owns the menu decides what the buttons do. The turn-on and turn-off requests only store a
 * callback and raise a flag; OnUpdate lowers the flag and starts the routine. A level load skips
 * the flags, stops whatever is running and starts its own routine directly. Both turn sequences
 * switch navigation events off while they run and call their stored callback last.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The view of the main menu: its buttons, the play button's text, the content's opacity, the screen frame and
/// the room behind it, with the level-load, turn-on and turn-off sequences.
/// </summary>
public class MainMenuMainMenuScreen : BaseMenuScreen
{
    const float SEQUENCE_FIRST_WAIT = 1f;
    const float SEQUENCE_SECOND_WAIT = 0.5f;

    [Authored] bool _showPlayAndLevelSelect = true;
    [Authored] Button? _playButton = null;
    [Authored] Button? _levelSelectButton = null;
    [Authored] Button? _gameModesButton = null;
    [Authored] Button? _collectiblesModeButton = null;
    [Authored] Button? _leaderboardsButton = null;
    [Authored] Button? _galleryButton = null;
    [Authored] Button? _optionsButton = null;
    [Authored] Button? _exitButton = null;
    [Authored] Button? _achievementsButton = null;
    [Authored] Label? _playButtonText = null;
    [Authored] CanvasGroup? _contentCanvasGroup = null;
    [Authored] Image? _fadeOutImage = null;
    [Authored] Animator? _tvEffectAnimator = null;
    [Authored] SceneObject? rightSideBackground = null;
    [Authored] SceneObject? shareForeground = null;
    [Authored] SceneObject? shareBackground = null;
    /// <summary>Shows the preview of the selected main-menu button (set by the buttons themselves).</summary>
    [Authored] internal Image? _selectionPreview = null;

    Action? _onLevelLoadNarrativeComplete;
    Action? _onAnimationOnEnded;
    Action? _onAnimationOffEnded;
    bool _playTurnOnAnimation;
    bool _playTurnOffAnimation;
    /// <summary>
    /// Both turn sequences yield these same two waits, so each lasts 1 + 0.5 = 1.5 seconds and a
    /// changed constant alters both.
    /// </summary>
    readonly WaitSeconds _firstWait = new(SEQUENCE_FIRST_WAIT);
    readonly WaitSeconds _secondWait = new(SEQUENCE_SECOND_WAIT);

    /// <summary>
    /// Read by the menu state when it chooses the buttons: false makes Play open the level select
    /// instead of starting or continuing a game.
    /// </summary>
    public bool ShowPlayAndLevelSelect { get => _showPlayAndLevelSelect; set => _showPlayAndLevelSelect = value; }
    public Button? PlayButton => _playButton;
    public Button? LevelSelectButton => _levelSelectButton;
    public Button? GameModesButton => _gameModesButton;
    public Button? CollectiblesModeButton => _collectiblesModeButton;
    public Button? LeaderboardsButton => _leaderboardsButton;
    public Button? GalleryButton => _galleryButton;
    public Button? OptionsButton => _optionsButton;
    public Button? ExitButton => _exitButton;
    public Button? AchievementsButton => _achievementsButton;
    public Label? PlayButtonText => _playButtonText;
    public CanvasGroup? ContentCanvasGroup => _contentCanvasGroup;
    public SceneObject? RightSideBackground => rightSideBackground;
    public SceneObject? ShareForeground => shareForeground;
    public SceneObject? ShareBackground => shareBackground;

    /// <summary>Every button the menu wires, in the order their "Reset" triggers fire after the new-game-plus notice.</summary>
    public IEnumerable<Button?> AllButtons =>
    [
        _playButton, _levelSelectButton, _gameModesButton, _collectiblesModeButton, _galleryButton, _leaderboardsButton,
        _optionsButton, _achievementsButton, _exitButton,
    ];

    /// <summary>
    /// The fade image, the TV animator and the background objects are not checked here; the code
    /// that uses them tests for null and goes on without them.
    /// </summary>
    public override void OnCreate()
    {
        base.OnCreate();
        RequiredReference.Check(this, nameof(_playButton), _playButton);
        RequiredReference.Check(this, nameof(_levelSelectButton), _levelSelectButton);
        RequiredReference.Check(this, nameof(_gameModesButton), _gameModesButton);
        RequiredReference.Check(this, nameof(_collectiblesModeButton), _collectiblesModeButton);
        RequiredReference.Check(this, nameof(_leaderboardsButton), _leaderboardsButton);
        RequiredReference.Check(this, nameof(_galleryButton), _galleryButton);
        RequiredReference.Check(this, nameof(_optionsButton), _optionsButton);
        RequiredReference.Check(this, nameof(_exitButton), _exitButton);
        RequiredReference.Check(this, nameof(_achievementsButton), _achievementsButton);
        RequiredReference.Check(this, nameof(_playButtonText), _playButtonText);
        RequiredReference.Check(this, nameof(_contentCanvasGroup), _contentCanvasGroup);
    }

    public override void OnUpdate()
    {
        // The flag is lowered before the routine starts, so one request starts one sequence. Two
        // requests made before the same update also start only one, with the later callback.
        if (_playTurnOnAnimation)
        {
            _playTurnOnAnimation = false;
            StartRoutine(TurnOnSequence());
        }
        if (_playTurnOffAnimation)
        {
            _playTurnOffAnimation = false;
            StartRoutine(TurnOffSequence());
        }
        base.OnUpdate();
    }

    public void SetContentAlpha(float pAlpha)
    {
        if (_contentCanvasGroup != null) _contentCanvasGroup.Alpha = pAlpha;
    }

    /// <summary>The level-load sequence: every routine of the view stops, the content fades out at once and the end action runs.</summary>
    public void StartNarrativeLoadLevel(Action? pChangeLevel)
    {
        // Stopping comes first because a turn-on sequence still running would set the content's
        // opacity back to 1 in the middle of the load.
        StopAllRoutines();
        _onLevelLoadNarrativeComplete = pChangeLevel;
        StartRoutine(NarrativeLoadLevel(pChangeLevel));
    }

    IEnumerator NarrativeLoadLevel(Action? pChangeLevel)
    {
        // The content is hidden before the action runs, so the menu is already invisible when the
        // state changes. There is no wait in between, and a null action just leaves the content
        // hidden.
        SetContentAlpha(0f);
        pChangeLevel?.Invoke();
        yield break;
    }

    /// <summary>The end hook of the view's animations: the fade image clears and a pending level load runs.</summary>
    public void ExecuteEndingAction()
    {
        if (_fadeOutImage != null) _fadeOutImage.Color = _fadeOutImage.Color.WithAlpha(0f);
        // The field is emptied before the call, so a second end hook finds nothing to run, and a
        // load queued by the action itself is not wiped afterwards.
        var pending = _onLevelLoadNarrativeComplete;
        _onLevelLoadNarrativeComplete = null;
        pending?.Invoke();
    }

    /// <summary>
    /// The callback is read from its field only when the sequence ends, so a new request made
    /// during a running sequence replaces the callback of that one too.
    /// </summary>
    public void DoMainMenuScreenOnAnimation(Action? pOnEnded)
    {
        _onAnimationOnEnded = pOnEnded;
        _playTurnOnAnimation = true;
    }

    public void DoMainMenuScreenOffAnimation(Action? pOnEnded)
    {
        _onAnimationOffEnded = pOnEnded;
        _playTurnOffAnimation = true;
    }

    /// <summary>
    /// Keeps the content hidden for the full 1.5 seconds while the room's character and computer
    /// animate. Navigation comes back before the callback, so the callback may already set a
    /// selection that the player can move from.
    /// </summary>
    IEnumerator TurnOnSequence()
    {
        SetContentAlpha(0f);
        SetNavigationEvents(false);
        MainMenuRoomController.Instance?.SetCharacterTrigger("StartHacking");
        MainMenuRoomController.Instance?.SetComputerTrigger("TurnOn");
        yield return _firstWait;
        yield return _secondWait;
        SetContentAlpha(1f);
        SetNavigationEvents(true);
        _onAnimationOnEnded?.Invoke();
    }

    /// <summary>
    /// The content stays visible for the first second, while the computer's trigger plays, then
    /// vanishes together with the TV effect. The callback follows half a second later, once
    /// navigation events are on again.
    /// </summary>
    IEnumerator TurnOffSequence()
    {
        SetContentAlpha(1f);
        SetNavigationEvents(false);
        MainMenuRoomController.Instance?.SetComputerTrigger("TurnOff");
        MainMenuRoomController.Instance?.SetCharacterTrigger("StartHacking");
        yield return _firstWait;
        SetContentAlpha(0f);
        _tvEffectAnimator?.SetTrigger("TurnOff");
        yield return _secondWait;
        SetNavigationEvents(true);
        _onAnimationOffEnded?.Invoke();
    }

    /// <summary>
    /// Acts on the event system shared by all menus, not on this view alone, so a sequence that
    /// switches events off must also switch them on again. Without an event system it does nothing.
    /// </summary>
    static void SetNavigationEvents(bool pOn)
    {
        var events = EventSystem.Current;
        if (events != null) events.SendNavigationEvents = pOn;
    }
}
