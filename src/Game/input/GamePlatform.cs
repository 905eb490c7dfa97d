namespace Korvath;

/// <summary>The platform of an input reader and of a glyph set; also the reader's index in the input manager.</summary>
public enum GamePlatform
{
    PC = 0,
    Xbox = 1,
    Playstation = 2,
    Nintendo = 3,
    Mobile = 4,
}
