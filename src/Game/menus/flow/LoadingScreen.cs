using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The loading view. A requested load starts on its next update and runs as a fixed sequence in real time:
/// sound effects muted, the figure reset, the scene loaded with its activation held while the caption climbs
/// with the real progress to 90 % and then ramps to 100 % over two seconds of scaled time, the figure
/// "Loaded", sound back, and the callback. The view lives across loads, so the sequence outlives the old scene.
/// </summary>
public class LoadingScreen : BaseMenuScreen
{
    /// <summary>Seconds of scaled time the caption takes from 90 % to 100 %.</summary>
    public const float TimeToReachLoad = 2.0f;

    const float HeldProgress = 0.9f;
    const string RESET_TRIGGER = "Reset";
    const string LOADED_BOOL = "Loaded";

    [Authored] SceneObject? _visualsContainer = null;
    [Authored] Animator? _dravexAnimator = null;
    [Authored] TextColorAnimationGlintor? _textAnimation = null;
    [Authored] Label? loadingText = null;
    [Authored] Image? loadingBarFill = null;

    Action? _onTrueSceneLoadingComplete;
    bool _loadSceneAsyncFlag;
    string _loadSceneName = "";
    float _timer;
    int _shownPercent = -1;

    readonly WaitSecondsRealtime _halfSecond = new(0.5f);
    readonly WaitSecondsRealtime _oneSecond = new(1f);

    /// <summary>The last load's file could not be read (the loader reported it); nothing was replaced.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>Asks for the loading sequence on the next update, from "0 %".</summary>
    public void LoadScene(string sceneName, Action? onTrueSceneLoadingComplete)
    {
        _onTrueSceneLoadingComplete = onTrueSceneLoadingComplete;
        _loadSceneName = sceneName;
        _loadSceneAsyncFlag = true;
        _timer = 0f;
        ShowPercent(0);
    }

    public void ShowVisuals() => _visualsContainer?.SetActive(true);

    public void HideVisuals() => _visualsContainer?.SetActive(false);

    /// <summary>True: the figure shows it is done; false: it starts over.</summary>
    public void SetAnimator(bool loadingFinished)
    {
        if (_dravexAnimator == null) return;
        if (loadingFinished)
        {
            _dravexAnimator.SetBool(LOADED_BOOL, true);
            return;
        }
        _dravexAnimator.SetTrigger(RESET_TRIGGER);
        _dravexAnimator.SetBool(LOADED_BOOL, false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!_loadSceneAsyncFlag) return;
        _loadSceneAsyncFlag = false;
        StartRoutine(LoadingSequence());
    }

    IEnumerator LoadingSequence()
    {
        LoadFailed = false;
        _textAnimation?.Initialize();
        var audio = AudioManager.Instance;
        audio?.Mute(true, false);
        yield return _halfSecond;
        ShowVisuals();
        SetAnimator(false);
        yield return _oneSecond;
        yield return SceneLoad();
        SetAnimator(false);
        yield return _oneSecond;
        SetAnimator(true);
        yield return _halfSecond;
        audio?.Mute(false, false);
        _onTrueSceneLoadingComplete?.Invoke();
    }

    IEnumerator SceneLoad()
    {
        var load = SceneManager.LoadAsync(_loadSceneName);
        load.AllowActivation = false;
        ShowPercent(0);
        while (!load.IsDone)
        {
            yield return WaitForEndOfFrame.Instance;
            if (load.IsDone) break;
            if (load.Progress < HeldProgress || _timer <= TimeToReachLoad)
            {
                ShowPercent(ShownPercent(load.Progress, _timer));
                if (load.Progress >= HeldProgress) _timer += Time.DeltaTime;
                continue;
            }
            ShowPercent(100);
            load.AllowActivation = true;
        }
        LoadFailed = load.Error != null;
    }

    /// <summary>
    /// The whole-number percentage shown (halves to even): the real progress below 0.9, then 90 to 100 over
    /// the ramp's scaled seconds.
    /// </summary>
    public static int ShownPercent(float progress, float rampSeconds)
    {
        if (progress < HeldProgress) return Mathf.RoundToInt(progress * 100f);
        return Mathf.RoundToInt(90f + 10f * Mathf.Clamp01(rampSeconds / TimeToReachLoad));
    }

    void ShowPercent(int percent)
    {
        if (loadingBarFill != null) loadingBarFill.FillAmount = percent * 0.01f;
        // The caption's text is made only when the number changes.
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (loadingText != null) loadingText.Text = percent + " %";
    }
}
