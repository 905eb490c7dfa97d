// EnemyTopCollider implements it.
/// <summary>The stomp-target collider of an enemy, which names the enemy it belongs to.</summary>
internal interface IAmmoEnemyReference
{
    /// <summary>The enemy the collider belongs to; may be none.</summary>
    GameElement? EnemyElement { get; }
}
