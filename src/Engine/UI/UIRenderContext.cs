namespace Engine.UI;

/// <summary>What the parents of an element pass down while a canvas is laid out and drawn.</summary>
public struct UIRenderContext
{
    public Canvas Canvas;
    /// <summary>Target pixels per canvas unit.</summary>
    public float Scale;
    /// <summary>Height of the target in pixels (the y flip).</summary>
    public float TargetHeight;
    /// <summary>Product of the canvas groups' alphas above.</summary>
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    public UIRect Clip;

    /// <summary>Fills a command's destination and clip from a canvas-space rectangle.</summary>
    public readonly void Place(ref UIDrawCommand c, in UIRect r)
    {
        c.X = r.X * Scale;
        c.Y = TargetHeight - (r.Y + r.Height) * Scale;
        c.Width = r.Width * Scale;
        c.Height = r.Height * Scale;
        SetClip(ref c);
    }

    public readonly System.Numerics.Vector2 ToTarget(System.Numerics.Vector2 canvasPoint) =>
        new(canvasPoint.X * Scale, TargetHeight - canvasPoint.Y * Scale);

    public readonly void SetClip(ref UIDrawCommand c)
    {
        c.HasClip = HasClip;
        if (!HasClip) return;
        c.ClipX = Clip.X * Scale;
        c.ClipY = TargetHeight - (Clip.Y + Clip.Height) * Scale;
        c.ClipWidth = Clip.Width * Scale;
        c.ClipHeight = Clip.Height * Scale;
    }
}
