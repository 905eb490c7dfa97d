namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the window, matching width or height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
    /// <summary>Drawn into the pixel-art target with the world (crisp pixels); the canvas is the target's size.</summary>
    PixelArt,
}
