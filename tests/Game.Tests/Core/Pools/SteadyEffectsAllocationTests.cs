using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Pools;

/// <summary>Shots fired, ended and fired again from their pool, and particle effects shown over and over: once warm, nothing is allocated.</summary>
public class SteadyEffectsAllocationTests
{
    sealed class Particles : ParticlesManager
    {
        public void Set(ParticleEffect template) => _particles = [template];
    }

    [Fact]
    public void ShotsAndEffectsTurningOverAllocateNothingInSteadyFrames()
    {
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true });
        World.Instantiate(Resources.Load<SceneObject>("Pool/DravexBullet")!);
        World.Instantiate(Resources.Load<SceneObject>("Pool/BulletHit")!);
        var holder = new SceneObject("Particles");
        holder.SetActive(false);
        var particles = holder.AddComponent<Particles>();
        particles.Set(Resources.Load<ParticleEffect>("Particles/BreakableWall")!);
        holder.SetActive(true);
        for (var i = 0; i < 20; i++)
        {
            var crate = new SceneObject("Crate" + i) { Layer = 10 };
            crate.Transform.Position = new Vector3(i - 10f, 1f, 0f);
            crate.AddComponent<Engine.Physics.BoxCollider>();
            crate.AddComponent<HealthController>();
            crate.AddComponent<SandboxCrate>();
        }
        host.Step();
        var pool = PoolManager.Existing!;
        var frame = 0;
        var flying = new List<Bullet>(64);

        void Frame()
        {
            // A shot every third frame: every other one runs out of range and dissipates, the rest are hit on the way.
            if (frame % 3 == 0)
            {
                var shot = (Bullet)pool.GetItem(PoolableObjectType.DravexBullet)!;
                shot.ActivateElement(new Vector3(-10f, -1f, 0f), 5f, Vector3.UnitX, null, 1f);
                shot.SetMaxDistance(frame % 6 == 0 ? 3f : 20f);
                flying.Add(shot);
            }
            for (var i = flying.Count - 1; i >= 0; i--)
            {
                var shot = flying[i];
                if (!shot.IsFree && shot.IsBulletActive && !shot.IsPaused && shot.Transform.Position.X > -4f) shot.DestroyAmmo(true);
                if (shot.IsFree) flying.RemoveAt(i);
            }
            if (frame % 12 == 0) particles.InstantiateParticle(ParticlesEffectType.BreakableWall, new Vector3(frame % 5, 3f, 0f));
            host.Step();
            frame++;
        }

        for (var i = 0; i < 400; i++) Frame(); // the pools and lists grow to their steady size
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 200; i++) Frame();
        });

        Assert.Equal(0, allocated);
        // Every shot ended: none is left fading or flying beyond its way.
        Assert.InRange(flying.Count, 1, 6);
    }
}
