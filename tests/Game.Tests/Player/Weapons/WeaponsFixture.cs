using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Weapons;

/// <summary>The character as the guns see it; it hands the end of its normal bullets to its gun.</summary>
public class GunHero : MainCharacter, IGunCarrier
{
    public CharacterGun? Gun;
    public bool NormalShotUnderWater;

    bool IGunCarrier.IsOnBack => false;
    bool IGunCarrier.UseNormalShot() => NormalShotUnderWater;

    public override void AmmoWasDestroyed(Ammunition pAmmo)
    {
        if (pAmmo.GetAmmoType == AmmoType.RegularBullets) Gun?.AmmoWasDestroyed();
    }
}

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

/// <summary>An enemy of a kind with the given hit points, recording the hits it takes.</summary>
public class ShotEnemyProbe : DestructableGameElement, IShotEnemy
{
    public int KindHitPoints = 1;
    public readonly List<GameElement?> Hits = new();
    public override int GetHP() => KindHitPoints;
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) => Hits.Add(pSource);
}

public class SoundLog
{
    public readonly List<AudioManager.AudioTracks> Played = new();
    public int Count(AudioManager.AudioTracks track) => Played.Count(t => t == track);
}

public class ParallelGunProbe : CharacterGunTwoParallel
{
    public readonly SoundLog Sounds = new();
    public void Set(MainCharacter hero) => _mainCharacter = hero;
    protected override void PlaySound(AudioManager.AudioTracks pTrack) => Sounds.Played.Add(pTrack);
}

/// <summary>The reload bar with its result image and its canvas group.</summary>
public class ReloadBarProbe : ReloadBarHandler
{
    public Engine.UI.Image Result => _indicatorFilling!;
    public Engine.UI.CanvasGroup Group => _mainCanvasGroup!;

    public void Set()
    {
        _indicatorFilling = new SceneObject("Result").AddComponent<Engine.UI.Image>();
        _mainCanvasGroup = SceneObject.AddComponent<Engine.UI.CanvasGroup>();
    }
}

public class ReloadGunProbe : CharacterGunReload
{
    public readonly SoundLog Sounds = new();
    public void Set(MainCharacter hero, ReloadBarHandler bar, Transform? rounds = null)
    {
        _mainCharacter = hero;
        _reloadHandler = bar;
        _bulletVisualsParent = rounds;
    }
    protected override void PlaySound(AudioManager.AudioTracks pTrack) => Sounds.Played.Add(pTrack);
}

/// <summary>
/// A headless level with the game's layers, a level controller, the hero (a bare character) at the origin with
/// a gun, and the hero's pooled bullets and effects.
/// </summary>
public sealed class WeaponsFixture : IDisposable
{
    /// <summary>The hit box meets walls and enemies, the hurt box enemies only.</summary>
    public const int HitMask = (1 << GameLayers.Enemy) | (1 << GameLayers.Platforms) | (1 << GameLayers.EnemyHit);
    public const int HurtMask = (1 << GameLayers.Enemy) | (1 << GameLayers.EnemyHit);

    public readonly EngineHost Host;
    public readonly GunHero Hero;

    public WeaponsFixture(bool saveSlot = false)
    {
        Host = TestContent.PlainHost(GameLayers.File);
        EffectProbe.Shown.Clear();
        if (saveSlot)
        {
            SaveLoadManager.Instance.CurrentSaveSlot = new SaveSlot(0, GameDifficulty.Normal);
            new SceneObject("GameInformation").AddComponent<GameInformation>();
        }
        Hero = new HeroBuilder().OnHost(Host).Bare().Build<GunHero>().Hero;
        foreach (var key in new[] { PoolableObjectType.ChargedMuzzle, PoolableObjectType.BulletHit, PoolableObjectType.BulletAirHit,
                     PoolableObjectType.DravexUnderWaterBulletEffect, PoolableObjectType.DravexUnderWaterChargeBulletEffect })
            new SceneObject("Effect" + key).AddComponent<EffectProbe>().Set(key);
        Template(PoolableObjectType.DravexBullet, false);
        Template(PoolableObjectType.DravexBulletCharged, true);
        Template(PoolableObjectType.DravexUnderWaterBullet, false);
        Template(PoolableObjectType.DravexUnderWaterChargeBullet, true);
        Host.Step();
        Host.Step();
    }

    public PoolManager Pool => PoolManager.Instance;

    /// <summary>The current level's entry was marked as having a missed shot.</summary>
    public static bool ShotMissed => SaveLoadManager.Instance.CurrentSaveSlot.GetLevel("", GameDifficulty.Normal)?.ShotMissed ?? false;

    /// <summary>A hero bullet registered in the pool: hit box 0.5 × 0.2, hurt box 0.6 × 0.3.</summary>
    public HeroShot Template(PoolableObjectType key, bool charged)
    {
        var obj = AmmoFixture.ShotObject("Shot" + key);
        var hurtObj = new SceneObject("Hurt");
        hurtObj.Transform.SetParent(obj.Transform, false);
        var hurt = hurtObj.AddComponent<BoxCollider>();
        hurt.Size = new Vector2(0.6f, 0.3f);
        hurt.IsTrigger = true;
        var shot = obj.AddComponent<HeroShot>();
        shot.Set(key, charged, HitMask, HurtMask);
        return shot;
    }

    public T Gun<T>() where T : CharacterGun, new()
    {
        var gun = Hero.SceneObject.AddComponent<T>();
        Hero.Gun = gun;
        return gun;
    }

    /// <summary>A bullet of the key taken from the pool and launched by the hero.</summary>
    public HeroShot Fire(PoolableObjectType key, Vector3 at, Vector3 direction, float lifetime = 1f)
    {
        var shot = (HeroShot)Pool.GetItem(key)!;
        shot.ActivateElement(at, lifetime, direction, Hero, 1f);
        return shot;
    }

    public IEnumerable<HeroShot> Flying(PoolableObjectType key) =>
        World.FindObjectsOfType<HeroShot>(true).Where(s => s.InUse && s.PoolKey == key);

    public static T Box<T>(string name, Vector2 centre, Vector2 size, int layer, string tag = "Untagged") where T : Component, new()
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = new Vector3(centre, 0f);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj.AddComponent<T>();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
