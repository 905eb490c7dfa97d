using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The machine at the end of a level: the hero in its zone presses up and is lifted into it while the HUD
/// fades and a panel fades in; when the capsule's switch-on reports its end the scorecard opens, and going on
/// undoes it all, lets the hero out and opens the exit door (after the last level the outro video follows, in the
/// menus' scene when the level was opened on its own).
/// </summary>
public class FinalLevelCapsule : Component
{
    public const string TURN_ON_TRIGGER = "TurnOn";
    public const string TURN_OFF_TRIGGER = "TurnOff";
    public const string FORCE_TURN_ON_TRIGGER = "ForceTurnOn";
    public const string FORCE_OFF_TRIGGER = "ForceOff";
    public const string LEVEL_FINISHED_GUN_TRIGGER = "LevelFinishedGun";
    public const string LEVEL_FINISHED_BACKPACK_TRIGGER = "LevelFinishedBackpack";
    public const string PROJECTILES_LAYER = "Projectiles";
    public const string EFFECTS_LAYER = "Effects";
    public const string INGAME_FRONT_LAYER = "IngameFront";
    public const string CHARACTER_LAYER = "Character";
    public const string TOP_LAYER = "Top";
    public const string FIRST_FINISH_TIME_PREFIX = StandaloneScorecardManager.FIRST_FINISH_TIME_PREFIX;
    public const string FIRST_FINISH_DEATH_PREFIX = StandaloneScorecardManager.FIRST_FINISH_DEATH_PREFIX;
    public const string TIMES_FINISHED_PREFIX = StandaloneScorecardManager.TIMES_FINISHED_COUNTER_PREFIX;
    const string RESET_WITH_TRANSITION_TRIGGER = "ResetWithTransition";
    const float HUD_FADE = 1f;
    const float LIFT_STEP = 0.01f;
    const float FADE_STEP = 0.05f;
    const float EXIT_WAIT = 0.5f;
    const float OUTRO_WAIT = 0.75f;
    const string MENUS_SCENE = "MainUI";

    [Authored] AnimationEventDelegate? _delegate = null;
    [Authored] Animator? _capsuleAnimator = null;
    [Authored] GameElement? _entryDoor = null;
    [Authored] GameElement? _exitDoor = null;
    [Authored] InteractionHint? _hint = null;
    [Authored] Transform? _characterPosition = null;
    [Authored] bool _openOnce = true;
    [Authored] Animator? _tvAnimator = null;
    [Authored] SpriteRenderer? _fadeOutPanel = null;
    [Authored] SpriteRenderer[] _inGameFrontVisuals = [];
    [Authored] SpriteRenderer[] _effectVisuals = [];

    bool _playableScoreCardActive;
    bool _playerIsIn;
    bool _improvedPersonalBest = false;
    bool _opened;

    readonly WaitSeconds _fadeWait = new(FADE_STEP);
    readonly WaitSeconds _exitWait = new(EXIT_WAIT);
    readonly WaitSeconds _outroWait = new(OUTRO_WAIT);
    readonly AnimationEventDelegate.EventFired _onCompleted;
    readonly Action _onExitScorecard;

    public FinalLevelCapsule()
    {
        _onCompleted = OnCapsuleAnimationCompleted;
        _onExitScorecard = ExitScorecard;
    }

    public bool Opened => _opened;
    public bool PlayerIsIn => _playerIsIn;
    public bool PlayableScoreCardActive => _playableScoreCardActive;
    public Animator? TvAnimator => _tvAnimator;
    public bool ImprovedPersonalBest => _improvedPersonalBest;

    public override void OnCreate()
    {
        if (_delegate != null) _delegate.OnEventFired += _onCompleted;
    }

