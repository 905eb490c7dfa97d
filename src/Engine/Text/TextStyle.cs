namespace Engine.Text;

/// <summary>Styles a rich-text tag can switch on.</summary>
[Flags]
public enum TextStyle : byte
{
    None = 0,
    Bold = 1,
    Italic = 2,
}
