/*
 * Runs the console scene as a chain of calls and events. StartConsoleSequence locks the controls
 * and marks the scene active, and ShowConsoleScreen later subscribes to the dialogue box and
 * starts the dialogue. The box's OnDialogFinished leads through SceneEnd to SceneEndRoutine, which
 * undoes the setup in timed steps. Meanwhile ExecuteUpdate measures the skip hold, and a completed
 * hold ends the dialogue from SkipCovered. _isCinematicActive spans the whole scene and gates the
 * hint, the skip and the ending.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;
using KorvathCinematics;

/// <summary>
/// A terminal the hero walks up to (its collider is tagged "DravexConsole"): the hero's up press starts a small
/// scene in which he operates it and a dialogue runs on its screen with bars and locked controls; holding the
/// skip input for 1.5 s wipes to its end. At the end the console switches off and sends its actions to the
/// elements it controls.
/// </summary>
public class ConsoleGameElement : GameElement
{
    public const string SCREEN_VORAVAZOZ = "Voravazoz";
    public const string SCREEN_BLASTER = "Blaster";
    public const string SCREEN_OFF = "Off";
    const float SKIP_HOLD_TIME = 1.5f;
    const float END_WAIT = 1f;
    const float AFTER_SKIP_WAIT = 1f;
    const float WIPE_IN_SPEED = 1f;
    const float WIPE_OUT_SPEED = 2f;
    const float WIPE_MID_DELAY = 1f;
    const string NO_DIALOGUE_BOX = "DialogSystemController not found.";

    [Authored] public Dialog? dialog;
    [Authored] public SceneObject? hint;
    [Authored] public Collider? cinematicTrigger;
    [Authored] public Transform? skipCinematicEndPosition;
    [Authored] public List<CharacterTriggerActionType> actions = new();
    [Authored] public List<GameElement?> itemsToAffect = new();
    Collider? _trigger;
    Animator? _animator;
    float _skipTimer;
    bool _isCinematicActive;
    bool _isSkipping;
    /// <summary>
    /// Stays true from the completed hold until the next StartConsoleSequence, unlike _isSkipping,
    /// which AfterSkip clears earlier; so a scene can be skipped only once.
    /// </summary>
    bool _skipStarted;
    bool _subscribed;
    /// <summary>
    /// These delegates are built once in the constructor, so adding and removing handlers uses the
    /// same instances without allocating new ones.
    /// </summary>
    readonly Action _sceneEnd;
    readonly Action _showVoravazoz;
    readonly Action _showBlaster;
    readonly Action _skipCovered;
    readonly WaitSeconds _endWait = new(END_WAIT);

    public ConsoleGameElement()
    {
        _sceneEnd = SceneEnd;
        _showVoravazoz = ShowVoravazoz;
        _showBlaster = ShowBlaster;
        _skipCovered = SkipCovered;
    }

    public bool IsCinematicActive => _isCinematicActive;
    public bool IsSkipping => _isSkipping;
    public float SkipTimer => _skipTimer;

    public override void OnCreate()
    {
        base.OnCreate();
        _trigger = GetComponent<Collider>();
        _animator = GetComponent<Animator>();
    }

    public override void OnStart()
    {
        hint?.SetActive(false);
        if (_animator == null) Log.Warning($"{SceneObject.Path}: a console needs its screen's Animator, or its scene never ends", this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.CompareTag(Korvath.Constants.PLAYER_TAG) && !_isCinematicActive) hint?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.CompareTag(Korvath.Constants.PLAYER_TAG)) hint?.SetActive(false);
    }

    /// <summary>The hero pressed up at the console: the scene starts.</summary>
    public virtual void StartConsoleSequence()
    {
        _isCinematicActive = true;
        _skipStarted = false;
        // Nothing in this class enables either collider again, so the end of the scene does not
        // bring them back.
        if (cinematicTrigger != null) cinematicTrigger.Enabled = false;
        if (_trigger != null) _trigger.Enabled = false;
        hint?.SetActive(false);
        var player = CinematicController.Instance;
        player?.AddCinematicFrame(false);
        if (player != null) player.IsCinematicActive = true;
        var game = GameController.Instance;
        var hero = game?.CurrentCharacter;
        if (hero != null)
        {
            // Only the three left-facing directions cause a turn, and it happens before the
            // console move starts; any other direction is left as it is.
            if (hero.GetLookDirection() is LookDirection.Left or LookDirection.UpLeft or LookDirection.DownLeft) hero.LookRight();
            hero.StartConsole();
        }
        game?.CharacterControls?.LockControls(true);
    }

    /// <summary>The hero's console move reached the screen moment: the screen and its dialogue start.</summary>
    public virtual void ShowConsoleScreen()
    {
        if (_animator == null) return;
        _animator.SetTrigger(SCREEN_VORAVAZOZ);
        // Subscribing comes before StartDialog so that even a dialogue that finishes at once is
        // noticed. A true result also proves that the box exists, which the null-forgiving access
        // below relies on.
        if (!Subscribe(true)) return;
        if (dialog != null) DialogSystemController.Instance!.StartDialog(dialog);
    }

    /// <summary>
    /// Adds or removes the handlers, at most once in a row for each direction: without the
    /// _subscribed check, a second add would make SceneEnd run twice per finished dialogue. Returns
    /// false only when there is no dialogue box, and then leaves the flag unchanged. A missing
    /// event manager is tolerated; only the picture changes are lost.
    /// </summary>
    bool Subscribe(bool on)
    {
        var box = DialogSystemController.Instance;
        var events = DialogEventManager.Instance;
        if (box == null)
        {
            Log.Error(NO_DIALOGUE_BOX, this);
            return false;
        }
        if (on == _subscribed) return true;
        _subscribed = on;
        if (on)
        {
            box.OnDialogFinished += _sceneEnd;
            if (events != null)
            {
                events.OnShowVoravazoz += _showVoravazoz;
                events.OnShowBlaster += _showBlaster;
            }
        }
        else
        {
            box.OnDialogFinished -= _sceneEnd;
            if (events != null)
            {
                events.OnShowVoravazoz -= _showVoravazoz;
                events.OnShowBlaster -= _showBlaster;
            }
        }
        return true;
    }

    void ShowVoravazoz() => _animator?.SetTrigger(SCREEN_VORAVAZOZ);

    void ShowBlaster() => _animator?.SetTrigger(SCREEN_BLASTER);

    /// <summary>Also used by the skip: the running dialogue ends.</summary>
    public void SkipDialog()
    {
        var box = DialogSystemController.Instance;
        if (box != null && box.IsDialogActive) box.DialogFinished(false);
    }

    /// <summary>Turns the console off when the dialogue itself has closed.</summary>
    void TurnOff() => _animator?.SetTrigger(SCREEN_OFF);

    void SceneEnd()
    {
        // Only the console's own dialogue ends its scene; the subscription lasts only while the scene runs.
        if (_isCinematicActive) StartRoutine(SceneEndRoutine());
    }

    /// <summary>
    /// Takes about two seconds: the hero leaves the console pose at once, the screen goes off and
    /// the actions are sent after one second, and the controls return after another.
    /// _isCinematicActive stays true until that last step.
    /// </summary>
    IEnumerator SceneEndRoutine()
    {
        var game = GameController.Instance;
        game?.CurrentCharacter?.EndConsole();
        yield return _endWait;
        TurnOff();
        // Every action goes to every existing item, action by action: 2 actions and 3 items make 6
        // calls. Empty slots and destroyed elements are passed over.
        foreach (var action in actions)
            foreach (var item in itemsToAffect)
                if (World.Exists(item)) item!.OnCharacterActionTrigger(action);
        var player = CinematicController.Instance;
        player?.RemoveCinematicFrame(false);
        yield return _endWait;
        game?.CharacterControls?.LockControls(false);
        _isCinematicActive = false;
        ShowSkipIndicator(false);
        if (player != null) player.IsCinematicActive = false;
        Subscribe(false);
    }

    /// <summary>
    /// Releasing the input drains the timer at the rate it filled instead of clearing it: 1.0 s
    /// held, then 0.4 s released, leaves 0.6 s, so 0.9 s more completes the skip. Outside a scene
    /// the timer is held at zero.
    /// </summary>
    public override void ExecuteUpdate()
    {
        if (!_isCinematicActive)
        {
            _skipTimer = 0f;
            _isSkipping = false;
            return;
        }
        if (_skipStarted) return;
        var held = (PlayerInputManager.Instance?.GetSkipHold() ?? false) || (CinematicController.Instance?.IsSkippingUI ?? false);
        if (held)
        {
            ShowSkipIndicator(true);
            _skipTimer += Time.DeltaTime;
            if (_skipTimer >= SKIP_HOLD_TIME)
            {
                _skipTimer = SKIP_HOLD_TIME;
                _isSkipping = true;
                _skipStarted = true;
                StartSkipTransition();
            }
        }
        else
        {
            _skipTimer -= Time.DeltaTime;
            if (_skipTimer <= 0f)
            {
                _skipTimer = 0f;
                ShowSkipIndicator(false);
            }
        }
        // The fill is the share of the hold time, so 0.75 s shows 0.5. If the skip ran without a
        // wipe this frame, SkipCovered has already reset the timer and the fill is 0.
        CinematicController.Instance?.skipIndicator?.SetFillAmount(Math.Clamp(_skipTimer / SKIP_HOLD_TIME, 0f, 1f));
    }

    void StartSkipTransition()
    {
        var wipe = AnimatedScreenTransitionHandler.Instance;
        // With no transition handler the skip takes effect immediately, without a wipe.
        if (wipe == null) SkipCovered();
        else wipe.DoTransitionTimed(_skipCovered, WIPE_IN_SPEED, WIPE_OUT_SPEED, WIPE_MID_DELAY);
    }

    /// <summary>
    /// Handed to the wipe as its callback, or called directly without one. It ends the dialogue
    /// here and leaves moving the hero to AfterSkip.
    /// </summary>
    void SkipCovered()
    {
        SkipDialog();
        ShowSkipIndicator(false);
        _skipTimer = 0f;
        StartRoutine(AfterSkip());
    }

    /// <summary>
    /// The hero is moved one second after SkipCovered, and only if an end position is set;
    /// _isSkipping is cleared either way.
    /// </summary>
    IEnumerator AfterSkip()
    {
        yield return new WaitSeconds(AFTER_SKIP_WAIT);
        var hero = GameController.Instance?.CurrentCharacter;
        if (skipCinematicEndPosition != null && hero != null) hero.Transform.Position = skipCinematicEndPosition.Position;
        _isSkipping = false;
    }

    static void ShowSkipIndicator(bool pShow) => CinematicController.Instance?.skipIndicator?.SceneObject.SetActive(pShow);
}
