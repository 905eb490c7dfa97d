namespace Engine.Text;

/// <summary>What becomes of lines that do not fit the box's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the box.</summary>
    Overflow,
    /// <summary>They are cut; the label reports the text left over.</summary>
    Truncate,
}
