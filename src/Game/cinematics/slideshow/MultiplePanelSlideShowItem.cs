/*
 * Fades an array of panels on one shared clock, each from the alpha it has at activation to its
 * own targetAlpha. Completion waits for the full one-second loop, however short _enterTime is.
 * Null entries are passed over.
 */
using System.Collections;
using Engine;

/// <summary>A slide that fades several panels, each to its own alpha, over the same second.</summary>
public class MultiplePanelSlideShowItem : SlideShowItem
{
    const float NO_ALPHA = -1f;

    [Authored] public float _enterTime = 0.1f;
    [Authored] public AlphaControl?[] _panels = [];
    [Authored] public float _initialAlpha = NO_ALPHA;
    float _currentTime;

    protected override IEnumerator Apply()
    {
        foreach (var p in _panels)
        {
            if (p == null) continue;
            if (p.initialAlpha != NO_ALPHA) p.initialAlpha = p.Alpha;
            p.currentAlpha = p.Alpha;
        }
        _currentTime = 0f;
        while (_currentTime < SlideMotion.MOVE_LOOP_TIME)
        {
            yield return null;
            _currentTime += Time.DeltaTime;
            // With the default 0.1, 0.05 elapsed gives t = 0.5; a time of zero skips the division
            // and uses 1.
            var t = _enterTime > 0f ? _currentTime / _enterTime : 1f;
            foreach (var p in _panels)
                if (p != null) p.Alpha = Mathf.Lerp(p.currentAlpha, p.targetAlpha, t);
        }
        Complete();
    }

    public override void ResetItem()
    {
        // The item's _initialAlpha only picks the mode here; its own value is not applied.
        foreach (var p in _panels)
            if (p != null) p.Alpha = _initialAlpha != NO_ALPHA ? p.initialAlpha : 0f;
        base.ResetItem();
    }

    public override void HardActivate()
    {
        foreach (var p in _panels)
            if (p != null) p.Alpha = p.targetAlpha;
        base.HardActivate();
    }
}
