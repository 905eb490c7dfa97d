/*
 * Checks that each of the four trigger reactions, inside, outside, enter and exit, can kill
 * particles once its condition holds for the box in slot 0. The test sends one burst up through
 * the box and counts the living at two frame marks, before and after the condition is met. The
 * case that ignores all four shows that passing through the box alone ends nothing.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class ParticleTriggerTests
{
    // A burst of particles rises at 1 unit/s from y = 0 through a box from y = 0.5 up to 1.5.
    // Entering after about 0.5 s, leaving after about 1.5 s; born below it, so "outside" holds from the first check.
    [Theory]
    [InlineData(ParticleTriggerReaction.Kill, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, 20, 5, 40, 0)]
    [InlineData(ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Kill, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, 1, 5, 2, 0)]
    [InlineData(ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Kill, ParticleTriggerReaction.Ignore, 20, 5, 40, 0)]
    [InlineData(ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Kill, 80, 5, 100, 0)]
    [InlineData(ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, ParticleTriggerReaction.Ignore, 100, 5, 100, 5)]
    public void EachReactionEndsTheParticlesWhenItsCheckHolds(ParticleTriggerReaction inside, ParticleTriggerReaction outside,
        ParticleTriggerReaction enter, ParticleTriggerReaction exit, int framesA, int aliveA, int framesB, int aliveB)
    {
        using var host = RenderFixture.Host();
        var box = new SceneObject("water");
        box.Transform.Position = new System.Numerics.Vector3(0f, 1f, 0f);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new System.Numerics.Vector2(4f, 1f);
        collider.IsTrigger = true;

        var o = new SceneObject("bubbles");
        // Everything is set while the object is inactive, as the burst is due at time 0.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        // A life of 10 s far outlasts the 100 frames run, so a missing particle was ended by a
        // reaction and not by age.
        ps.startLifetime = 10f;
        ps.rateOverTime = 0f;
        ps.startSpeed = 1f;
        ps.shapeAngle = 0f;
        ps.simulationSpace = ParticleSpace.World;
        ps.bursts = [new ParticleBurst(0f, 5)];
        ps.triggerInside = inside;
        ps.triggerOutside = outside;
        ps.triggerEnter = enter;
        ps.triggerExit = exit;
        ps.SetTriggerCollider(0, collider);
        o.SetActive(true);

        host.RunFrames(framesA);
        Assert.Equal(aliveA, ps.ParticleCount);
        // Both marks count from the start, so only the difference is run: for 20 and 40, another
        // 20 frames, which spans the entry near frame 30.
        host.RunFrames(framesB - framesA);
        Assert.Equal(aliveB, ps.ParticleCount);
    }
}
