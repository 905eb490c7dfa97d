namespace Korvath;

/// <summary>The playable character kind of a player slot.</summary>
public enum CharacterType
{
    Dravex = 0,
    Zirirezar = 1,
    Dezedi = 2,
    Vazozozir = 3,
}
