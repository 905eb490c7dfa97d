/*
 * Checks the manager that switches the camera brain's blend time and raises or lowers the
 * priorities of the scene's cameras. It collects cameras and notes the brain's blend time when it
 * is created, so the point at which a test adds it, before or after the rooms and the first step,
 * is part of what is tested. Delayed changes are counted in frames at 60 a second. In these tests
 * a lowered camera has priority 10 and the raised one 15.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class VirecamBrainManagerTests
{
    /// <summary>
    /// Adds the manager to the brain's own object, which is how it gets its brain; a manager on
    /// another object has none.
    /// </summary>
    static VirecamBrainManager Manager(Engine.Cameras.CameraBrain brain) => brain.AddComponent<VirecamBrainManager>();

    [Fact]
    public void ARoomChangeCutsAndTheBlendReturnsAfterTheDelay()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        var roomA = CameraFixture.Room("RoomA", 0);
        // Makes RoomA the live camera before the manager is created, which then raises it.
        host.Step();
        var manager = Manager(brain);
        Assert.Equal(0.5f, manager.DefaultBlendTime);
        Assert.Equal(15, roomA.Priority); // the live camera is raised when the manager is created

        // The border crossing, as the rooms drive it.
        manager.SetCameraBlend(0);
        manager.ResetSceneCameras(true, false);
        Assert.Equal(10, roomA.Priority);
        roomA.SceneObject.SetActive(false);
        var roomB = CameraFixture.Room("RoomB", 30);
        // Queues the return to 0.5 but leaves the blend at 0 for now, so the change to RoomB in
        // the next step is still a cut.
        manager.SetCameraBlend(manager.DefaultBlendTime, 0.16f);
        manager.SetSceneCameras();
        host.Step();
        Assert.Same(roomB, brain.LiveCamera);
        Assert.Equal(30, CameraFixture.ShownX(brain)); // a cut, not a blend
        Assert.Equal(0f, brain.DefaultBlendTime);

        host.RunFrames(8); // 0.15 s
        Assert.Equal(0f, brain.DefaultBlendTime);
        // With the step above this makes eleven frames, 0.183 s, which is past the delay of 0.16
        // s.
        host.RunFrames(2);
        Assert.Equal(0.5f, brain.DefaultBlendTime);
    }

    [Fact]
    public void ACutWhileARestoreIsPendingCancelsTheRestore()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        var manager = Manager(brain);
        manager.SetCameraBlend(0.5f, 0.16f);
        // A change without a delay applies at once and drops the pending one; otherwise the blend
        // would be 0.5 again well within the 30 frames.
        manager.SetCameraBlend(0);
        host.RunFrames(30);
        Assert.Equal(0f, brain.DefaultBlendTime);
        // Brings back the blend time noted at creation, so it works even after the delayed restore
        // was cancelled.
        manager.RestoreBlendTime();
        Assert.Equal(0.5f, brain.DefaultBlendTime);
    }

    [Fact]
    public void OfTwoDelayedChangesOnlyTheSecondTakesEffect()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        var manager = Manager(brain);
        manager.SetCameraBlend(3f, 0.1f);
        manager.SetCameraBlend(2f, 0.5f);
        // Twelve frames are 0.2 s, past the first delay of 0.1 s, yet the blend is still 0.5: the
        // second call replaced the first.
        host.RunFrames(12);
        Assert.Equal(0.5f, brain.DefaultBlendTime);
        // Now 32 frames, 0.533 s, have gone by, past the second delay of 0.5 s.
        host.RunFrames(20);
        Assert.Equal(2f, brain.DefaultBlendTime);
    }

    [Fact]
    public void APausedGameHoldsTheDelayedRestore()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        var manager = Manager(brain);
        manager.CutBlendTime();
        manager.SetCameraBlend(0.5f, 0.16f);
        Engine.Time.TimeScale = 0f;
        try
        {
            // Half a second of frames at time scale zero doesn't use up any of the 0.16 s.
            host.RunFrames(30);
            Assert.Equal(0f, brain.DefaultBlendTime);
        }
        finally { Engine.Time.TimeScale = 1f; }
        // Eleven frames of running time, 0.183 s, finish the delay.
        host.RunFrames(11);
        Assert.Equal(0.5f, brain.DefaultBlendTime);
    }

    [Fact]
    public void AResetOnCamerasNeverCollectedCollectsThemFirst()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain();
        var manager = Manager(brain); // nothing to collect yet
        var a = CameraFixture.Room("A", 0, 15);
        var b = CameraFixture.Room("B", 10, 12);
        host.Step();
        manager.ResetSceneCameras(true, false);
        // Both cameras were made after the manager with priorities 15 and 12, so the reset must
        // have looked for them itself.
        Assert.Equal((10, 10), (a.Priority, b.Priority));
    }

    [Fact]
    public void WithoutALiveCameraResetAndWarpDoNothing()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain();
        var a = CameraFixture.Room("A", 0, 12);
        var manager = Manager(brain);
        // The only camera is switched off before the first step, so the brain never gets a live
        // one.
        a.SceneObject.SetActive(false);
        host.Step();
        Assert.Null(brain.LiveCamera);
        manager.ResetSceneCameras(false, false);
        manager.ResetSceneCameras(false, true);
        manager.WarpCamera(new SceneObject("Hero").Transform, new Vector3(5, 0, 0));
        // Still 12 and not 10: without a live camera the reset doesn't even lower the priorities.
        Assert.Equal(12, a.Priority);
    }

    [Fact]
    public void TheDelayedResetRaisesTheCameraLiveAtTheEndOfTheFrame()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain();
        var a = CameraFixture.Room("A", 0);
        var b = CameraFixture.Room("B", 10);
        var manager = Manager(brain);
        host.Step();
        Assert.Same(b, brain.LiveCamera);
        manager.ResetSceneCameras(false, true);
        // The lowering happens in the call; the raising waits for the step, when the camera that
        // is live then gets 15.
        Assert.Equal((10, 10), (a.Priority, b.Priority));
        host.Step();
        Assert.Equal((10, 15), (a.Priority, b.Priority));
    }

    [Fact]
    public void ASecondManagerNeverBecomesTheInstance()
    {
        using var host = TestContent.PlainHost();
        var first = Manager(CameraFixture.Brain());
        var second = new SceneObject("Other").AddComponent<VirecamBrainManager>();
        Assert.Same(first, VirecamBrainManager.Instance);
        Assert.Null(second.GetBrain());
        // The call passes if it doesn't throw.
        second.SetCameraBlend(0); // without a brain: nothing
    }

    [Fact]
    public void ARespawnWarpLeavesNoDampingTrailAndTheLookAheadRestartsWithACut()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain();
        var hero = new SceneObject("Hero");
        var room = CameraFixture.Room("Room", 0);
        room.Follow = hero.Transform;
        var framing = room.AddComponent<CameraFraming>();
        // With this damping an ordinary move of 40 units would leave the camera trailing for many
        // frames.
        framing.XDamping = 3f;
        room.SceneObject.SetActive(false);
        room.SceneObject.SetActive(true);
        var manager = Manager(brain);
        host.Step();
        var cuts = 0;
        // Subscribed after the first step, so cuts made while the scene was starting aren't
        // counted.
        brain.CameraCut += (_, _) => cuts++;

        var spawn = new Vector3(-40, 0, 0);
        // The camera is told of the jump while the hero still stands at the old place; the hero's
        // position is written afterwards.
        manager.WarpCamera(hero.Transform, spawn);
        hero.Transform.Position = spawn;
        manager.RepositionLookAhead();
        Assert.Equal(1, cuts);
        Assert.False(room.Enabled); // off until the end of the frame
        manager.ResetSceneCameras(true, false);
        host.Step();
        Assert.True(room.Enabled);
        // The room's camera was off until the end of the previous step, so a further step is taken
        // before the shown position is read.
        host.Step();
        Assert.Equal(-40, CameraFixture.ShownX(brain), 3);
    }
}
