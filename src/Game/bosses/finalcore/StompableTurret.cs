using System.Numerics;
using Engine;

/// <summary>
/// A turret the hero can stomp and push between goal points. Declared with what the goal points and the
/// character's mover call; the turret's states, its projectile and its cooldown come with the bosses.
/// </summary>
public class StompableTurret : PushableGameElement, IMoverStompable
{
    /// <summary>Where the turret's bullets fly, handed over by the goal point it stands on.</summary>
    public Vector3 CurrentGoalPosition { get; set; }

    /// <summary>The point the bullets' curve bends through on the way to the goal.</summary>
    public Vector3 CurrentCurveReferencePoint { get; set; }

    /// <summary>Would fire the turret's projectile when it can be stomped.</summary>
    public void StompTurret()
    {
        Log.InfoOnce("StompableTurret.StompTurret", "The stompable turret is not built yet; the stomp does nothing.", this);
    }

    public override void PushGameElement(Vector3 pDirection, float pAttackPower)
    {
        Log.InfoOnce("StompableTurret.PushGameElement", "The stompable turret is not built yet; the push does nothing.", this);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        Log.InfoOnce("StompableTurret.ProcessAmmoHit", "The stompable turret is not built yet; a hit does nothing.", this);
    }
}
