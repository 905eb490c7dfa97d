/*
 * Lets the elements sandbox play by itself while its crates are shot to pieces, then has a
 * scripted R restore them, checking crates, explosion pool and boss bar at fixed frames. The
 * RunFrames calls add up, so changing one shifts every later check against the R on frame 200.
 */
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

public class SandboxSceneTests
{
    [Fact]
    public void TheShooterBreaksTheCratesWithPooledExplosionsAndRBringsThemBack()
    {
        // R is held on frame 200, after every crate has broken (the last takes five hits, 2.5 s).
        var input = new ScriptedInputDevice().HoldKey(Key.R, 200, 200);
        using var host = TestContent.ShippedHost(input);
        host.LoadScene("ElementsSandbox");
        var crates = World.FindObjectsOfType<SandboxCrate>();
        Assert.Equal(3, crates.Length);
        var bar = World.Find("BossBar")!;
        var group = bar.GetComponent<Engine.UI.CanvasGroup>()!;
        var fill = bar.Transform.Find("Back/Fill")!.SceneObject.GetComponent<Engine.UI.Image>()!;
        host.RunFrames(20);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, fill.FillAmount);
        host.RunFrames(20);
        Assert.InRange(fill.FillAmount, 0.5f, 0.95f);

        // This ends on frame 190, ten before R, with the bar both empty and faded out.
        host.RunFrames(150);
        Assert.All(crates, c => Assert.True(c.WasGameElementDestroyed));
        Assert.True(PoolManager.Existing!.HasTemplate(PoolableObjectType.RegularExplosion));
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(0f, group.Alpha);

        // Frames 191 to 201 take in the R on frame 200.
        host.RunFrames(11);
        Assert.All(crates, c => Assert.False(c.WasGameElementDestroyed));
        host.RunFrames(14);
        Assert.Equal(1f, group.Alpha);
        Assert.InRange(fill.FillAmount, 0.7f, 1f);
    }
}
