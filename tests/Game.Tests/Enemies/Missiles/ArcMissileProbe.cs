using Engine;
using Korvath;

namespace Game.Tests.Enemies.Missiles;

/// <summary>An arc missile with test settings: no straight-line speed unless given, the enemy layer in its mask.</summary>
public class ArcMissileProbe : RandomArcBullet
{
    public void Set(float speed = 0f, int layers = AmmoFixture.TargetsMask)
    {
        _poolKey = PoolableObjectType.RandomArcBullet;
        _damage = 1f;
        bulletSpeed = speed;
        _collisionLayers = _collisionLayersFront = layers;
    }

    public float Lifetime => _timeToDestroy;
}

/// <summary>A far missile under the arc missile's key, so a launcher can be pointed at it.</summary>
public class FarMissileProbe : FarMissile
{
    public void Set()
    {
        _poolKey = PoolableObjectType.RandomArcBullet;
        bulletSpeed = 0f;
    }

    public bool InFlight => _isInUse;
}

public class FarLauncherProbe : FarMissileLauncher
{
    public PoolableObjectType Key { set => _projectilePoolKey = value; }
}

/// <summary>A twin turret that records the shots it takes.</summary>
public class TwinProbe : TwinEnemy
{
    public readonly List<GameElement?> Shots = new();

    public override void ProcessAmmoHit(float pAttackPower, System.Numerics.Vector3 pHitDirection, GameElement? pSource,
        System.Numerics.Vector3 pCollPosition) => Shots.Add(pSource);
}
