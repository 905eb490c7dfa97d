using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Weapons;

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
