using System.Numerics;

namespace Engine.Rendering;

/// <summary>One sprite to draw: where its pivot lands, turned, scaled (negative = mirrored) and tinted.</summary>
public struct DrawCommand
{
    public Sprite Sprite;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    /// <summary>Size in units before scale.</summary>
    public Vector2 Size;
    public Color Color;
    public int SortingLayer;
    public int SortingOrder;
    public long Sequence;
    public Material? Material;
}
