namespace Korvath;

/// <summary>The body of the hopping ship: hits, stun and death are the enemy's; its AI moves it.</summary>
public class FlyingShip : Enemy
{
    public override int GetHP() => Constants.BASE_HP;
}
