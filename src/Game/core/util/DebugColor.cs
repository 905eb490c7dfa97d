/// <summary>Colour of a debug line in the log.</summary>
public enum DebugColor
{
    Normal = 0,
    Red = 1,
    Green = 2,
    Yellow = 3,
    Blue = 4,
}
