/*
 * Measures the managed memory allocated by a scene that runs the camera features together, and
 * expects zero bytes. Four cameras follow one moving target, each with framing, a confiner and an
 * impulse listener, while the main camera snaps to pixels. Setup and 30 warm-up frames come first,
 * so their allocations stay outside the measured delegate.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

/// <summary>Steady frames of framing, confining, blending, impulses and pixel-perfect placement allocate nothing.</summary>
public class CameraAllocationTests
{
    sealed class Walker : Component
    {
        public override void OnUpdate() => Transform.Position += new Vector3(0.1f, MathF.Sin(Time.Now) * 0.05f, 0);
    }

    [Fact]
    public void HundredSteadyCameraFramesAllocateNothing()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig(blend: 0.5f);
        rig.Camera.AddComponent<PixelPerfectCamera>().PixelSnapping = true;
        var target = new SceneObject("Target");
        target.AddComponent<Walker>();
        var area = new SceneObject("Area").AddComponent<BoxCollider>();
        area.Size = new Vector2(200, 40);
        area.IsTrigger = true;
        var cams = new List<VirtualCamera>();
        for (var i = 0; i < 4; i++)
        {
            var v = CameraRig.Add("V" + i, Vector3.Zero);
            v.Follow = target.Transform;
            var f = v.AddComponent<CameraFraming>();
            f.DeadZoneWidth = 0.1f;
            f.LookaheadTime = 0.3f;
            f.LookaheadSmoothing = 0.2f;
            v.AddComponent<CameraConfiner2D>().BoundingShape = area;
            v.AddComponent<ImpulseListener>();
            v.SceneObject.SetActive(false);
            v.SceneObject.SetActive(true);
            cams.Add(v);
        }
        // A duration of 100 s keeps the impulse running through the warm-up and a measured round
        // of 100 frames, which together last about two seconds.
        var def = new ImpulseDefinition { Shape = Curve.Linear(0, 1, 1, 0), Duration = 100f };
        def.CreateEvent(Vector3.Zero, new Vector3(0, -1, 0));
        host.RunFrames(30);

        // Each switch takes a higher number than the last, so the chosen camera outranks the other
        // three. A switch comes every 10 frames and a blend lasts 30, so new blends start while
        // older ones are unfinished.
        var round = 0;
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Blends between the cameras keep starting.
                if (i % 10 == 0) cams[i / 10 % 4].Priority = 20 + round++;
                host.Step();
            }
        });
        Assert.Equal(0, allocated);
    }
}
