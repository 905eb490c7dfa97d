namespace Korvath;

/// <summary>The record of one local player slot.</summary>
public class Player
{
    /// <summary>The slot's input device; -1 in the record a character makes for itself.</summary>
    public int device;
    public int playerNumber;
    public CharacterType characterType;
    public bool isKeyBoard;
    /// <summary>The record was made by the character itself.</summary>
    public bool isTemporary;
}
