using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One thing to draw for a canvas, in target pixels with y down (the window, or the pixel-art target for
/// pixel canvases). Quads use X, Y, Width, Height and the source rectangle; triangles use P0..P2 and T0..T2
/// (texture pixels). A texture path of null means a solid colour.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public string? Texture;
    public float X, Y, Width, Height;
    public float SrcX, SrcY, SrcWidth, SrcHeight;
    public Vector2 P0, P1, P2;
    public Vector2 T0, T1, T2;
    public float Skew;
    public Color Color;
    public Rendering.Material? Material;
    /// <summary>Clip rectangle in target pixels (y down); used when HasClip.</summary>
    public bool HasClip;
    public float ClipX, ClipY, ClipWidth, ClipHeight;
}
