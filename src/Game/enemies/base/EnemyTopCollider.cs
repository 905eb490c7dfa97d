using Engine;
using Engine.Scenes;

/// <summary>The stomp-target collider of an enemy: names the enemy it belongs to.</summary>
public class EnemyTopCollider : Component
{
    [Authored] protected Korvath.Enemy? _enemy;

    public Korvath.Enemy? EnemyReference { get => _enemy; set => _enemy = value; }
}
