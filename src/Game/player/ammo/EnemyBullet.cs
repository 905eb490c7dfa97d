/*
 * Adds only logging to the inherited contact handling: each override writes its message, then
 * hands the same arguments to the base class, which decides the outcome.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>A bullet of the enemies that logs every contact it handles.</summary>
public class EnemyBullet : Bullet
{
    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        // Logged ahead of the base method's checks, so a contact ignored because the bullet is
        // inactive still appears.
        Log.Info("ENEMY BULLET processing collision with: " + pColl.Name, pColl);
        base.ProcessCollision(pColl, pPosition);
    }

    public override void OnExternalCollisionEnter2D(Contact pCollision)
    {
        // The log context here is the bullet itself, whereas ProcessCollision passes the object
        // met.
        Log.Info("ENEMY BULLET collide with: " + pCollision.OtherCollider.SceneObject.Name, this);
        base.OnExternalCollisionEnter2D(pCollision);
    }

    public override void OnExternalTriggerEnter2D(Collider pCollider)
    {
        Log.Info("ENEMY BULLET trigger with: " + pCollider.SceneObject.Name, this);
        base.OnExternalTriggerEnter2D(pCollider);
    }
}
