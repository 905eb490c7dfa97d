using Engine;
using Engine.Scenes;

/// <summary>
/// The charge of the hero's shot. Declared with what the control lock calls; the charging itself comes with
/// the weapons.
/// </summary>
public class ChargeController : Component
{
    static bool _notBuiltLogged;

    /// <summary>Drops a charge in progress or stored.</summary>
    public void ResetCharging()
    {
        if (_notBuiltLogged) return;
        _notBuiltLogged = true;
        Log.Info("The charge shot is not built yet; there is no charge to reset.", this);
    }
}
