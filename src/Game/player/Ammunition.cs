/// <summary>The projectile base shared by the hero, enemies and bosses; its flight and hits come with the
/// player's weapons. Declared so that shooters can be told when a projectile ends.</summary>
public abstract class Ammunition : PoolableObject
{
    /// <summary>The attack power that marks a charged hit.</summary>
    public const float CHARGED_AMMO_POWER = 4.0f;
}
