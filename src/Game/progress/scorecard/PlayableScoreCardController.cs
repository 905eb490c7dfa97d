/*
 * Runs a terminal in the level as two timed routines, one for opening and one for leaving. The
 * trigger callbacks keep _playerIsIn up to date, and OnUpdate starts Open when up is pressed while
 * it is true. Open puts the character into its presentation state and, after the waits, hands
 * _onExit to StandaloneScorecardManager, which invokes it when the player goes on. That call
 * starts ExitRoutine, which reverses what Open did to the character, the viewing screen and the
 * HUD, and queues the outro after the last level.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// The scorecard terminal: the hero walks up to the computer and presses up; the hero stands at the screen, the
/// computer and the television switch on and the level's scorecard opens. Going on closes it again and opens the
/// way out (after the last level the outro plays).
/// </summary>
public class PlayableScoreCardController : Component
{
    public const string TRIGGER_TURN_ON = "TurnOn";
    public const string TRIGGER_TURN_OFF = "TurnOff";
    public const string TRIGGER_FORCE_TURN_ON = "ForceTurnOn";
    public const string TRIGGER_RESET = "ForceOff";
    const float COMPUTER_WAIT = 1.1f;
    const float TV_WAIT = 0.125f;
    const float EXIT_WAIT = 0.5f;
    const float OUTRO_WAIT = 0.75f;
    const float HUD_FADE = 1f;

    [Authored] Animator? _computerAnimator = null;
    [Authored] SceneObject? _dravexViewingScreen = null;
    [Authored] InteractionHint? _hint = null;
    [Authored] PresentationScreen? _screen = null;
    [Authored] Transform? _characterPosition = null;
    [Authored] MovingElementLogic? _rightDoorMovingElement = null;
    [Authored] Button? _mainMenuButton = null;
    [Authored] Button? _leaderboardsButton = null;
    [Authored] Button? _nextLevelButton = null;
    /// <summary>
    /// When true, the first opening is final, because _opened is set on opening and not cleared.
    /// When false, pressing up again inside the trigger starts Open again.
    /// </summary>
    [Authored] bool _openOnce = true;
    [Authored] Animator? _tvAnimator = null;
    [Authored] bool _playableScoreCardActive;

    bool _playerIsIn;
    bool _opened;
    readonly WaitSeconds _computerWait = new(COMPUTER_WAIT);
    readonly WaitSeconds _tvWait = new(TV_WAIT);
    readonly WaitSeconds _exitWait = new(EXIT_WAIT);
    readonly WaitSeconds _outroWait = new(OUTRO_WAIT);
    /// <summary>
    /// One delegate made in the constructor and handed over at each opening, so no new one is
    /// allocated there.
    /// </summary>
    readonly Action _onExit;

    public PlayableScoreCardController() => _onExit = Exit;

    public bool Opened => _opened;
    public bool PlayerIsIn => _playerIsIn;

    public override void OnCreate()
    {
        _computerAnimator ??= GetComponent<Animator>();
        _dravexViewingScreen?.SetActive(false);
        RequiredReference.Check(this, nameof(_characterPosition), _characterPosition);
        RequiredReference.Check(this, nameof(_tvAnimator), _tvAnimator);
    }

    public override void OnStart()
    {
        _mainMenuButton?.OnClick.AddListener(OnMainMenuButtonPressed);
        _leaderboardsButton?.OnClick.AddListener(OnLeaderboardsButtonPressed);
        _nextLevelButton?.OnClick.AddListener(OnNextLevelButtonPressed);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Other colliders pass through the same trigger, so the tag decides whose entry counts.
        if (other.CompareTag(Constants.PLAYER_TAG)) _playerIsIn = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constants.PLAYER_TAG)) _playerIsIn = false;
    }

    public override void OnUpdate()
    {
        if (_openOnce && _opened) return;
        if (!_playerIsIn) return;
        // Either source is enough; without an input manager the W key still works.
        var up = RawInput.GetKeyDown(Key.W) || (PlayerInputManager.Instance?.GetDirectionWasPressed(PlayerInputManager.MovementDirection.Up) ?? false);
        if (!up) return;
        StartRoutine(Open());
        _opened = true;
        _hint?.DisableHint();
    }

    IEnumerator Open()
    {
        var controller = GameController.Instance;
        controller?.hudController?.SetHudVisible(false, HUD_FADE);
        // Without an authored standing point the character is placed at the terminal itself.
        // ExitRoutine uses the same fallback, so entering and leaving refer to one position.
        controller?.CurrentCharacter?.EnterPresentationController(_characterPosition?.Position ?? Transform.Position, true);
        _hint?.ShowHint(false);
        _dravexViewingScreen?.SetActive(true);
        _computerAnimator?.SetTrigger(TRIGGER_TURN_ON);
        // The computer gets 1.1 seconds before the television is triggered, and the card is
        // requested 0.125 seconds later, about 1.225 seconds after the key press.
        yield return _computerWait;
        _tvAnimator?.SetTrigger(TRIGGER_TURN_ON);
        yield return _tvWait;
        // The first false means the card was not opened by a timer, so going on is allowed to
        // reach _onExit. The second leaves the choice of footer to the game mode.
        StandaloneScorecardManager.Instance?.PreShow(_onExit, false, false);
    }

    /// <summary>What going on from the scorecard does here: close the card and let the hero out.</summary>
    public void Exit() => StartRoutine(ExitRoutine());

    IEnumerator ExitRoutine()
    {
        // The manager hides a visible card before it invokes the callback; this call also covers
        // an Exit started from the terminal's own button.
        StandaloneScorecardManager.Instance?.Hide();
        if (_rightDoorMovingElement != null) _rightDoorMovingElement.SpeedMode = MovingElementLogic.MovementSpeed.Mid_2;
        _screen?.TurnOff();
        yield return _exitWait;
        // The viewing screen stays active through the half-second wait, and the character is
        // released after it.
        _dravexViewingScreen?.SetActive(false);
        var controller = GameController.Instance;
        controller?.CurrentCharacter?.ExitPresentationController(_characterPosition?.Position ?? Transform.Position, true);
        _computerAnimator?.SetTrigger(TRIGGER_TURN_OFF);
        _playableScoreCardActive = false;
        controller?.hudController?.SetHudVisible(true, HUD_FADE);
        var list = GameInformation.Instance?.LevelList;
        // An ordinary level ends here with the hero free to walk out. A missing level list is
        // treated the same way, so no outro is queued.
        if (list == null || !list.IsLastLevel(SceneManager.ActiveScene.Name)) yield break;
        yield return _outroWait;
        // The hand-over is prepared before the state change: the outro video leads to the
        // call-to-action state, and that one leads to the main menu.
        CallToActionState.NextState = MainMenuMainMenuState.STATE_NAME;
        VideoPlayerState.NextState = "CallToActionState";
        VideoPlayerState.GoToScene = "MainUI";
        VideoPlayerState.VideoToPlay = VideoPlayerState.VideoClipName.Outro;
        MainMenuController.Instance?.ChangeState("VideoPlayerState", false);
    }

    // The terminal's own buttons act only when the scene sets the terminal active.

    public void OnMainMenuButtonPressed()
    {
        if (!_playableScoreCardActive) return;
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = MainMenuMainMenuState.STATE_NAME;
        MainMenuController.Instance?.ChangeState(LoadingState.STATE_NAME, false);
    }

    public void OnLeaderboardsButtonPressed()
    {
        if (!_playableScoreCardActive) return;
        // The index is -1 when there is no level list to ask.
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(GameInformation.Instance?.LevelList?.GetLevelIndex(SceneManager.ActiveScene.Name) ?? -1);
    }

    public void OnNextLevelButtonPressed()
    {
        // ExitRoutine clears the active flag after its wait, and from then on these three buttons
        // do nothing.
        if (_playableScoreCardActive) Exit();
    }
}
