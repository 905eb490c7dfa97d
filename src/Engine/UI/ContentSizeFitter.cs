using Engine.Scenes;

namespace Engine.UI;

/// <summary>Sizes its element to its preferred size (its layout group's children or its text) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    [Authored] FitMode horizontalFit;
    [Authored] FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => horizontalFit = value; }
    public FitMode VerticalFit { get => verticalFit; set => verticalFit = value; }

    /// <summary>Applies the fit; true when the size changed.</summary>
    internal bool Fit(RectTransform rt)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return false;
        var before = rt.Size;
        var pref = LayoutUtility.PreferredSize(rt);
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(0, pref.X);
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(1, pref.Y);
        return rt.Size != before;
    }
}
