/*
 * Counts how often a projectile reports reaching this objective, for turret-shot tests.
 */
namespace Game.Tests.Player.Ammo;

public class ObjectiveProbe : TurretEnemyObjective
{
    public int Arrivals;
    public override void OnObjectiveCollision() => Arrivals++;
}
