using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One thing to draw. A sprite's pivot lands on <see cref="Position"/> (or the quad's centre when
/// <see cref="Centered"/>), turned by <see cref="Rotation"/> degrees, scaled (negative = mirrored) and tinted.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Null for quads; for sprites the rectangle of the texture to draw.</summary>
    public Sprite? Sprite;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    /// <summary>Size in units before scale.</summary>
    public Vector2 Size;
    public Color Color;
    public int SortingLayer;
    public int SortingOrder;
    public Material? Material;
    /// <summary>Part of the sprite's rectangle to draw, as fractions (x0, y0, x1, y1; y from the bottom); zero = all of it.</summary>
    public Vector4 Crop;
    /// <summary>Position is the centre of the drawn rectangle instead of the sprite's pivot.</summary>
    public bool Centered;
}