    public override void OnDestroy()
    {
        if (_delegate != null) _delegate.OnEventFired -= _onCompleted;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Constants.PLAYER_TAG)) _playerIsIn = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(Constants.PLAYER_TAG)) _playerIsIn = false;
    }

    public override void OnUpdate()
    {
        if (_openOnce && _opened) return;
        if (!_playerIsIn) return;
        var up = RawInput.GetKeyDown(Key.W) || (PlayerInputManager.Instance?.GetDirectionWasPressed(PlayerInputManager.MovementDirection.Up) ?? false);
        if (!up) return;
        StartRoutine(ActivateCapsuleMachine());
        _opened = true;
        _hint?.DisableHint();
    }

    public void OnCapsuleAnimationCompleted()
    {
        var scorecard = StandaloneScorecardManager.Instance;
        if (scorecard == null) StartRoutine(ExitPresentation());
        else
        {
            _playableScoreCardActive = true;
            scorecard.PreShow(_onExitScorecard, false, false);
        }
    }

    public void ExitScorecard() => StartRoutine(ExitPresentation());

    IEnumerator ActivateCapsuleMachine()
    {
        SetCapsuleLayer(PROJECTILES_LAYER);
        var controller = GameController.Instance;
        controller?.CurrentCharacter?.ChangeVisualsLayer(TOP_LAYER);
        controller?.hudController?.SetHudVisible(false, HUD_FADE);
        _hint?.ShowHint(false);
        if (_entryDoor != null) _entryDoor.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        StartRoutine(MovePlayerForAnimation());
        yield return StartRoutine(FadeSpriteRenderer(_fadeOutPanel, 0f, 1f));
        if (_capsuleAnimator != null) _capsuleAnimator.SetTrigger(TURN_ON_TRIGGER);
        yield return null;
    }

    IEnumerator MovePlayerForAnimation()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null || _characterPosition == null) yield break;
        hero.EnterPresentationMoveOnlyX(_characterPosition.Position, false);
        var target = _characterPosition;
        yield return new WaitWhile(() =>
        {
            var p = hero.Transform.Position;
            hero.Transform.Position = p with { Y = p.Y + LIFT_STEP };
            return hero.Transform.Position.Y < target.Position.Y;
        });
        hero.SetAnimatorTrigger(hero.CurrentGearState == CharacterSkinState.CharacterGearState.Gun
            ? LEVEL_FINISHED_GUN_TRIGGER
            : LEVEL_FINISHED_BACKPACK_TRIGGER);
    }

    IEnumerator ExitPresentation()
    {
        yield return StartRoutine(FadeSpriteRenderer(_fadeOutPanel, 1f, 0f));
        SetCapsuleLayer(INGAME_FRONT_LAYER);
        var controller = GameController.Instance;
        var hero = controller?.CurrentCharacter;
        hero?.SetAnimatorTrigger(RESET_WITH_TRANSITION_TRIGGER);
        hero?.ChangeVisualsLayer(CHARACTER_LAYER);
        StandaloneScorecardManager.Instance?.Hide();
        if (_capsuleAnimator != null) _capsuleAnimator.SetTrigger(TURN_OFF_TRIGGER);
        yield return _exitWait;
        hero?.ExitPresentationController(_characterPosition?.Position ?? Transform.Position, true);
        controller?.CharacterControls?.LockControls(false);
        if (World.Exists(_exitDoor) && _exitDoor!.IsActiveAndEnabled) _exitDoor.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        _playableScoreCardActive = false;
        controller?.hudController?.SetHudVisible(true, HUD_FADE);
        var list = GameInformation.Instance?.LevelList;
        if (list == null || !list.IsLastLevel(SceneManager.ActiveScene.Name)) yield break;
        yield return _outroWait;
        // End credits still rolling (a player who went on before they ended) would roll on over the outro and the
        // menus: they stop here, as they do when the pause menu leads back to the main menu.
        var credits = CreditsManager.Existing;
        if (credits != null && credits.IsVisible) credits.Hide();
        CallToActionState.NextState = MainMenuMainMenuState.STATE_NAME;
        VideoPlayerState.NextState = "CallToActionState";
        VideoPlayerState.GoToScene = MENUS_SCENE;
        VideoPlayerState.VideoToPlay = VideoPlayerState.VideoClipName.Outro;
        var menu = MainMenuController.Instance;
        if (menu != null)
        {
            menu.ChangeState("VideoPlayerState", false);
            yield break;
        }
        // Opened on its own the level has no menus, and the outro and what follows are theirs: their scene is
        // loaded with the outro as its first screen.
        VideoPlayerState.GoToScene = "";
        SceneManager.SceneLoaded += OutroFirstInTheMenus;
        SceneManager.Load(MENUS_SCENE);
    }

    // Called once the menus' scene is in, before their controller's first step enters its screen. The title's content
    // stands in the scene shown, and only its own press puts it away, so it is put away here as that press does.
    static void OutroFirstInTheMenus(Scene pScene)
    {
        SceneManager.SceneLoaded -= OutroFirstInTheMenus;
        var menu = MainMenuController.Instance;
        if (menu == null) return;
        menu.SetInitialState(VideoPlayerState.STATE_NAME);
        World.FindObjectOfType<MainMenuInitialScreen>()?.ContentCanvasGroup?.SceneObject.SetActive(false);
    }

    /// <summary>Moves the alpha by 0.05 every 0.05 s from one value to the other; the last value set is the final one.</summary>
    IEnumerator FadeSpriteRenderer(SpriteRenderer? pSprite, float pInitValue, float pFinalValue)
    {
        if (pSprite == null) yield break;
        var alpha = pInitValue;
        while (true)
        {
            pSprite.Color = pSprite.Color with { A = alpha };
            if (alpha == pFinalValue) yield break;
            yield return _fadeWait;
            alpha = Mathf.MoveTowards(alpha, pFinalValue, FADE_STEP);
        }
    }

    void SetCapsuleLayer(string pLayer)
    {
        foreach (var r in _inGameFrontVisuals)
            if (r != null) r.SortingLayerName = pLayer;
        foreach (var r in _effectVisuals)
            if (r != null) r.SortingLayerName = pLayer;
    }
}
