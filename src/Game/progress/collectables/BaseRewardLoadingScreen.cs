/*
 * Runs one reward load as a timed sequence. LoadReward only stores the path and raises a flag; the
 * next OnUpdate turns the flag into LoadRoutine, which shows the screen, waits for LoadAsset and
 * then hides everything and calls CallFinishedCallback. Subclasses choose the asset type by
 * overriding StartLoadAsync and passing their request to Begin, whose completion handler sets the
 * fields that LoadAsset polls each frame.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The viewer's loading screen: mutes the effects, shows the figure and the progress, loads the reward's
/// resource by path and calls back after at least 3.5 s. Every wait is in real time and the ramp from 90 to
/// 100 % counts unscaled time, so it also finishes when the viewer was opened from the pause menu.
/// </summary>
public class BaseRewardLoadingScreen : Component
{
    public const float TimeToReachLoad = 2.0f;
    public const int BAR_AMOUNT_OF_PIXELS = 300;
    const string RESET_TRIGGER = "Reset";
    const string LOADED_BOOL = "Loaded";

    [Authored] public SceneObject? _contentContainer;
    [Authored] public SceneObject? _visualsContainer;
    [Authored] public Animator? _dravexAnimator;
    [Authored] public TextColorAnimationGlintor? _textAnimation;
    [Authored] public Label? loadingText;
    [Authored] public Image? loadingBarFill;
    protected bool _loadSceneAsyncFlag;
    protected string _loadPath = "";
    protected float _timer;
    protected bool _loadDone;
    protected float _loadProgress;
    readonly WaitSecondsRealtime _oneSecond = new(1f);
    readonly WaitSecondsRealtime _halfSecond = new(0.5f);

    public bool IsLoading { get; private set; }

    public void LoadReward(CollectableRewardScriptable pReward)
    {
        _loadPath = pReward.GetResourcePath();
        _timer = 0f;
        ShowProgress(0);
        _loadSceneAsyncFlag = true;
        IsLoading = true;
    }

    /// <summary>Leaving the viewer mid-load: the effects are unmuted and the screen hidden, and nothing calls back.</summary>
    public void CancelLoad()
    {
        // Cleared ahead of the IsLoading check, so a request that OnUpdate has not picked up yet
        // never starts its routine.
        _loadSceneAsyncFlag = false;
        if (!IsLoading) return;
        IsLoading = false;
        // The stopped routine can no longer reach its own clean-up, so the lines below repeat it.
        StopAllRoutines();
        AudioManager.Instance?.Mute(false);
        _visualsContainer?.SetActive(false);
        _contentContainer?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (!_loadSceneAsyncFlag) return;
        _loadSceneAsyncFlag = false;
        StartRoutine(LoadRoutine());
    }

    IEnumerator LoadRoutine()
    {
        _contentContainer?.SetActive(true);
        AudioManager.Instance?.Mute(true, false);
        _visualsContainer?.SetActive(true);
        _textAnimation?.Initialize();
        _dravexAnimator?.SetTrigger(RESET_TRIGGER);
        _dravexAnimator?.SetBool(LOADED_BOOL, false);
        yield return _oneSecond;
        yield return LoadAsset();
        _dravexAnimator?.SetTrigger(RESET_TRIGGER);
        _dravexAnimator?.SetBool(LOADED_BOOL, false);
        yield return _oneSecond;
        _dravexAnimator?.SetBool(LOADED_BOOL, true);
        yield return _halfSecond;
        AudioManager.Instance?.Mute(false);
        _visualsContainer?.SetActive(false);
        _contentContainer?.SetActive(false);
        // Cleared before the callback, so an override that calls LoadReward again keeps its new
        // IsLoading value.
        IsLoading = false;
        CallFinishedCallback();
    }

    IEnumerator LoadAsset()
    {
        Log.Info("pAssetPath:" + _loadPath, this);
        // Both fields are reset before the request starts; resetting them afterwards could wipe
        // out an early completion and leave the loop below waiting forever.
        _loadDone = false;
        _loadProgress = 0f;
        StartLoadAsync(_loadPath);
        ShowProgress(0);
        yield return _halfSecond;
        while (true)
        {
            // Hands control back once per pass; without it the loop would block the frame while
            // waiting.
            yield return WaitForEndOfFrame.Instance;
            if (_loadDone)
            {
                ShowProgress(100);
                yield return _halfSecond;
                yield break;
            }
            if (_loadProgress >= 0.9f)
            {
                if (_timer <= TimeToReachLoad)
                {
                    // With _timer at 1.0 of 2.0 s this shows 90 + 10 × 0.5 = 95 %. The timer
                    // restarts only in LoadReward.
                    ShowProgress(90 + Mathf.RoundToInt(10f * Math.Clamp(_timer / TimeToReachLoad, 0f, 1f)));
                    _timer += Time.UnscaledDeltaTime;
                }
                else ShowProgress(100);
            }
            else ShowProgress(Mathf.RoundToInt(_loadProgress * 100f));
        }
    }

    /// <summary>
    /// Takes whole percent from 0 to 100; the bar wants a fraction, so 95 fills it to 0.95.
    /// </summary>
    void ShowProgress(int percent)
    {
        if (loadingText != null) loadingText.Text = percent + " %";
        if (loadingBarFill != null) loadingBarFill.FillAmount = percent / 100f;
    }

    public virtual void CallFinishedCallback() { }

    /// <summary>Starts the request; the base asks for the resource untyped.</summary>
    public virtual void StartLoadAsync(string pAssetPath) => Begin(Resources.LoadAsync<object>(pAssetPath));

    /// <summary>
    /// The fields are set whatever the asset turns out to be, so a null result still ends the wait,
    /// and before the hook, so an override already sees the load as done.
    /// </summary>
    protected void Begin<T>(ResourceRequest<T> pRequest) where T : class => pRequest.Completed += asset =>
    {
        _loadProgress = 1f;
        _loadDone = true;
        OnAsyncLoadComplete(asset);
    };

    public virtual void OnAsyncLoadComplete(object? pAsset) { }

    protected void ReportMissing() => Log.Error("Error loading asset on path: " + _loadPath, this);
}
