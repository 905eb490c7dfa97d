namespace Engine.Text;

/// <summary>
/// A placed character: its box in layout pixels (origin at the box's top-left, y down), its atlas rectangle,
/// colour and style. A missing glyph has <see cref="Missing"/> set and is drawn as an outlined box.
/// </summary>
public struct LaidGlyph
{
    public int CharIndex;
    public int Line;
    public float X, Y, Width, Height;
    public int SrcX, SrcY, SrcWidth, SrcHeight;
    public Color Color;
    public TextStyle Style;
    public bool Missing;
}
