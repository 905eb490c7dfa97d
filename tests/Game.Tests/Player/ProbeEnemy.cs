namespace Game.Tests.Player;

/// <summary>An enemy whose contact facts a test sets.</summary>
public class ProbeEnemy : Korvath.Enemy
{
    public bool Dead { set => _dead = value; }
    public bool OnlyGrounded { set => _killOnlyIfPlayerIsGrounded = value; }
    public float Power { set => _attackPower = value; }
}
