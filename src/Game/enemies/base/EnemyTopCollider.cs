using Engine;
using Engine.Scenes;

/// <summary>The stomp-target collider of an enemy: names the enemy it belongs to.</summary>
public class EnemyTopCollider : Component, IAmmoEnemyReference
{
    [Authored] protected GameElement? _enemy;

    public GameElement? EnemyReference { get => _enemy; set => _enemy = value; }

    GameElement? IAmmoEnemyReference.EnemyElement => _enemy;
}
