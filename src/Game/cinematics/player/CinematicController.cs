/*
 * Runs a cinematic's steps as a chain of callbacks: StartCinematic executes step 0 with _stepDone,
 * and each completion returns to OnStepCompleted, which executes the next step or ends the run.
 * Meanwhile OnUpdate measures the skip hold; a full hold goes through CompleteFadeInOut to
 * StartSkipCutscene, which forces the steps up to the skip limit and starts ReleaseCharacter. Both
 * paths share _currentCinematic, _currentStep and IsCinematicActive. The fade and bar methods work
 * apart from the run, on tweens with fixed ids and on the animator.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timeline;
using Engine.Tweens;
using Engine.UI;

namespace KorvathCinematics;

/// <summary>
/// The level's cinematic player: runs the steps of one cinematic strictly one after another, owns the overlay
/// (white flash, black fade, bars, skip indicator) and the hold-to-skip with its wipe.
/// </summary>
public class CinematicController : Component
{
    public const string IS_IN_BOOL = "In";
    public const int WhiteFadeIn = 1;
    public const int WhiteFadeOut = 2;
    public const int BlackFadeIn = 3;
    public const int BlackFadeOut = 4;
    public const float SKIP_HOLD_TIME = 1.5f;
    public const float SKIP_DELAY_TIME = 0.65f;
    // Below the menu views (order 0, enabled first), so the pause menu draws over the bars.
    const int PAUSED_ORDER = -1;
    const int PLAYING_ORDER = 20;
    const int EXIT_ORDER = -20;
    const float VIDEO_STEP_CLOSING_FACTOR = 1000f;

    public static readonly int Immediate = Animator.StringToHash("Immediate");
    public static readonly int Reset = Animator.StringToHash("Reset");
    static readonly int InId = Animator.StringToHash(IS_IN_BOOL);

    static CinematicController? _instance;

    [Authored] public Animator? _animator;
    [Authored] public Image? whiteFlash;
    [Authored] public Image? blackFade;
    [Authored] public SkipIndicatorFrameBased? skipIndicator;
    [Authored] public Canvas? _canvas;

    Cinematic? _currentCinematic;
    Action<int>? _onStepCompleted;
    Action? _onCinematicCompleted;
    int _currentStep;
    /// <summary>
    /// Seconds of hold gathered so far, kept between 0 and _skipHoldTime.
    /// </summary>
    float _skipTimer;
    float _skipHoldTime = SKIP_HOLD_TIME;
    float _skipDelayTime = SKIP_DELAY_TIME;
    /// <summary>
    /// Set by a full hold and cleared by the next StartCinematic, so holding can skip a run only
    /// once.
    /// </summary>
    bool _alreadySkipped;
    bool _isForcingExit;
    readonly Action _stepDone;
    readonly Action _startSkipCutscene;
    readonly GameController.OnGamePause _pauseChanged;
    readonly Action _resetWhite;
    readonly Action _resetBlack;

    public CinematicController()
    {
        _stepDone = OnStepCompleted;
        _startSkipCutscene = StartSkipCutscene;
        _pauseChanged = GamePauseChanged;
        _resetWhite = ResetWhite;
        _resetBlack = ResetBlack;
    }

    /// <summary>
    /// Yields null when World.Exists rejects the stored controller, so callers test for null
    /// instead of using a stale one.
    /// </summary>
    public static CinematicController? Instance => World.Exists(_instance) ? _instance : null;

    /// <summary>A cinematic or a console scene is running.</summary>
    public bool IsCinematicActive { get; set; }

    /// <summary>From the completed hold until the hero is released.</summary>
    public bool IsSkipping { get; private set; }

    /// <summary>The on-screen skip button is held.</summary>
    public bool IsSkippingUI { get; set; }

    internal Cinematic? CurrentCinematic => _currentCinematic;
    internal int CurrentStep => _currentStep;
    internal float SkipTimer => _skipTimer;
    internal float SkipHoldTime => _skipHoldTime;
    internal float SkipDelayTime => _skipDelayTime;

    public override void OnCreate()
    {
        _instance = this;
        if (_canvas != null) _canvas.SortingOrder = PLAYING_ORDER;
    }

    public override void OnEnable() => GameController.OnGamePauseChanged += _pauseChanged;

    public override void OnDisable() => GameController.OnGamePauseChanged -= _pauseChanged;

    /// <summary>
    /// The callbacks and the index must be in place before the first ExecuteStep, because a step
    /// that completes at once re-enters OnStepCompleted inside this call.
    /// </summary>
    public void StartCinematic(Cinematic pCinematic, Action<int>? pOnStepExecuted, Action? pOnCinematicCompleted)
    {
        _alreadySkipped = false;
        _currentCinematic = pCinematic;
        _onStepCompleted = pOnStepExecuted;
        _onCinematicCompleted = pOnCinematicCompleted;
        _currentStep = 0;
        IsCinematicActive = true;
        var steps = pCinematic.CinematicSteps;
        if (steps.Count > 0) steps[0].ExecuteStep(_stepDone);
        else
        {
            // Nothing would ever complete an empty run: it ends here instead of holding the level in a cinematic.
            IsCinematicActive = false;
            pOnCinematicCompleted?.Invoke();
        }
        // Only a positive override counts; the default of -1, and also 0, fall back to 1.5 s of
        // hold and 0.65 s of delay.
        _skipHoldTime = pCinematic.overrideSkipHoldTime > 0f ? pCinematic.overrideSkipHoldTime : SKIP_HOLD_TIME;
        _skipDelayTime = pCinematic.overrideSkipDelayTime > 0f ? pCinematic.overrideSkipDelayTime : SKIP_DELAY_TIME;
    }

    /// <summary>
    /// Reports the finished index before advancing. With three steps the listener gets 0, 1 and 2,
    /// and the last call raises _currentStep to 3, which ends the run.
    /// </summary>
    void OnStepCompleted()
    {
        _onStepCompleted?.Invoke(_currentStep);
        _currentStep++;
        var steps = _currentCinematic!.CinematicSteps;
        if (_currentStep < steps.Count)
        {
            steps[_currentStep].ExecuteStep(_stepDone);
            return;
        }
        // Cleared before the callback, so that a cinematic started from the callback keeps its own
        // active mark.
        IsCinematicActive = false;
        _onCinematicCompleted?.Invoke();
        ShowIndicator(false);
    }

    public override void OnUpdate()
    {
        if (IsCinematicActive) CheckForSkip();
        else
        {
            // An idle update drops the hold progress and IsSkipping, without waiting for
            // ReleaseCharacter.
            _skipTimer = 0f;
            IsSkipping = false;
        }
    }

    void CheckForSkip()
    {
        var c = _currentCinematic;
        // Once the hold is complete this returns early, so the timer and the indicator stay full
        // until StartSkipCutscene clears them.
        if (c == null || !c.skipEnabled || BeyondSkipLimit(c) || _alreadySkipped) return;
        var held = IsSkippingUI || (PlayerInputManager.Instance?.GetSkipHold() ?? false);
        if (held)
        {
            ShowIndicator(true);
            _skipTimer += Time.DeltaTime;
            if (_skipTimer >= _skipHoldTime)
            {
                _skipTimer = _skipHoldTime;
                IsSkipping = true;
                _alreadySkipped = true;
                CompleteFadeInOut(1f, 0.5f, _skipDelayTime);
            }
        }
        else
        {
            // Letting go drains the timer at the speed it filled: 1 s held and 0.4 s released
            // leaves 0.6 s. The indicator is hidden only when it reaches zero.
            _skipTimer -= Time.DeltaTime;
            if (_skipTimer <= 0f)
            {
                _skipTimer = 0f;
                ShowIndicator(false);
            }
        }
        // The fill is the held share of the needed time: 0.75 s of 1.5 s gives 0.5.
        skipIndicator?.SetFillAmount(_skipHoldTime > 0f ? Math.Clamp(_skipTimer / _skipHoldTime, 0f, 1f) : 0f);
    }

    bool IsOnVideoObjectStep
    {
        get
        {
            var steps = _currentCinematic?.CinematicSteps;
            // After the last step _currentStep equals the step count, so the bound is tested
            // before indexing.
            return steps != null && _currentStep < steps.Count && steps[_currentStep] is CinematicStepPlayVideoObject;
        }
    }

    /// <summary>
    /// With a limit of 3, steps 0 to 2 can be skipped and step 3 onward cannot. The default of -1
    /// sets no limit.
    /// </summary>
    bool BeyondSkipLimit(Cinematic c) => c.skipUntilIndex > 0 && _currentStep >= c.skipUntilIndex;

    void CompleteFadeInOut(float pFadeInDuration, float pFadeOutDuration, float pDelay)
    {
        if (_currentCinematic != null && BeyondSkipLimit(_currentCinematic)) return;
        var wipe = AnimatedScreenTransitionHandler.Instance;
        if (wipe == null)
        {
            // A scene without the wipe still skips, uncovered.
            StartSkipCutscene();
            return;
        }
        // Turns durations into rates for the wipe: 1 s of closing gives 1 and 0.5 s of opening
        // gives 2. On a video step the closing rate becomes 1000.
        var closing = 1f / pFadeInDuration;
        // Over a playing clip the wipe closes within a frame, so the clip is never seen cut off.
        if (IsOnVideoObjectStep) closing *= VIDEO_STEP_CLOSING_FACTOR;
        wipe.DoTransitionTimed(_startSkipCutscene, closing, 1f / pFadeOutDuration, pDelay);
    }

    void StartSkipCutscene()
    {
        SkipCinematic();
        ShowIndicator(false);
        _skipTimer = 0f;
        StartRoutine(ReleaseCharacter(_skipDelayTime));
    }

    /// <summary>
    /// Gives back what the skip took away once the delay is over: the hero is placed at the
    /// authored end position, if there is one, and dialogues are allowed again. When steps past the
    /// skip limit are still running, the menu call is left out.
    /// </summary>
    IEnumerator ReleaseCharacter(float pDelay)
    {
        yield return new WaitSeconds(pDelay);
        var end = _currentCinematic?.skipCinematicEndPosition;
        var hero = GameController.Instance?.CurrentCharacter;
        if (end != null && hero != null) hero.Transform.Position = end.Position;
        var box = DialogSystemController.Instance;
        if (box != null) box.CanActivateDialogues = true;
        IsSkipping = false;
        var menu = MainMenuController.Instance;
        if (menu != null && !IsCinematicActive) menu.ActivateControllerRewire();
    }

    /// <summary>Marks every step before the skip limit to complete at once and cancels the running one.</summary>
    public void SkipCinematic()
    {
        var c = _currentCinematic;
        if (c == null || !IsCinematicActive) return;
        var steps = c.CinematicSteps;
        // Exclusive end of the steps to force. With five steps, -1 gives 5, 3 gives 3 and 9 gives
        // 5.
        var limit = c.skipUntilIndex < 0 ? steps.Count : Math.Min(c.skipUntilIndex, steps.Count);
        for (var i = 0; i < limit; i++) JumpTimelines(steps[i]);
        var box = DialogSystemController.Instance;
        if (box != null)
        {
            // Forbidden before the open dialogue is closed, so that closing it cannot lead to
            // another one. ReleaseCharacter lifts this again.
            box.CanActivateDialogues = false;
            if (box.IsDialogActive) box.DialogFinished(false);
        }
        // Marks come before the cancel: if cancelling completes the running step, the chain moves
        // on at once and the next steps must already carry ForceComplete.
        for (var i = 0; i < limit; i++) Mark(steps[i]);
        // The run may have reached the limit step while the wipe was closing; that step is meant
        // to play, so it is not cancelled.
        if (_currentStep != c.skipUntilIndex && _currentStep < steps.Count) steps[_currentStep].ForceCancelStep();
    }

    /// <summary>Puts the step's timeline at its end state, played or not; a loaded timeline not yet shown (still inactive) is left alone.</summary>
    static void JumpTimelines(CinematicStep step)
    {
        if (step.GetComponentInChildren<CinematicStepPlayTimeline>(false)?.Cinematic is { } scene) JumpToEnd(scene);
        if (step.GetComponentInChildren<CinematicStepPlayTimelineAsync>(false) is { } byPath
            && byPath.SceneObject.GetComponentInChildren<Director>(false) is { } loaded)
            JumpToEnd(loaded);
    }

    static void JumpToEnd(Director director)
    {
        // The time is set first so that Evaluate works on the end of the timeline.
        director.Time = director.Duration;
        director.Evaluate();
    }

    static void Mark(CinematicStep step)
    {
        step.ForceComplete = true;
        if (step is CinematicStepMultiple multiple) multiple.SetForceComplete();
    }

    /// <summary>Aborts the run when leaving the level: no wipe, no release, and dialogues stay forbidden.</summary>
    public void ForceExit()
    {
        // Stops GamePauseChanged from putting the canvas back to one of its normal orders while
        // the level is being left.
        _isForcingExit = true;
        if (_canvas != null) _canvas.SortingOrder = EXIT_ORDER;
        DialogSystemController.Instance?.DialogFinished(true);
        SkipCinematic();
    }

    void GamePauseChanged(bool pPause)
    {
        if (_isForcingExit || _canvas == null) return;
        _canvas.SortingOrder = pPause ? PAUSED_ORDER : PLAYING_ORDER;
    }

    /// <summary>
    /// Clears the run without calling the completion callbacks. The steps are not touched here;
    /// Cinematic.ResetCinematic resets those.
    /// </summary>
    public void ResetCinematic()
    {
        IsCinematicActive = false;
        ShowIndicator(false);
        _currentStep = 0;
        _animator?.SetBool(InId, false);
        _animator?.ResetTrigger(Immediate);
        ResetWhite();
        ResetCinematicFrame();
    }

    void ShowIndicator(bool pShow) => skipIndicator?.SceneObject.SetActive(pShow);

    // ----- overlay effects -----

    static float Alpha(Image? i) => i?.Color.A ?? 0f;

    static void SetAlpha(Image? i, float a)
    {
        if (i == null) return;
        var c = i.Color;
        i.Color = new Color(c.R, c.G, c.B, a);
    }

    /// <summary>
    /// Starts from the image's current alpha. The id lets ResetWhite and ResetBlack find and kill
    /// the tween.
    /// </summary>
    Tweener<float> FadeTo(Image image, float to, float duration, Ease ease, int id) =>
        Tween.To(() => Alpha(image), a => SetAlpha(image, a), to, duration).SetEase(ease).SetId(id);

    public void FlashWhite(float pDuration, Ease pEase, bool pFade)
    {
        var image = whiteFlash;
        if (image == null) return;
        // Without pFade the time is shared: 1 s gives 0.5 s in and 0.5 s out. With pFade all of it
        // goes into the fade in, and the image stays white until ResetWhite.
        var real = pFade ? pDuration : pDuration / 2f;
        image.SceneObject.SetActive(true);
        var fadeIn = FadeTo(image, 1f, real, pEase, WhiteFadeIn);
        if (!pFade) fadeIn.OnComplete(() => FadeTo(image, 0f, real, pEase, WhiteFadeOut).OnComplete(_resetWhite));
    }

    public void FadeBlack(float pDuration, bool pFadeIn, Ease pEase)
    {
        var image = blackFade;
        if (image == null) return;
        image.SceneObject.SetActive(true);
        if (pFadeIn)
        {
            FadeTo(image, 1f, pDuration, pEase, BlackFadeIn);
            return;
        }
        // Forces full black first, so the fade out starts from 1 even when no fade in came before
        // it.
        SetAlpha(image, 1f);
        FadeTo(image, 0f, pDuration, pEase, BlackFadeOut).OnComplete(_resetBlack);
    }

    public void FlashBlack(float pDuration, Ease pEase, bool pFade)
    {
        var image = blackFade;
        if (image == null) return;
        var real = pFade ? pDuration : pDuration / 2f;
        image.SceneObject.SetActive(true);
        if (pFade)
        {
            FadeTo(image, 1f, real, pEase, BlackFadeIn);
            return;
        }
        // Alpha already starts at 1, so the first half holds full black and the second half fades
        // it: 1 s gives 0.5 s of each.
        SetAlpha(image, 1f);
        FadeTo(image, 1f, real, pEase, BlackFadeIn)
            .OnComplete(() => FadeTo(image, 0f, real, pEase, BlackFadeOut).OnComplete(_resetBlack));
    }

    public void ResetWhite()
    {
        // The tweens are killed before alpha is cleared, since one still running would write its
        // own alpha on the next update.
        Tween.KillById(WhiteFadeIn);
        Tween.KillById(WhiteFadeOut);
        SetAlpha(whiteFlash, 0f);
        whiteFlash?.SceneObject.SetActive(false);
    }

    public void ResetBlack()
    {
        Tween.KillById(BlackFadeIn);
        Tween.KillById(BlackFadeOut);
        SetAlpha(blackFade, 0f);
        blackFade?.SceneObject.SetActive(false);
    }

    public void AddCinematicFrame(bool pImmediate)
    {
        if (pImmediate) StartRoutine(Bars(Immediate, true));
        else _animator?.SetBool(InId, true);
    }

    public void RemoveCinematicFrame(bool pImmediate)
    {
        if (pImmediate) StartRoutine(Bars(Reset, false));
        else _animator?.SetBool(InId, false);
    }

    /// <summary>
    /// The trigger goes first and the In bool follows a frame later, so the animator can take the
    /// immediate change before the lasting state is set.
    /// </summary>
    IEnumerator Bars(int trigger, bool shown)
    {
        _animator?.SetTrigger(trigger);
        yield return null;
        _animator?.SetBool(InId, shown);
    }

    public void ResetCinematicFrame()
    {
        _animator?.SetTrigger(Reset);
        _animator?.ResetTrigger(Immediate);
    }

    /// <summary>
    /// Without an animator the bars count as out.
    /// </summary>
    internal bool BarsIn => _animator != null && _animator.GetBool(IS_IN_BOOL);
}
