using Engine;
using Engine.Scenes;

/// <summary>Marks a side collider of the character and names the character it belongs to.</summary>
public class CharacterSideCollider : Component
{
    [Authored] MainCharacter? _characterReference = null;

    public MainCharacter? CharacterReference => _characterReference;
}
