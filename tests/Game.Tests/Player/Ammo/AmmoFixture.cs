using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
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

/// <summary>The hero's normal shot: running out of range or lifetime is a missed shot.</summary>
public class HeroShotProbe : ShotProbe
{
    protected override bool RecordsMissedShots => true;
}

/// <summary>A shot whose close-range test passes through what it met without ending the shot.</summary>
public class PassThroughProbe : ShotProbe
{
    public int Tests;

    public override bool DoTriggerCharacterBoxcast()
    {
        Tests++;
        return true;
    }
}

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

/// <summary>An element that records every call a projectile makes on it.</summary>
public class TargetProbe : GameElement
{
    public readonly List<(string kind, float power, Vector3 direction, GameElement? source, Vector3 point)> Hits = new();
    public readonly List<Ammunition> Ended = new();
    public readonly List<AmmoType> Pushes = new();

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(("hit", pAttackPower, pHitDirection, pSource, pCollPosition));

    public override void ApplyStun(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(("stun", pAttackPower, pHitDirection, pSource, pCollPosition));

    public override void AmmoWasDestroyed(Ammunition pAmmo) => Ended.Add(pAmmo);

    public override void ApplyAmmoExplosionIncercia(AmmoType pAmmoType) => Pushes.Add(pAmmoType);
}

public class WallProbe : TargetProbe, IAmmoUnbreakableWall
{
}

/// <summary>The stomp-target collider of an enemy.</summary>
public class EnemyColliderProbe : Component, IAmmoEnemyReference
{
    public GameElement? Enemy;
    public GameElement? EnemyElement => Enemy;
}

public class SinkingProbe : Component, IAmmoSinkingPlatform
{
    public int Hits;
    public void HitByBullet() => Hits++;
}

public class ObjectiveProbe : TurretEnemyObjective
{
    public int Arrivals;
    public override void OnObjectiveCollision() => Arrivals++;
}

/// <summary>An effect of the pool that counts where it was shown.</summary>
public class EffectProbe : PoolableObject
{
    public static readonly List<(PoolableObjectType key, Vector3 at)> Shown = new();

    public void Set(PoolableObjectType key) => _poolKey = key;

    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, Vector3 pScale)
    {
        Shown.Add((_poolKey, pPosition));
        base.ActivateElement(pPosition, pTime, pOrientation, pScale);
    }
}

/// <summary>A headless level with the game's layers, pooled projectiles and recording targets.</summary>
public sealed class AmmoFixture : IDisposable
{
    public const int TargetsMask = (1 << GameLayers.Enemy) | (1 << GameLayers.Platforms);

    public readonly EngineHost Host;
    GameController? _controller;
    MainCharacter? _hero;

    public AmmoFixture(params (string path, string text)[] files)
    {
        Host = TestContent.PlainHost([GameLayers.File, .. files]);
        EffectProbe.Shown.Clear();
    }

    public PoolManager Pool => PoolManager.Instance;

    public GameController Controller => _controller ??= new SceneObject("GameController").AddComponent<GameController>();

    /// <summary>The current character of the level (a bare one; a level controller is made for it).</summary>
    public MainCharacter Hero
    {
        get
        {
            if (_hero != null) return _hero;
            _ = Controller;
            return _hero = new HeroBuilder().OnHost(Host).Bare().Build<MainCharacter>().Hero;
        }
    }

    /// <summary>A projectile registered in the pool under its key (with its template), then taken from it.</summary>
    public T Take<T>(Action<T> set, string name = "Shot") where T : PoolableObject, new()
    {
        var obj = ShotObject(name);
        set(obj.AddComponent<T>());
        Host.Step();
        Host.Step();
        var shot = obj.GetComponent<T>()!;
        Assert.Same(shot, Pool.GetItem(shot.PoolKey));
        return shot;
    }

    /// <summary>A projectile's object: its sprite, a 0.5 × 0.2 trigger box and a kinematic body.</summary>
    public static SceneObject ShotObject(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SpriteRenderer>();
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.2f);
        box.IsTrigger = true;
        obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
        return obj;
    }

    /// <summary>Registers an effect template under a key, so that endings can show it.</summary>
    public void Effect(PoolableObjectType key)
    {
        var obj = new SceneObject("Effect" + key);
        obj.AddComponent<EffectProbe>().Set(key);
        Host.Step();
    }

    /// <summary>A recording element with a box collider on a layer.</summary>
    public static T Target<T>(string name, Vector3 at, int layer = GameLayers.Enemy, Vector2? size = null) where T : TargetProbe, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size ?? new Vector2(0.4f, 0.4f);
        return obj.AddComponent<T>();
    }

    /// <summary>A recording element without colliders (what a contact hands a bullet, away from its circle).</summary>
    public static TargetProbe Bare(string name, int layer = GameLayers.Enemy)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(50f, 50f, 0f);
        return obj.AddComponent<TargetProbe>();
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(ElementsFixture.OneFixedStep);
    }

    public void Dispose() => Host.Dispose();
}
