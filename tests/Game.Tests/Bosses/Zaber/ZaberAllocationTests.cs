/*
 * Checks that sixty frames of a harmful delta dash allocate no bytes, after sixty earlier ones
 * have let first-use allocations pass.
 */
namespace Game.Tests.Bosses.Zaber;

public class ZaberAllocationTests
{
    [Fact]
    public void TheDeltaDashsLegsAndSweepsAllocateNothing()
    {
        using var w = new ZaberWorld(heroX: 0f);
        w.Hero.DebugInvulnerability = true;
        ZaberWorld.Ai.StartDeltaDash();
        w.Until(() => ZaberWorld.Ai.DeltaDashHarmful);
        w.Frames(60);
        Assert.Equal(0, SteadyAllocation.Bytes(() => w.Frames(60)));
        Assert.True(ZaberWorld.Ai.DeltaDashHarmful);
    }
}
