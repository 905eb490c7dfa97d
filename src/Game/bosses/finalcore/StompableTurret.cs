using Engine;
using Engine.Scenes;

/// <summary>
/// A turret the hero can stomp. Declared with what the character's mover calls; the turret's states, its
/// projectile and its cooldown come with the bosses.
/// </summary>
public class StompableTurret : Component, IMoverStompable
{
    static bool _notBuiltLogged;

    /// <summary>Would fire the turret's projectile when it can be stomped.</summary>
    public void StompTurret()
    {
        if (_notBuiltLogged) return;
        _notBuiltLogged = true;
        Log.Info("The stompable turret is not built yet; the stomp does nothing.", this);
    }
}
