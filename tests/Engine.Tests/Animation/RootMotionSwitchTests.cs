/*
 * Checks that ApplyRootMotion starts out false, keeps the value it is given, and is carried over
 * to the copy that World.Instantiate makes of the object.
 */
using Engine.Animation;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class RootMotionSwitchTests
{
    [Fact]
    public void TheSwitchIsKeptAndCopiedWithTheObject()
    {
        using var host = TestContent.Host();
        var animator = new SceneObject("A").AddComponent<Animator>();
        Assert.False(animator.ApplyRootMotion);
        animator.ApplyRootMotion = true;
        var copy = World.Instantiate(animator.SceneObject);
        Assert.True(copy.GetComponent<Animator>()!.ApplyRootMotion);
    }
}
