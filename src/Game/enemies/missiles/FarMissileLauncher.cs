/*
 * Runs each salvo as its own routine, so a second call to LaunchMissiles does not wait for the
 * first, and an amount of zero or less fires nothing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;

namespace Korvath;

/// <summary>Fires a salvo of pooled missiles straight up, 0.3 s apart; scenes bind <see cref="LaunchMissiles"/>.</summary>
public class FarMissileLauncher : GameElement
{
    const float HALF_GAP = 0.15f;
    const float LIFETIME = 15f;

    [Authored] protected PoolableObjectType _projectilePoolKey;

    public void LaunchMissiles(int pAmount) => StartRoutine(Salvo(pAmount));

    IEnumerator Salvo(int pAmount)
    {
        for (var i = 0; i < pAmount; i++)
        {
            // Half the gap falls on each side of a shot: three missiles leave at about 0.15, 0.45
            // and 0.75 s.
            yield return new WaitSeconds(HALF_GAP);
            Log.Info("Shooting: " + i, this);
            var bullet = PoolManager.Instance.GetItem(_projectilePoolKey)?.GetComponent<Bullet>();
            // A failed shot is skipped but keeps its place in the rhythm.
            if (bullet == null) Log.ErrorOnce("FarMissileLauncher.pool." + SceneObject.Name, SceneObject.Name + ": the pool holds no " + _projectilePoolKey + " missile", this);
            else
            {
                bullet.Initialize(false);
                bullet.ActivateElement(Transform.Position, LIFETIME, Vector3.UnitY, this, 1f);
            }
            yield return new WaitSeconds(HALF_GAP);
        }
    }
}
