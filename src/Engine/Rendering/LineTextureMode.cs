namespace Engine.Rendering;

/// <summary>How a line renderer lays its sprite along the line.</summary>
public enum LineTextureMode
{
    /// <summary>One copy of the sprite over the whole line.</summary>
    Stretch,
    /// <summary>A copy every tile length, the last one cut short.</summary>
    Tile,
}
