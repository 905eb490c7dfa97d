using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Weapons;

/// <summary>
/// A headless level with a bare hero (the level's current character) and one pooled grenade: a dynamic body
/// without gravity, a 0.18 circle, and a blast zone of radius 1.75 on a kinematic body of its own. The grenade
/// goes off against enemies, bounces audibly on platforms and its blast reaches enemies.
/// </summary>
public sealed class GrenadeWorld : IDisposable
{
    public const float Damage = 3f;

    public readonly EngineHost Host;
    public readonly GrenadeHero Hero;
    public readonly GrenadeProbe Grenade;
    public readonly GrenadeHitZone? Zone;

    public GrenadeWorld(bool blastZone = true, bool raycastBlast = false)
    {
        Host = TestContent.PlainHost(GameLayers.File);
        Hero = new HeroBuilder().OnHost(Host).Bare().At(0f, 0f).Build<GrenadeHero>().Hero;
        var obj = new SceneObject("Grenade");
        obj.SetActive(false);
        var body = obj.AddComponent<Body>();
        body.BodyType = BodyType.Kinematic;
        body.GravityScale = 0f;
        obj.AddComponent<CircleCollider>().Radius = 0.18f;
        obj.AddComponent<SpriteRenderer>();
        if (blastZone)
        {
            var zoneObj = new SceneObject("BlastZone");
            zoneObj.Transform.SetParent(obj.Transform, false);
            zoneObj.AddComponent<Body>().BodyType = BodyType.Kinematic;
            var circle = zoneObj.AddComponent<CircleCollider>();
            circle.Radius = 1.75f;
            circle.IsTrigger = true;
            Zone = zoneObj.AddComponent<GrenadeHitZone>();
            Zone.RayRastValidation = raycastBlast;
        }
        Grenade = obj.AddComponent<GrenadeProbe>();
        Grenade.Set(Zone, 1 << GameLayers.Enemy, 1 << GameLayers.Platforms, 1 << GameLayers.Enemy, Damage);
        if (!blastZone) Host.ExpectError("Grenade._grenadeHitZone is not set");
        obj.SetActive(true);
        Host.Step();
        Host.Step();
        Assert.Same(Grenade, PoolManager.Instance.GetItem(PoolableObjectType.Grenade));
    }

    public Body Body => Grenade.GetComponent<Body>()!;

    /// <summary>The hero's throw from a point: the pooled launch with the hero as the source.</summary>
    public void Throw(Vector3 at, Vector3 orientation) => Grenade.ActivateElement(at, 3f, orientation, Hero, 1f);

    /// <summary>A recording element with a box collider, on the enemy layer unless told.</summary>
    public static BlastTarget Target(string name, Vector2 at, int layer = GameLayers.Enemy)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        return obj.AddComponent<BlastTarget>();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
