/*
 * Checks the transform followers by loading a small JSON scene into a host, stepping one frame so
 * that they run, and reading through World the position and scale they took from their target.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class FollowTransformTests
{
    [Fact]
    public void AFollowerWithoutATargetStaysAndWithOneMirrorsTheTargetsFacing()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("F", """
        [ { "name": "Target", "position": [3, 4], "scale": [-1, 1, 1] },
          { "name": "Still", "position": [1, 1], "components": [ { "type": "FollowTransform" } ] },
          { "name": "Mirror", "scale": [2, 3, 1], "components": [ { "type": "FollowTransform", "target": { "ref": "Target" }, "_copyScaleOrientation": true } ] } ]
        """));
        host.LoadScene("F");
        host.Step();
        Assert.Equal(new Vector3(1, 1, 0), World.Find("Still")!.Transform.Position);
        var mirror = World.Find("Mirror")!.Transform;
        Assert.Equal(new Vector3(3, 4, 0), mirror.Position);
        // Just the sign of the target's x scale is taken over: -1 flips the follower's own 2 to
        // -2, and its sizes stay 2 and 3.
        Assert.Equal(new Vector3(-2, 3, 1), mirror.LocalScale);
    }

    [Fact]
    public void TheOffsetFollowersKeepTheirOffsets()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("F", """
        [ { "name": "Target", "position": [3, 4], "scale": [2, 2, 1] },
          { "name": "Kept", "position": [4, 6], "components": [ { "type": "FollowTransformWithOffset", "_target": { "ref": "Target" } } ] },
          { "name": "Set", "components": [ { "type": "FollowTransformWithOffsetCopyScale", "_target": { "ref": "Target" }, "_offset": [0, -1] } ] } ]
        """));
        host.LoadScene("F");
        // The target moves after loading but before the first frame, so Kept must already hold its
        // offset from the loaded positions: (4, 6) - (3, 4) = (1, 2), which gives (11, 12) from
        // (10, 10).
        World.Find("Target")!.Transform.Position = new Vector3(10, 10, 0);
        host.Step();
        Assert.Equal(new Vector3(11, 12, 0), World.Find("Kept")!.Transform.Position);
        var set = World.Find("Set")!.Transform;
        Assert.Equal(new Vector3(10, 9, 0), set.Position);
        Assert.Equal(new Vector3(2, 2, 1), set.LocalScale);
    }
}
