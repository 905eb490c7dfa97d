namespace Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A sprite's rectangle of its texture.</summary>
    Sprite,
    /// <summary>A rectangle of plain colour (particles and lines without a sprite).</summary>
    Quad,
    /// <summary>The whole render target, drawn after the world through the command's material (screen transitions).</summary>
    ScreenOverlay,
    /// <summary>
    /// The whole render target through the command's material, drawn at its place in the world's sorting order,
    /// so it lies over the world and under the UI (outside-area darkening).
    /// </summary>
    ViewOverlay,
}
