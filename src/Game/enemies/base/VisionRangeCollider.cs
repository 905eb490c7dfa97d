using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// An enemy's vision range: the trigger collider on its object is the range's shape. The character's entry
/// and exit always reach the enemy; his staying only while the enemy is on screen. Other colliders are not
/// reported.
/// </summary>
public class VisionRangeCollider : Component
{
    [Authored] protected Enemy? _enemy;

    public Enemy? EnemyReference { get => _enemy; set => _enemy = value; }

    public override void OnTriggerEnter(Collider other)
    {
        if (Character(other) is { } character) _enemy!.OnPlayerRangeEnter(character);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (_enemy != null && _enemy.IsGameElementVisible && Character(other) is { } character) _enemy.OnPlayerRangeStay(character);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Character(other) is { } character) _enemy!.OnPlayerRangeExit(character);
    }

    /// <summary>
    /// The character behind a contact of the "Player" tag, when there is an enemy to tell. A "Player" collider
    /// without a character is not passed on: every enemy's range reaction reads the character.
    /// </summary>
    MainCharacter? Character(Collider other)
    {
        if (!other.CompareTag(Constants.PLAYER_TAG)) return null;
        if (_enemy == null)
        {
            Log.WarningOnce("VisionRangeCollider.NoEnemy." + SceneObject.Path, SceneObject.Path + ": this vision range has no enemy; it tells no one.", this);
            return null;
        }
        var character = other.GetComponent<MainCharacter>();
        if (character == null)
            Log.WarningOnce("VisionRangeCollider.NoCharacter." + other.SceneObject.Path,
                other.SceneObject.Path + " is tagged Player but has no character; the vision range ignores it.", this);
        return character;
    }
}
