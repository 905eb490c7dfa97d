/*
 * Checks how a virtual camera follows a target: dead zone, damping, warps, confinement, look-ahead
 * and the first frame after going live. Follower builds the followed setup, and each test then
 * moves the target, steps the host and reads the main camera's position. The view is 20 units
 * wide, which the expected numbers rely on. Components added to a virtual camera are picked up
 * when its object is activated, so adding one calls for switching the object off and on again.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public class FramingTests
{
    /// <summary>
    /// The same damping goes to both axes. Soft zones of twice the view keep their edges from
    /// pulling the camera along in the smaller moves, so damping alone decides those.
    /// </summary>
    static (VirtualCamera vcam, CameraFraming framing, SceneObject target) Follower(float damping)
    {
        var target = new SceneObject("Target");
        var vcam = CameraRig.Add("V", Vector3.Zero);
        vcam.Follow = target.Transform;
        var framing = vcam.AddComponent<CameraFraming>();
        framing.XDamping = framing.YDamping = damping;
        framing.SoftZoneWidth = framing.SoftZoneHeight = 2f;
        // Re-read the components the camera works with.
        vcam.SceneObject.SetActive(false);
        vcam.SceneObject.SetActive(true);
        return (vcam, framing, target);
    }

    [Fact]
    public void ATargetInsideTheDeadZoneDoesNotMoveTheCamera()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var (_, framing, target) = Follower(0f);
        framing.DeadZoneWidth = 0.2f; // 4 of the 20 units
        host.Step();
        // The dead zone reaches 2 units to either side of the centre. A target at 1.5 stays inside
        // it; at 3 it is 1 unit past the edge, and with zero damping the camera moves that 1 unit
        // at once.
        target.Transform.Position = new Vector3(1.5f, 0, 0);
        host.Step();
        Assert.Equal(0, rig.Shown.X, 4);
        target.Transform.Position = new Vector3(3f, 0, 0);
        host.Step();
        Assert.Equal(1f, rig.Shown.X, 4); // only the part beyond the dead zone's edge
    }

    [Fact]
    public void AWarpedTargetLeavesNoDampingTrail()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var (vcam, _, target) = Follower(2f);
        host.Step();
        Assert.Equal(0, rig.Shown.X, 4);

        // Without a warp notice the camera trails behind a jump.
        target.Transform.Position = new Vector3(50, 0, 0);
        host.Step();
        Assert.InRange(rig.Shown.X, 0.1f, 45f);

        var delta = new Vector3(100, 0, 0);
        // The camera is told of the jump before the target moves by the same delta. It must then
        // land on 50 + 100 = 150 in one frame, dropping the lag it still had from the unannounced
        // jump.
        vcam.PreviousStateIsValid = false;
        vcam.OnTargetObjectWarped(target.Transform, delta);
        target.Transform.Position += delta;
        host.Step();
        Assert.Equal(150, rig.Shown.X, 3);
        // A second frame at the same place shows that no damped remainder is left to play out.
        host.Step();
        Assert.Equal(150, rig.Shown.X, 3);
    }

    [Fact]
    public void DampingClosesMostOfTheGapWithinItsTime()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var (_, _, target) = Follower(1f);
        host.Step();
        target.Transform.Position = new Vector3(4, 0, 0);
        // 60 frames are one second, equal to the damping time, by which at least 3.9 of the 4
        // units must be covered.
        host.RunFrames(60);
        Assert.InRange(rig.Shown.X, 3.9f, 4f);
    }

    [Fact]
    public void TheConfinerKeepsTheWholeViewInsideAndIsReadLive()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var (vcam, _, target) = Follower(0f);
        var area = new SceneObject("Area");
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector2(40, 20);
        box.IsTrigger = true;
        var confiner = vcam.AddComponent<CameraConfiner2D>();
        confiner.BoundingShape = box;
        // Follower already reactivated the object, but the confiner was added afterwards, so it
        // takes another round to be picked up.
        vcam.SceneObject.SetActive(false);
        vcam.SceneObject.SetActive(true);

        target.Transform.Position = new Vector3(30, 0, 0);
        host.Step();
        Assert.Equal(10, rig.Shown.X, 4); // right edge 20 minus half the 20-unit view

        // Only the area moves here, with no reactivation: its right edge goes from 20 to 25, and
        // 25 minus half the view gives 15. A shape cached from the earlier frame would leave the
        // camera at 10.
        area.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal(15, rig.Shown.X, 4);
    }

    [Fact]
    public void LookAheadLeadsAMovingTargetAndCanIgnoreHeight()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var (_, framing, target) = Follower(0f);
        framing.LookaheadTime = 0.5f;
        framing.LookaheadIgnoreY = true;
        host.Step();
        // The target covers 6 units per second, so 0.5 s of look-ahead puts the camera 3 units in
        // front. Height is excluded from the lead, so Y matches the target even though it climbs
        // too.
        for (var i = 0; i < 30; i++)
        {
            target.Transform.Position += new Vector3(0.1f, 0.05f, 0); // 6 and 3 units per second
            host.Step();
        }
        Assert.Equal(target.Transform.Position.X + 3f, rig.Shown.X, 2);
        Assert.Equal(target.Transform.Position.Y, rig.Shown.Y, 3);
    }
    /// <summary>
    /// ScreenX 0.3 lies 0.2 × 20 = 4 units left of the centre, so a target at 10 is framed from 14.
    /// Without centring, the soft zone reaches 10 units either side of that point, so its right
    /// edge is 6 right of the camera and the camera is pulled only to 10 − 6 = 4.
    /// </summary>
    [Theory]
    [InlineData(true, 14f)] // the target at its screen position (0.3 of 20 units left of centre)
    [InlineData(false, 4f)] // from the view shown before (0), only as far as the soft zone's edge (10 units)
    public void ACameraGoingLiveCentresItsTargetOnlyWithCentreOnActivate(bool centre, float shownX)
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        // Priority 11 beats the follower's 10, so this camera holds the view at 0 until the
        // follower is raised to 20.
        CameraRig.Add("Still", Vector3.Zero, priority: 11);
        var (vcam, framing, target) = Follower(1f);
        framing.ScreenX = 0.3f;
        framing.SoftZoneWidth = 1f;
        framing.CenterOnActivate = centre;
        host.RunFrames(120);
        Assert.Equal(0, rig.Shown.X, 4);

        // The target jumps and the priority rises before the same Step, so the result is that of
        // the first live frame alone; the one-second damping has had no further frames to close
        // the gap.
        target.Transform.Position = new Vector3(10, 0, 0);
        vcam.Priority = 20;
        host.Step();
        Assert.Same(vcam, rig.Brain.LiveCamera);
        Assert.Equal(shownX, rig.Shown.X, 3);
    }
}
