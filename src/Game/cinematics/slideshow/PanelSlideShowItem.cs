using System.Collections;
using Engine;
using Engine.UI;

/// <summary>A slide that fades its object's panel to a target alpha.</summary>
public class PanelSlideShowItem : SlideShowItem
{
    const float NO_ALPHA = -1f;

    [Authored] public float _enterTime = 0.1f;
    [Authored] public float _alphaTarget = 1f;
    [Authored] public bool _activateOnStart;
    [Authored] public float _initialAlpha = NO_ALPHA;
    float _currentTime;
    CanvasGroup? _panel;

    protected CanvasGroup? Panel => _panel ??= _itemObject?.GetComponent<CanvasGroup>();

    public override void OnCreate()
    {
        base.OnCreate();
        if (_itemObject != null && Panel == null)
            Log.Error($"{SceneObject.Path}: {GetType().Name}._itemObject '{_itemObject.Path}' has no CanvasGroup to fade", this);
        if (_activateOnStart)
        {
            SetAlpha(1f);
            ActivateItem(null);
        }
        else SetAlpha(0f);
    }

    float Alpha => Panel?.Alpha ?? Math.Clamp(_alphaTarget, 0f, 1f);

    void SetAlpha(float a)
    {
        if (Panel is { } panel) panel.Alpha = a;
    }

    protected override IEnumerator Apply()
    {
        // Recorded only when an initial alpha was authored: content written against this keeps working.
        if (_initialAlpha != NO_ALPHA) _initialAlpha = Alpha;
        var from = Alpha;
        // A fade group holds 0..1 only; the exact target at the end keeps the loop from missing it by rounding.
        var target = Math.Clamp(_alphaTarget, 0f, 1f);
        _currentTime = 0f;
        while (Alpha != target)
        {
            _currentTime += Time.DeltaTime;
            var t = _enterTime > 0f ? _currentTime / _enterTime : 1f;
            SetAlpha(t >= 1f ? target : Mathf.Lerp(from, target, t));
            yield return null;
        }
        FadeCompleted();
    }

    /// <summary>The end of the fade: the object goes when it faded out.</summary>
    protected virtual void FadeCompleted()
    {
        if (Alpha == 0f) _itemObject?.SetActive(false);
        Complete();
    }

    public override void ResetItem()
    {
        SetAlpha(_initialAlpha == NO_ALPHA ? 0f : _initialAlpha);
        base.ResetItem();
    }

    public override void HardActivate()
    {
        SetAlpha(_alphaTarget);
        base.HardActivate();
    }
}
