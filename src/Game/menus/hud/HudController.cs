using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Korvath;
using Menus;

/// <summary>
/// The level's HUD, reached through the level controller: the run timer and death counter (shown as the class-wide
/// switches say), the grenade icons, the collectable display, the boss bar, the run-finished banner, the gun
/// tutorial, an optional frame-rate readout, the HUD's fade in and out and the full-screen fade to black.
/// </summary>
public class HudController : Component
{
    const float FADE_TO_BLACK_SPEED = 20f;
    const float TUTORIAL_READY_SECONDS = 1f;
    const float RUN_FINISHED_RETURN_SECONDS = 3f;
    const int SHOWN_AS_FULL_RATE = 59;
    const int FULL_RATE = 60;
    const string HUD_MANAGER_MISSING = "<color=red>HudManager is not initialized.</color>";

    [Authored] public BossHealthController? bossHealthController;
    [Authored] public TimeTrialController? timeTrialController;
    [Authored] public KillCounter? killCounter;
    [Authored] Image? _blackBg = null;
    [Authored] CanvasGroup? _contentPanel = null;
    [Authored] SceneObject? _gunTutorial = null;
    [Authored] CollectableVisualsHandler? _collectableVisualsHandler = null;
    [Authored] GrenadeHudController? _grenadeHudController = null;
    [Authored] Label? _fpsCounter = null;
    [Authored] public SceneObject? timerContainer;
    [Authored] Label? _timer = null;
    [Authored] public SceneObject? deathCounterContainer;
    [Authored] Label? _conventionModeTimer = null;
    [Authored] SceneObject? _runFinishedGameObject = null;
    [Authored] Color _blackColor = Color.Black;

    bool _fadeToBlack;
    bool _gunTutotialDisplayed;
    bool _readyToExitTutorial;
    int _shownFrameRate = -1;
    readonly WaitSeconds _tutorialReadyWait = new(TUTORIAL_READY_SECONDS);
    readonly WaitSeconds _runFinishedWait = new(RUN_FINISHED_RETURN_SECONDS);
    Func<float>? _getPanelAlpha;
    Action<float>? _setPanelAlpha;

    public CollectableVisualsHandler? CollectableVisualsHandler => _collectableVisualsHandler;
    public GrenadeHudController? GrenadeHudController => _grenadeHudController;

    /// <summary>The timer text last set.</summary>
    public string TimerText { get; private set; } = "";

    public override void OnCreate()
    {
        Application.TargetFrameRate = GameController.GAME_TARGET_FRAMERATE;
        RequiredReference.Check(this, nameof(killCounter), killCounter);
        RequiredReference.Check(this, nameof(_blackBg), _blackBg);
        RequiredReference.Check(this, nameof(_contentPanel), _contentPanel);
        RequiredReference.Check(this, nameof(_collectableVisualsHandler), _collectableVisualsHandler);
        RequiredReference.Check(this, nameof(_grenadeHudController), _grenadeHudController);
        RequiredReference.Check(this, nameof(timerContainer), timerContainer);
        RequiredReference.Check(this, nameof(_timer), _timer);
        RequiredReference.Check(this, nameof(deathCounterContainer), deathCounterContainer);
        RequiredReference.Check(this, nameof(_conventionModeTimer), _conventionModeTimer);
        RequiredReference.Check(this, nameof(_runFinishedGameObject), _runFinishedGameObject);
        _gunTutorial?.SetActive(false);
        bossHealthController?.SceneObject.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (_fadeToBlack && _blackBg != null)
            _blackBg.Color = Color.Lerp(_blackBg.Color, _blackColor, Math.Clamp(FADE_TO_BLACK_SPEED * Time.DeltaTime, 0f, 1f));
        UpdateTutorialDismissal();
        UpdateFrameRate();
        UpdateOptionalCounters();
    }

    void UpdateTutorialDismissal()
    {
        if (!_gunTutotialDisplayed || !_readyToExitTutorial) return;
        var pressed = (PlayerInputManager.Instance?.GetAnyButtonWasPressed() ?? false) || RawInput.GetKeyDown(Key.Space);
        if (!pressed) return;
        GameController.Instance?.CharacterControls?.LockControls(false);
        _gunTutorial?.SetActive(false);
        _readyToExitTutorial = false;
    }

