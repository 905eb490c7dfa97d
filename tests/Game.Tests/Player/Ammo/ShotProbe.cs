using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Ammo;

/// <summary>A bullet whose editor values a test sets before the pool takes it.</summary>
public class ShotProbe : Bullet
{
    public void Set(PoolableObjectType key, float damage = 1f, int mask = AmmoFixture.TargetsMask, float speed = 25f, bool rotate = true)
    {
        _poolKey = key;
        _damage = damage;
        _collisionLayers = _collisionLayersFront = _collisionLayersBack = mask;
        bulletSpeed = speed;
        _applyRotationAccordingToOrientation = rotate;
        _mainRenderer = GetComponent<SpriteRenderer>();
        _sprite = GetComponent<SpriteRenderer>();
    }

    /// <summary>Gives the shot an animation controller of its own (the dissipate animation's owner).</summary>
    public void Animate() => _controller = GetComponent<Engine.Animation.Animator>() ?? SceneObject.AddComponent<Engine.Animation.Animator>();

    public bool InUse => _isInUse;
    public bool Paused => _isPaused;
    public int Mask => _collisionLayers;
    public float LifetimeLeft => _timeToDestroy;
}
