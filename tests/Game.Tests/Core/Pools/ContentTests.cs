/*
 * Runs shipped effect templates through the pool and the particles manager to check that the
 * content and the code fit together. The pool tests instantiate a template, step the host once so
 * that it registers, take an item by key and activate it, then run frames past its lifetime. The
 * particles test instead builds a small scene in memory around one shipped template and follows a
 * single clone through showing, rest, reuse and destruction.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Pools;

public class ContentTests
{
    static EngineHost Shipped() => TestContent.ShippedHost();

    [Theory]
    [InlineData("Pool/RegularExplosion", PoolableObjectType.RegularExplosion, typeof(ExplosionEffect))]
    [InlineData("Pool/EnemyHit", PoolableObjectType.EnemyHit, typeof(ParticlePoolObject))]
    [InlineData("Pool/BreakableFloor", PoolableObjectType.BreakableFloor, typeof(ParticlePoolObject))]
    [InlineData("Pool/WallHit1", PoolableObjectType.WallHit1, typeof(ParticlePoolObject))]
    [InlineData("Pool/DravexUnderWaterBullet", PoolableObjectType.DravexUnderWaterBullet, typeof(DravexBullet))]
    [InlineData("Pool/DravexUnderWaterBulletEffect", PoolableObjectType.DravexUnderWaterBulletEffect, typeof(ExplosionEffect))]
    public void AShippedPoolTemplateRegistersUnderItsKeyAndComesBackAfterItsLifetime(string path, PoolableObjectType key, Type kind)
    {
        using var host = Shipped();
        World.Instantiate(Resources.Load<SceneObject>(path)!);
        // Registration happens during this step. Without it there may be no manager for Existing
        // to return, nor an entry under the key.
        host.Step();
        var item = PoolManager.Existing!.GetItem(key)!;
        Assert.IsType(kind, item);
        // The lifetime is 0.1 seconds; the twelve frames below outlast it, after which the item
        // must be free without an explicit return.
        item.ActivateElement(new Vector3(1, 1, 0), 0.1f);
        Assert.False(item.IsFree);
        host.RunFrames(12);
        Assert.True(item.IsFree);
    }

    [Fact]
    public void TheParticlesManagerShowsAShippedTemplateByKeyAndReusesTheCloneOnceItsLifetimeEnds()
    {
        // The shipped template without its art, so that in-memory content can carry it.
        var file = Path.Combine(TestContent.Repository, "resources/Particles/BreakableWall.template.json");
        var template = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        template["components"]![0]!.AsObject().Remove("sprite");
        using var host = TestContent.PlainHost(("resources/Particles/BreakableWall.template.json", template.ToJsonString()));
        // The template sits under an inactive parent, so it is not itself shown and serves only as
        // the source of clones. The manager reaches it by its path in the scene, so the names in
        // "ref" must match the objects.
        host.Content.Put("scenes/ParticlesProbe.scene.json", """
            { "objects": [
              { "name": "Templates", "active": false, "children": [ { "template": "Particles/BreakableWall" } ] },
              { "name": "Particles", "components": [ { "type": "ParticlesManager",
                "_particles": [ { "ref": "Templates/BreakableWallParticles", "component": "ParticleEffect" } ] } ] },
              { "name": "Holder" }
            ] }
            """);
        host.LoadScene("ParticlesProbe");
        var manager = ParticlesManager.Instance!;

        // No template in the scene has the Grenade type, so the manager answers null, and without
        // an error, which would fail the host.
        Assert.Null(manager.InstantiateParticle(ParticlesEffectType.Grenade, Vector3.Zero));
        var clone = manager.InstantiateParticle(ParticlesEffectType.BreakableWall, new Vector3(2, 0, 0))!;
        clone.SetActive(true);
        Assert.Equal(new Vector3(2, 0, 0), clone.Transform.Position);
        host.RunFrames(2);
        var particles = clone.GetComponent<Engine.Rendering.ParticleSystem>()!;
        Assert.True(particles.ParticleCount > 0);
        // The caller may turn it and hang it on something; the next showing has neither.
        clone.Transform.Rotation = 90f;
        clone.Transform.SetParent(World.Find("Holder")!.Transform);
        // These frames outlast the effect's lifetime. The clone is then deactivated but still
        // exists, which is what makes reuse possible.
        host.RunFrames(130);
        Assert.True(World.Exists(clone));
        Assert.False(clone.ActiveInHierarchy);

        var again = manager.InstantiateParticle(ParticlesEffectType.BreakableWall, new Vector3(-3, 1, 0))!;
        // Getting the same object back proves reuse. The checks after it show that the parent and
        // the 90 degree rotation set by the caller were cleared, and that the clone is already
        // active.
        Assert.Same(clone, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(-3, 1, 0), again.Transform.Position);
        Assert.Equal(0f, again.Transform.Rotation);
        // Particles must appear again, so reuse restarts the emission and does not merely
        // reactivate a spent system.
        host.RunFrames(2);
        Assert.True(particles.ParticleCount > 0);

        // One a caller destroyed while it rested is not handed out again.
        host.RunFrames(130);
        Assert.False(again.ActiveInHierarchy);
        World.Destroy(again);
        // The frame lets the destruction take effect before the next request, which must then make
        // a new clone.
        host.RunFrames(1);
        var fresh = manager.InstantiateParticle(ParticlesEffectType.BreakableWall, Vector3.Zero)!;
        Assert.NotSame(clone, fresh);
        Assert.True(World.Exists(fresh));
    }

    [Fact]
    public void TheShippedExplosionPlaysItsAnimationOnEveryActivation()
    {
        using var host = Shipped();
        World.Instantiate(Resources.Load<SceneObject>("Pool/RegularExplosion")!);
        host.Step();
        var item = PoolManager.Existing!.GetItem(PoolableObjectType.RegularExplosion)!;
        var animator = item.GetComponent<Engine.Animation.Animator>()!;
        // The same object twice: it is the first free one again once it is back.
        for (var round = 0; round < 2; round++)
        {
            // Both rounds activate the same item, so the second one shows that a spent animation
            // starts again from "Explode" and does not stay in "Idle".
            item.ActivateElement(Vector3.Zero, 0.5f);
            host.RunFrames(2);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Explode"));
            host.RunFrames(40);
            Assert.True(item.IsFree);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
            PoolManager.Existing!.GetItem(PoolableObjectType.RegularExplosion);
        }
    }

    // A puff or a blast plays its frames, then shows nothing for the rest of its lifetime instead of a still frame
    // left on the floor behind the hero.
    [Theory]
    [InlineData("Pool/DustEffect", PoolableObjectType.DustEffect, "dust_puff_01")]
    [InlineData("Pool/TurnDustEffect", PoolableObjectType.TurnDustEffect, "dust_puff_01")]
    [InlineData("Pool/JumpLandingLow", PoolableObjectType.JumpLandingLow, "dust_puff_01")]
    [InlineData("Pool/JumpLandingStomp", PoolableObjectType.JumpLandingStomp, "dust_puff_01")]
    [InlineData("Pool/JumpUp", PoolableObjectType.JumpUp, "dust_puff_01")]
    [InlineData("Pool/Dash", PoolableObjectType.Dash, "dust_puff_01")]
    [InlineData("Pool/RegularExplosion", PoolableObjectType.RegularExplosion, "explosion_01")]
    public void AnEffectPlaysItsFramesAndShowsNothingOnceSpent(string path, PoolableObjectType key, string first)
    {
        using var host = Shipped();
        World.Instantiate(Resources.Load<SceneObject>(path)!);
        host.Step();
        var item = PoolManager.Existing!.GetItem(key)!;
        var sprite = item.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        for (var round = 0; round < 2; round++)
        {
            // With a lifetime of 1.5 seconds the item is still in use after 42 frames, though its
            // frames are spent and the empty sprite shows. After 102 frames the lifetime is over
            // and it is free. The second round checks that the first sprite returns.
            item.ActivateElement(Vector3.Zero, 1.5f);
            host.RunFrames(2);
            Assert.EndsWith(first, sprite.Sprite!.Name);
            host.RunFrames(40);
            Assert.False(item.IsFree);
            Assert.EndsWith("effect_none", sprite.Sprite!.Name);
            host.RunFrames(60);
            Assert.True(item.IsFree);
            PoolManager.Existing!.GetItem(key);
        }
    }
}
