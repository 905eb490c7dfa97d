using Korvath;

/// <summary>The crab torpedo's pooled ammunition kind (pool key PoolableCrabBossMissile); it adds nothing to a bullet.</summary>
public class PoolableGiantCrabMissile : Bullet
{
}