    void UpdateFrameRate()
    {
        if (_fpsCounter == null) return;
        var rate = FramesPerSecond(Time.SmoothDeltaTime);
        if (rate == _shownFrameRate) return;
        _shownFrameRate = rate;
        _fpsCounter.Text = rate.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The whole frames a second of a smoothed frame time; a reading of 59 or more shows as 60.</summary>
    public static int FramesPerSecond(float pSmoothDeltaTime)
    {
        if (pSmoothDeltaTime <= 0f) return FULL_RATE;
        var reading = (int)MathF.Floor(1f / pSmoothDeltaTime);
        return reading >= SHOWN_AS_FULL_RATE ? FULL_RATE : reading;
    }

    void UpdateOptionalCounters()
    {
        var trial = TimeTrialManager.Instance;
        var info = GameInformation.Instance;
        if (trial == null || trial.TimeTrialModeEnabled || info == null || info.CurrentDifficulty == GameDifficulty.TimeTrial) return;
        if (HudManager.Instance == null)
        {
            Log.Info(HUD_MANAGER_MISSING, this);
            timerContainer?.SetActive(false);
            deathCounterContainer?.SetActive(false);
            return;
        }
        SetActiveIfChanged(timerContainer, HudManager.IsTimerOn && !info.isCollectibleMode);
        SetActiveIfChanged(deathCounterContainer, HudManager.IsDeathCounterOn);
    }

    static void SetActiveIfChanged(SceneObject? pObject, bool pActive)
    {
        if (pObject != null && pObject.ActiveSelf != pActive) pObject.SetActive(pActive);
    }

    // ---- visibility and fades ----

    /// <summary>Shows or hides the HUD (and the touch controls with it): over <paramref name="pTime"/> seconds, or at once when it is 0 or less.</summary>
    public void SetHudVisible(bool pVisible, float pTime)
    {
        PlayerInputManager.Existing?.SetTouchOverlayForPlay(pVisible);
        if (_contentPanel == null) return;
        Tween.KillTweensOf(_contentPanel);
        var target = pVisible ? 1f : 0f;
        if (pTime > 0f)
        {
            var panel = _contentPanel;
            _getPanelAlpha ??= () => panel.Alpha;
            _setPanelAlpha ??= a => panel.Alpha = a;
            Tween.To(_getPanelAlpha, _setPanelAlpha, target, pTime).SetTarget(_contentPanel);
            return;
        }
        _contentPanel.Alpha = target;
    }

    /// <summary>Starts blending the full-screen image to black; it runs until the scene ends.</summary>
    public void FadeToBlack()
    {
        _fadeToBlack = true;
        _blackBg?.SceneObject.SetActive(true);
    }

    /// <summary>The gun tutorial, once per scene: the controls stay locked until a press a second after it shows.</summary>
    public void ShowGunTutorial()
    {
        if (_gunTutotialDisplayed) return;
        _gunTutorial?.SetActive(true);
        _gunTutotialDisplayed = true;
        _readyToExitTutorial = false;
        GameController.Instance?.CharacterControls?.LockControls(true);
        StartRoutine(TutorialReady());
    }

    IEnumerator TutorialReady()
    {
        yield return _tutorialReadyWait;
        _readyToExitTutorial = true;
    }

    // ---- texts and banner ----

    public void SetTimerText(string pValue)
    {
        TimerText = pValue;
        if (_timer != null) _timer.Text = pValue;
    }

    public void SetConventionTimerText(string pValue)
    {
        if (_conventionModeTimer != null) _conventionModeTimer.Text = pValue;
    }

    /// <summary>Shows the run-finished banner and returns to the main menu 3 s later (each call starts its own wait).</summary>
    public void ShowRunFinished()
    {
        _runFinishedGameObject?.SetActive(true);
        StartRoutine(ReturnToMenuAfterRunFinished());
    }

    public void HideRunFinished()
    {
        if (_runFinishedGameObject != null && _runFinishedGameObject.ActiveSelf) _runFinishedGameObject.SetActive(false);
    }

    IEnumerator ReturnToMenuAfterRunFinished()
    {
        yield return _runFinishedWait;
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = "MainMenuMainMenuState";
        var menu = MainMenuController.Instance;
        menu?.EnableMenusAdditionalObjects();
        menu?.ChangeState(LoadingState.STATE_NAME, false);
    }

    // ---- deaths ----

    public void IncrementDeaths() => killCounter?.IncrementCounter();

    public void DecreaseDeaths(int pValue) => killCounter?.DecrementCounter(pValue);
}
