using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class KorvathCameraFollowTests
{
    [Fact]
    public void InCinematicModeTheCameraIsMovedFromOutsideAndRefusesZones()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("Empty"));
        var follow = new SceneObject("Follow").AddComponent<KorvathCameraFollow>();
        Assert.Same(follow, KorvathCameraFollow.Instance);
        follow.EnableCinematicMode(true);
        follow.UpdatePositionExternally(new Vector3(4, 5, -10));
        Assert.Equal(new Vector3(4, 5, -10), follow.Transform.Position);
        Assert.Equal(new Vector3(4, 5, -10), follow.FixedCameraPosition);
        follow.SetBehaviour(null!, null);
        Assert.DoesNotContain(host.Logged, l => l.Message.Contains("SetBehaviour"));
        follow.EnableCinematicMode(false);
        follow.SetBehaviour(null!, null);
        Assert.Contains(host.Logged, l => l.Message.Contains("SetBehaviour"));
    }
}
