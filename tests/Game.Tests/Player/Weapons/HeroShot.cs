using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Weapons;

/// <summary>A hero bullet whose boxes and masks a test sets: the hit box on its object, the hurt box on a child.</summary>
public class HeroShot : DravexBullet
{
    public void Set(PoolableObjectType key, bool charged, int hitMask, int hurtMask, float damage = 1f)
    {
        _poolKey = key;
        _chargedShot = charged;
        _damage = damage;
        _hitColliderMask = hitMask;
        _hurtColliderMask = hurtMask;
        _collisionLayers = _collisionLayersFront = _collisionLayersBack = hitMask;
        _hitCollider = GetComponent<BoxCollider>();
        _hurtColliderCollider = SceneObject.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>();
        _mainRenderer = GetComponent<SpriteRenderer>();
    }

    public bool InUse => _isInUse;
}
