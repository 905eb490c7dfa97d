/// <summary>The reading of an element that does not give its own.</summary>
internal sealed class DefaultContactEnemy : IHeroContactEnemy
{
    public static readonly DefaultContactEnemy Instance = new();

    public bool IsDead => false;
    public bool Stumpable => false;
    public bool HurtsPlayer => true;
    public bool KillOnlyIfPlayerIsGrounded => false;
    public float AttackPower => 1f;
    public bool IsFlyingEnemy => false;
    public bool IsStun => false;
    public bool ReceivedHit => false;
}
