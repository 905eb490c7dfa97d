/*
 * Checks how a brain picks the live virtual camera and moves the main camera to it, by a cut or by
 * a blend. The tests start a host, build a CameraRig, add cameras and advance frames before
 * reading the result through rig.Shown or the brain. The host has to exist before the rig, because
 * scene objects are created inside it. Camera choice and placement take effect during a frame, so
 * a changed priority or a new camera shows only after the next Step.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public class BrainTests
{
    // Cameras A and B activated in that order; steps: "A=15" sets a priority, "-A"/"+A" deactivates/activates.
    [Theory]
    [InlineData("", "B")]                    // equal priorities: the one activated last
    [InlineData("A=15", "A")]                // 15 beats 10
    [InlineData("B=15", "B")]
    [InlineData("-B", "A")]                  // a deactivated camera is never live
    [InlineData("-A,+A", "A")]               // reactivated: now the latest
    [InlineData("A=15,-A", "B")]
    [InlineData("-A,-B", "")]                // none live: nothing
    [InlineData("A=15,B=15", "B")]           // a tie of raised cameras: the one activated last
    public void TheLiveCameraIsTheHighestPriorityWithTiesToTheLatestActivated(string steps, string expected)
    {
        // The using disposes the host when the test ends, so its scene does not outlast the test.
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var cams = new Dictionary<string, VirtualCamera>
        {
            ["A"] = CameraRig.Add("A", new Vector3(-5, 0, 0)),
            ["B"] = CameraRig.Add("B", new Vector3(5, 0, 0)),
        };
        // Splitting "" would yield one empty string and step[0] would throw; removing empty
        // entries turns that row into no steps at all.
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The first character selects the action: "-A" leaves "A" after step[1..], while
            // "A=15" gives the name from step[..1] and the number from step[2..]. This only works
            // with one-letter camera names.
            if (step[0] == '-') cams[step[1..]].SceneObject.SetActive(false);
            else if (step[0] == '+') cams[step[1..]].SceneObject.SetActive(true);
            else cams[step[..1]].Priority = int.Parse(step[2..]);
        }
        host.Step();
        Assert.Equal(expected, rig.Brain.LiveCamera?.Name ?? "");
    }

    [Fact]
    public void ABlendTimeOfZeroCutsAndRaisesTheCutEvent()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig(blend: 0f);
        var a = CameraRig.Add("A", new Vector3(-5, 0, 0));
        // This frame makes A live before the handler is attached, so the list can hold only the
        // switch to B.
        host.Step();
        var cuts = new List<string>();
        rig.Brain.CameraCut += (_, v) => cuts.Add(v.Name);
        CameraRig.Add("B", new Vector3(5, 2, 0));
        host.Step();
        Assert.Equal(new Vector2(5, 2), rig.Shown);
        Assert.Equal(new[] { "B" }, cuts);
        Assert.False(rig.Brain.IsBlending);
        // The cut moves the shown view to B but leaves A's own state where A stands.
        Assert.Equal(-5, a.State.X);
    }

    [Fact]
    public void ABlendEasesFromTheOldCameraAndArrivesAfterTheBlendTime()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig(blend: 1f);
        CameraRig.Add("A", new Vector3(0, 0, 0));
        host.Step();
        var cuts = 0;
        rig.Brain.CameraCut += (_, _) => cuts++;
        CameraRig.Add("B", new Vector3(10, 0, 0));
        host.RunFrames(30);
        Assert.True(rig.Brain.IsBlending);
        Assert.InRange(rig.Shown.X, 4.9f, 5.1f); // smooth step is half way at half time
        // With the 30 frames before, this makes 61 frames of 1/60 s, one past the 60 that fill the
        // one-second blend.
        host.RunFrames(31);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10, rig.Shown.X, 4);
        Assert.Equal(0, cuts);
    }

    [Fact]
    public void TheCameraUpdatedEventFollowsThePlacement()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        CameraRig.Add("A", new Vector3(3, 4, 0));
        var seen = Vector2.Zero;
        // The position is read inside the handler, so raising the event before the camera is
        // placed would record an older position and fail the test.
        rig.Brain.CameraUpdated += b => seen = new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
        host.Step();
        Assert.Equal(new Vector2(3, 4), seen);
    }

    [Fact]
    public void TheShakePivotOffsetIsAddedOnTopOfThePlacedCamera()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var pivot = new SceneObject("Pivot");
        pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The pivot has no parent, so its local offset (0, 1) is added as it is: 4 + 1 gives the
        // expected height of 5.
        rig.Brain.shakePivot = pivot.Transform;
        CameraRig.Add("A", new Vector3(3, 4, 0));
        host.Step();
        Assert.Equal(new Vector2(3, 5), rig.Shown);
    }
}
