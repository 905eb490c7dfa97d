using Engine;
using Engine.Scenes;

/// <summary>
/// A turret the hero can stomp. Declared with what the character's mover calls; the turret's states, its
/// projectile and its cooldown come with the bosses.
/// </summary>
public class StompableTurret : Component, IMoverStompable
{
    /// <summary>Would fire the turret's projectile when it can be stomped.</summary>
    public void StompTurret()
    {
        Log.InfoOnce("StompableTurret.StompTurret", "The stompable turret is not built yet; the stomp does nothing.", this);
    }
}
