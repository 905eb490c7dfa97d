using Engine;
using Engine.Scenes;

/// <summary>
/// The goal a turret bullet flies to. Only the arrival call is here yet; the goal's reaction (its sound,
/// explosion and report to the turret) arrives with the turret boss, so it is inert.
/// </summary>
public class TurretEnemyObjective : Component
{
    static bool _notBuiltLogged;

    /// <summary>A turret bullet reached the goal.</summary>
    public virtual void OnObjectiveCollision()
    {
        if (_notBuiltLogged) return;
        _notBuiltLogged = true;
        Log.Info("TurretEnemyObjective.OnObjectiveCollision: the turret's reaction is not built yet; nothing happens.", this);
    }
}
