namespace Engine.Rendering;

/// <summary>How a sprite renderer fills its draw size.</summary>
public enum SpriteDrawMode
{
    /// <summary>One copy of the sprite stretched over the draw size.</summary>
    Simple,
    /// <summary>The sprite repeated at its own size over the draw size, cut at the far edges and shifted by
    /// the material's main-texture offset (in tiles, wrapping).</summary>
    Tiled,
}
