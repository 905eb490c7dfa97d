namespace Engine.Text;

/// <summary>One visible character after rich-text parsing, with the style in force at it.</summary>
public struct StyledChar
{
    public char Char;
    public Color Color;
    /// <summary>Pixel size; 0 means the label's own size.</summary>
    public float Size;
    public TextStyle Style;
}
