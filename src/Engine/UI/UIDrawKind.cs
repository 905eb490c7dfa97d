namespace Engine.UI;

public enum UIDrawKind : byte
{
    /// <summary>An axis-aligned textured quad (Skew shears its top edge for italics).</summary>
    Quad,
    /// <summary>A textured triangle (radial fills).</summary>
    Triangle,
}
