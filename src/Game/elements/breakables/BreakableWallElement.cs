/*
 * Gives a wall its reactions to ammunition, grenades, stomps and blasts. The hit methods show
 * effects and either call ApplyHit themselves, hand the hit to the base class, or do both. Explode
 * puts the rubble on show and, when _shouldRespawn is set, stores a time that OnFixedUpdate
 * watches until it calls ResetGameElement. OnCreate has to run before EnableGameElement can switch
 * the child colliders, since it is what gathers them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A wall that breaks under ammunition, and when damageable under stomps, grenades and blasts too. Broken, it
/// shows its rubble until a reset, or until it comes back by itself after a delay.
/// </summary>
public class BreakableWallElement : DestructableGameElement
{
    [Authored] protected int _customHP = 1;
    /// <summary>
    /// Checked for stomps, blasts and OnGrenadeHit; ProcessAmmoHit and ProcessGrenadeHit pass their
    /// hits to the base without asking it.
    /// </summary>
    [Authored] public bool Can_be_damaged_by_Dravex = true;
    [Authored] public bool showExplosionOnly;
    [Authored] protected SceneObject? _objectToDisplayWhenDestroyed;
    [Authored] protected bool _shouldRespawn;
    [Authored] protected float _timeToRespawn = 3f;
    protected Collider[] _3dColliders = [];
    protected float _time;

    /// <summary>
    /// Game time at which the wall comes back; NaN means no return is scheduled.
    /// </summary>
    float _respawnAt = float.NaN;

    public override int GetHP() => _customHP;

    public override void OnCreate()
    {
        _objectToDisplayWhenDestroyed?.SetActive(false);
        _3dColliders = ChildColliders(this);
        if (GetComponent<Renderer>() == null) ForceVisible();
        base.OnCreate();
    }

    /// <summary>The colliders of the element's children (not of its own object).</summary>
    internal static Collider[] ChildColliders(Component pOwner)
    {
        var all = pOwner.GetComponentsInChildren<Collider>(true);
        // The search covers the owner's own object as well, so its colliders are filtered out
        // here. The array is a snapshot: a collider added later is not switched with the rest.
        return Array.FindAll(all, c => c.SceneObject != pOwner.SceneObject);
    }

    public override void OnFixedUpdate()
    {
        if (!float.IsNaN(_respawnAt) && Time.Now >= _respawnAt)
        {
            _respawnAt = float.NaN;
            ResetGameElement();
        }
        base.OnFixedUpdate();
    }

    public virtual void ShowExplosionEffects(Vector3 pPosition)
    {
        BreakableEffects.Show(PoolableObjectType.EnemyHit, pPosition, this);
        if (!showExplosionOnly) BreakableEffects.Show(PoolableObjectType.BreakableFloor, pPosition, this);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        ShowExplosionEffects(pCollPosition);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        BreakableEffects.Sound(AudioManager.AudioTracks.PlayerBulletToWall);
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        ShowExplosionEffects(pCollPosition);
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        BreakableEffects.Sound(AudioManager.AudioTracks.PlayerBulletToWall);
    }

    public override void ApplyAmmoExplosionIncercia(AmmoType pAmmoType)
    {
        if (!Can_be_damaged_by_Dravex) return;
        // A blast on a wall already broken shows nothing and applies no hit, but the base still
        // gets the call.
        if (!_destroyed)
        {
            ShowExplosionEffects(Transform.Position);
            ApplyHit(1f);
        }
        base.ApplyAmmoExplosionIncercia(pAmmoType);
    }

    public virtual void StumpReaction()
    {
        if (!Can_be_damaged_by_Dravex) return;
        ApplyHit(1f);
        var own = Transform.Position;
        BreakableEffects.Sound(AudioManager.AudioTracks.WeakFloor, own);
        // A stomp shows one effect, the hit or the debris, where ShowExplosionEffects can show
        // both.
        BreakableEffects.Show(showExplosionOnly ? PoolableObjectType.EnemyHit : PoolableObjectType.BreakableFloor, own, this);
    }

    public override void OnGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (!Can_be_damaged_by_Dravex) return;
        ShowExplosionEffects(Transform.Position);
        ApplyHit(1f);
        base.OnGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (_debug) DebugLogger.Print(_debug, "Object was hit by: " + pColl.Name);
        base.ProcessCollision(pColl, pPosition);
    }

    public override void EnableGameElement(bool pValue)
    {
        for (var i = 0; i < _3dColliders.Length; i++) _3dColliders[i].Enabled = pValue;
        base.EnableGameElement(pValue);
    }

    public override void Explode(bool pExtraPoints)
    {
        // With the default delay of 3, a wall broken at time 10 returns in the first fixed step at
        // or after 13.
        if (_shouldRespawn) _respawnAt = Time.Now + _timeToRespawn;
        _objectToDisplayWhenDestroyed?.SetActive(true);
        BreakableEffects.Sound(AudioManager.AudioTracks.Explosion, pSingle: true);
        base.Explode(pExtraPoints);
    }

    public override void ResetGameElement()
    {
        // Clearing the time lets a reset from elsewhere cancel the pending return, which would
        // otherwise reset the wall a second time.
        _respawnAt = float.NaN;
        _destroyed = false;
        _objectToDisplayWhenDestroyed?.SetActive(false);
        base.ResetGameElement();
    }
}
