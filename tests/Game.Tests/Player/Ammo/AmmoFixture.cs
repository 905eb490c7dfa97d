using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Ammo;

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
