// What bullets ask of neighbours built elsewhere. A bullet uses an interface only when the touched object
// offers it; until then the object counts as a plain target.

/// <summary>The stomp-target collider of an enemy, which names the enemy it belongs to.</summary>
internal interface IAmmoEnemyReference
{
    /// <summary>The enemy the collider belongs to; may be none.</summary>
    GameElement? EnemyElement { get; }
}

/// <summary>A wall that takes ammunition hits without breaking: a normal bullet ends on it with the air-hit effect.</summary>
internal interface IAmmoUnbreakableWall
{
}

/// <summary>A sinking platform, told when a bullet touches the trigger it sits on.</summary>
internal interface IAmmoSinkingPlatform
{
    void HitByBullet();
}
