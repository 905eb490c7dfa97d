/*
 * Opens a projectile's inherited settings and state to tests. Set fills in what a shot needs
 * before use, with the front mask in force and the back mask empty, and the read-only properties
 * show the result.
 */
using Engine.Rendering;
using Korvath;

namespace Game.Tests.Player.Ammo;

/// <summary>A plain projectile with an optional hit zone.</summary>
public class PlainAmmoProbe : Ammunition
{
    public void Set(PoolableObjectType key, float damage, int mask, AmmoHitZone? zone, PoolableObjectType ending = PoolableObjectType.None)
    {
        _poolKey = key;
        _damage = damage;
        _collisionLayers = _collisionLayersFront = mask;
        _collisionLayersBack = 0;
        _hitZone = zone;
        _endingObjectType = ending;
        _mainRenderer = GetComponent<SpriteRenderer>();
    }

    public bool InUse => _isInUse;
    public int Mask => _collisionLayers;
    public void SetVisible() => ForceVisible();
}
