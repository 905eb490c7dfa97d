/*
 * Runs the crusher templates from the shipped content in scenes built by hand, to check that their
 * clips, pools and sprites work together. Each test supplies what a level would give: a
 * controller, a floor or target, and the private field that the template leaves to the scene, set
 * by reflection. Warnings are captured and compared at the end, except the one about a missing
 * level section, as these scenes add none.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using KorvathCinematics;

namespace Game.Tests.Enemies.Crushers;

/// <summary>
/// The shipped crushers: the travelling one fires shells by its clip and their landing shows the pooled impact,
/// without allocating in steady play; the crash-down one falls onto its floor and crashes.
/// </summary>
public class ShippedCrusherTests
{
    [Fact]
    public void TheShippedCrusherRollsFiresShellsThatLandAndAllocatesNothingWhileItDoes()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        World.Instantiate(Resources.Load<SceneObject>("Cinematics/CinematicController")!);
        var pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        World.Instantiate(Resources.Load<SceneObject>("Pool/CrusherBulletHit")!, Vector3.Zero, 0f, pool.Transform);
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(40f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(120f, 1f);
        // The crusher does not move without a cinematic, so it gets one that has no steps.
        var cinematic = new SceneObject("Intro").AddComponent<Cinematic>();
        var crusherObject = Resources.Load<SceneObject>("Enemies/Crusher")!;
        var crusher = World.Instantiate(crusherObject, Vector3.Zero).GetComponent<Crusher>()!;
        // The field is found by its name as a string, so renaming it compiles but fails here when
        // the test runs.
        typeof(Crusher).GetField("_cinematic", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(crusher, cinematic);
        host.RunFrames(2);

        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Assert.True(crusher.Moving);
        var landed = false;
        for (var i = 0; i < 180; i++)
        {
            host.RunFrames(1);
            // The impact is in use for only part of the time, so each frame is checked and a
            // single sighting is kept.
            landed |= World.FindObjectsOfType<ParticlePoolObject>().Any(p => p.PoolKey == PoolableObjectType.CrusherBulletHit && !p.IsFree);
        }
        Assert.True(landed);
        Assert.True(crusher.Grounded);
        Assert.True(crusher.Transform.Position.X > 3f);
        Assert.Equal(0f, crusher.Transform.Position.Y, 3);

        // The 180 frames before this let first-use allocations happen outside the count. The
        // search for impacts allocates too, so it must stay out of the measured stretch.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheShippedCrashDownCrusherFallsOntoItsFloorAndShowsItsCrash()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var target = new SceneObject("Target");
        var template = Resources.Load<SceneObject>("Enemies/CrusherGoingDown")!;
        // The floor is the scene's to give: it is set before the crusher first wakes.
        var holder = new SceneObject("Holder");
        // An inactive parent keeps the crusher from waking as it is made; woken without a target,
        // it would report the missing field and not fall.
        holder.SetActive(false);
        var made = World.Instantiate(template, new Vector3(0f, 6f, 0f), 0f, holder.Transform);
        var crusher = made.GetComponent<CrusherGoingDown>()!;
        typeof(CrusherGoingDown).GetField("_targetPosition", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(crusher, target.Transform);
        holder.SetActive(true);
        for (var i = 0; i < 60 && crusher.GoingDown; i++) host.RunFrames(1);
        Assert.True(crusher.SequenceCompleted);
        // The freeze takes about 60 frames and the ramp 27, so after 100 time is back at full
        // speed.
        host.RunFrames(100);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("crushdown_crash_01", made.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)));
    }
}
