/*
 * Runs one active-reload sweep at a time as a small state machine made of _reloading and
 * _timeSinceReload. ReloadPressed either starts a sweep or stops it; while one runs, OnUpdate adds
 * frame time and SweepPosition turns it into a place across the bar. That one value both moves the
 * indicator and is rated, so what the player sees and what is judged agree. A sweep ends by a
 * press or by running out, and either way the result goes to the OnReloadComplete callback. After
 * a rated press the bar stays visible and blinking until FadeOutBar, Reset or a new sweep changes
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The active-reload bar of the HUD: an indicator sweeps across in 0.7 s; the press that stops it is rated
/// by where it stopped: inside the narrow window <see cref="ReloadQuality.Perfect"/>, elsewhere inside the
/// wide window <see cref="ReloadQuality.Good"/>, outside <see cref="ReloadQuality.Bad"/>. A sweep that runs
/// out is <see cref="ReloadQuality.Regular"/>.
/// </summary>
public class ReloadBarHandler : Component
{
    public enum ReloadQuality
    {
        Bad = 0,
        Regular = 1,
        Good = 2,
        Perfect = 3,
    }

    /// <summary>
    /// The NORMAL pair bounds the narrow window, rated Perfect, and the HARD pair the wide one,
    /// rated Good. Both drawing and rating read these fractions of the bar's width, so a change
    /// moves both together.
    /// </summary>
    public const float NORMAL_LENGTH_LEFT = 0.4f;
    public const float NORMAL_LENGTH_RIGHT = 0.6f;
    public const float HARD_LENGTH_LEFT = 0.35f;
    public const float HARD_LENGTH_RIGHT = 0.65f;
    public const float TIME_TO_RELOAD = 0.7f;
    public const float FADE_IN_TIME = 0.2f;
    const float BLINK_TIME = 0.2f;

    static readonly Color PerfectColor = new(0f, 1f, 0f, 1f);
    static readonly Color GoodColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly Color BadColor = new(1f, 0f, 0f, 1f);

    [Authored] protected RectTransform? _leftEdge = null;
    [Authored] protected RectTransform? _rightEdge = null;
    [Authored] protected Image? _badFilling = null;
    [Authored] protected Image? _normalFilling = null;
    [Authored] protected Image? _perfectFilling = null;
    [Authored] protected RectTransform? _indicator = null;
    [Authored] protected Curve? _indicatorCurve = null;
    [Authored] protected Image? _indicatorFilling = null;
    [Authored] protected CanvasGroup? _mainCanvasGroup = null;
    Action<ReloadQuality>? _onReloadComplete;
    bool _reloading;
    float _timeSinceReload;

    /// <summary>
    /// Setting replaces the previous callback, so a single assignment is held at a time.
    /// </summary>
    public Action<ReloadQuality> OnReloadComplete { set => _onReloadComplete = value; }

    /// <summary>The indicator sweeps.</summary>
    public bool Reloading => _reloading;

    public override void OnCreate() => AlignSections();

    /// <summary>The whole bar between its edges; the narrow window from 0.4 to 0.6 of it, the wide one from 0.35 to 0.65.</summary>
    public void AlignSections()
    {
        if (_leftEdge == null || _rightEdge == null) return;
        var left = _leftEdge.AnchoredPosition.X;
        var width = _rightEdge.AnchoredPosition.X - left;
        // With the left edge at -100 and a width of 200, the narrow window starts at -20 and is 40
        // wide, the wide one starts at -30 and is 60 wide.
        Span(_badFilling, left, width);
        Span(_normalFilling, left + width * NORMAL_LENGTH_LEFT, width * (NORMAL_LENGTH_RIGHT - NORMAL_LENGTH_LEFT));
        Span(_perfectFilling, left + width * HARD_LENGTH_LEFT, width * (HARD_LENGTH_RIGHT - HARD_LENGTH_LEFT));
    }

    static void Span(Image? pImage, float pLeft, float pWidth)
    {
        if (pImage == null) return;
        var rect = pImage.RectTransform;
        // A pivot on the left side makes the X position below the section's left edge; with a
        // centred pivot it would be shifted by half its width.
        rect.Pivot = new Vector2(0f, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(pLeft, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(pWidth, rect.SizeDelta.Y);
    }

    /// <summary>Starts a sweep, or stops the running one and rates it.</summary>
    public void ReloadPressed()
    {
        if (_reloading) StopAndEvaluateReload();
        else StartReloading();
    }

    public void StartReloading()
    {
        _timeSinceReload = 0f;
        _reloading = true;
        ShowWindows(true);
        if (_indicatorFilling != null)
        {
            // The blink of the last rating loops without end, so it must be killed here or it
            // would overwrite the cleared colour.
            Tween.KillTweensOf(_indicatorFilling);
            _indicatorFilling.Color = Color.Clear;
        }
        Fade(1f);
        PlaceIndicator(0f);
    }

    public override void OnUpdate()
    {
        if (!_reloading) return;
        _timeSinceReload += Time.DeltaTime;
        var x = SweepPosition();
        PlaceIndicator(x);
        // The end is judged by position, not time, so an authored curve has to reach 1 for the
        // sweep to run out.
        if (x < 1f) return;
        // State and fade are settled before the callback, so a callback that starts a new sweep is
        // not undone afterwards.
        _reloading = false;
        _timeSinceReload = TIME_TO_RELOAD;
        FadeOutBar();
        _onReloadComplete?.Invoke(ReloadQuality.Regular);
    }

    public void StopAndEvaluateReload()
    {
        _reloading = false;
        var quality = Evaluate(SweepPosition());
        ShowIndicatorFillingBlinking(quality);
        _onReloadComplete?.Invoke(quality);
    }

    /// <summary>The rating of a press with the indicator at <paramref name="pX"/> (0..1 across the bar).</summary>
    public static ReloadQuality Evaluate(float pX)
    {
        // The bounds are exclusive and the narrow window is tested first, as it lies inside the
        // wide one. Without a curve, a press at 0.35 s gives 0.5, Perfect; at 0.26 s about 0.37,
        // Good; exactly 0.4 is only Good.
        if (pX > NORMAL_LENGTH_LEFT && pX < NORMAL_LENGTH_RIGHT) return ReloadQuality.Perfect;
        if (pX > HARD_LENGTH_LEFT && pX < HARD_LENGTH_RIGHT) return ReloadQuality.Good;
        return ReloadQuality.Bad;
    }

    public void ShowIndicatorFillingBlinking(ReloadQuality pQuality)
    {
        if (pQuality == ReloadQuality.Regular) return;
        ShowWindows(false);
        if (_indicatorFilling == null) return;
        var image = _indicatorFilling;
        var colour = pQuality switch
        {
            ReloadQuality.Perfect => PerfectColor,
            ReloadQuality.Good => GoodColor,
            _ => BadColor,
        };
        Tween.KillTweensOf(image);
        image.Color = colour;
        // Same colour at zero alpha, so the blink changes opacity and not hue.
        var clear = new Color(colour.R, colour.G, colour.B, 0f);
        Tween.To(() => image.Color, c => image.Color = c, clear, BLINK_TIME).SetLoops(-1, LoopType.Yoyo).SetTarget(image);
    }

    public void FadeOutBar() => Fade(0f);

    public void Reset()
    {
        _timeSinceReload = 0f;
        if (_mainCanvasGroup == null) return;
        // A fade still running would write the alpha again after it is set to 0.
        Tween.KillTweensOf(_mainCanvasGroup);
        _mainCanvasGroup.Alpha = 0f;
    }

    float SweepPosition()
    {
        var t = _timeSinceReload / TIME_TO_RELOAD;
        return _indicatorCurve?.Evaluate(t) ?? t;
    }

    void PlaceIndicator(float pX)
    {
        if (_indicator == null || _leftEdge == null || _rightEdge == null) return;
        var left = _leftEdge.AnchoredPosition.X;
        var width = _rightEdge.AnchoredPosition.X - left;
        _indicator.AnchoredPosition = new Vector2(left + pX * width, _indicator.AnchoredPosition.Y);
    }

    void ShowWindows(bool pShow)
    {
        _indicator?.SceneObject.SetActive(pShow);
        _normalFilling?.SceneObject.SetActive(pShow);
        _perfectFilling?.SceneObject.SetActive(pShow);
    }

    void Fade(float pAlpha)
    {
        var group = _mainCanvasGroup;
        if (group == null) return;
        // Only one fade may drive the alpha; the new one starts from the current value, so
        // reversing midway does not jump.
        Tween.KillTweensOf(group);
        Tween.To(() => group.Alpha, a => group.Alpha = a, pAlpha, FADE_IN_TIME).SetTarget(group);
    }
}
