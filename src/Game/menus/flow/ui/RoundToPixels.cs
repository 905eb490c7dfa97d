using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>Keeps a rectangle on whole pixels: its position is rounded after every frame's updates.</summary>
public class RoundToPixels : Component
{
    [Authored] public RectTransform? rect = null;

    public override void OnLateUpdate()
    {
        if (rect == null) return;
        var p = rect.AnchoredPosition;
        var rounded = new Vector2(Mathf.Round(p.X), Mathf.Round(p.Y));
        if (rounded != p) rect.AnchoredPosition = rounded;
    }
}
