namespace Game.Tests.Player;

/// <summary>An enemy as the character reads it.</summary>
public class ProbeEnemy : GameElement, IHeroContactEnemy
{
    public bool IsDead { get; set; }
    public bool Stumpable { get; set; }
    public bool HurtsPlayer { get; set; } = true;
    public bool KillOnlyIfPlayerIsGrounded { get; set; }
    public float AttackPower { get; set; } = 1f;
    public bool IsFlyingEnemy => false;
    public bool IsStun => false;
    public bool ReceivedHit => false;
}
