using Engine;
using Engine.Scenes;

/// <summary>
/// The goal a turret bullet flies to. Only the arrival call is here yet; the goal's reaction (its sound,
/// explosion and report to the turret) arrives with the turret boss, so it is inert.
/// </summary>
public class TurretEnemyObjective : Component
{
    /// <summary>A turret bullet reached the goal.</summary>
    public virtual void OnObjectiveCollision()
    {
        Log.InfoOnce("TurretEnemyObjective.OnObjectiveCollision", "TurretEnemyObjective.OnObjectiveCollision: the turret's reaction is not built yet; nothing happens.", this);
    }
}
