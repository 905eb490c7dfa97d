// Korvath.Enemy will implement it.
/// <summary>
/// What the character reads of an enemy it touches or that hits it. The enemy base implements it; an element
/// named by a stomp-target collider without it counts as an enemy that hurts with attack power 1.
/// </summary>
internal interface IHeroContactEnemy
{
    bool IsDead { get; }

    /// <summary>Can be stomped.</summary>
    bool Stumpable { get; }

    bool HurtsPlayer { get; }

    bool KillOnlyIfPlayerIsGrounded { get; }

    float AttackPower { get; }

    bool IsFlyingEnemy { get; }

    /// <summary>Stunned now.</summary>
    bool IsStun { get; }

    bool ReceivedHit { get; }
}
