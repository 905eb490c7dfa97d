using Engine;
using Engine.UI;

/// <summary>One panel of a multiple-panel slide: its fade group and the alphas it fades between.</summary>
public class AlphaControl
{
    [Authored] public float targetAlpha;
    [Authored] public CanvasGroup? canvas;
    [Authored] public float initialAlpha = -1f;
    public float currentAlpha;

    public float Alpha
    {
        get => canvas?.Alpha ?? 0f;
        set
        {
            if (canvas != null) canvas.Alpha = value;
        }
    }
}
