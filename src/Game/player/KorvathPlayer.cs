using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// Joins a local player to the hero on screen. Declared with what the level controller reads; the player
/// registration and the touch buttons come with the player input work.
/// </summary>
public class KorvathPlayer : Component
{
    [Authored] Controls? _controls = null;
    [Authored] MainCharacter? _character = null;
    Transform? _characterTransform;

    public Controls? GetControls() => _controls;

    public MainCharacter? CharacterControllerReference => _character;

    public Transform? CharacterTransform => _characterTransform ??= _character?.Transform;

    public Vector3 CharacterPosition => CharacterTransform?.Position ?? Vector3.Zero;

    public bool IsGrounded() => _character != null && _character.IsGrounded;

    /// <summary>For scenes and tests that assemble a player in code.</summary>
    internal void Assign(MainCharacter? pCharacter, Controls? pControls)
    {
        _character = pCharacter;
        _controls = pControls;
        _characterTransform = null;
    }
}
