using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Dev;

/// <summary>The enemy sandbox's boss corner, played by its keys.</summary>
public sealed class SandboxBossCornerTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("bosscorner").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheKeysStartStopCancelAdvanceAndFreezeTheDemoEvents()
    {
        // 1 at frame 10 starts the lamp a second later; 3 then 4 cancels the pips' start; 5 advances the stage;
        // 6 at 120 freezes both, and 2 while frozen asks for a stop that waits for the unfreeze (6 again at 240).
        const string script = """
            10 key D1
            20 key D3
            30 key D4
            40 key D5
            120 key D6
            130 key D2
            240 key D6
            """;
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(script),
            DataDirectory = _data,
        });
        host.LoadScene("EnemySandbox");
        var corner = World.Find("Rooms")!.Transform.Find("R1")!.Find("BossCorner")!;
        var lamp = corner.Find("Lamp")!.SceneObject.GetComponent<SandboxLampEvent>()!;
        var stages = corner.Find("Stages")!.SceneObject.GetComponent<SandboxStageEvent>()!;
        var readout = World.Find("BossReadout")!.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!;
        host.RunFrames(15);
        Assert.True(lamp.IsStarting);
        Assert.Contains("Lamp starting", readout.Text);
        host.RunFrames(35);
        Assert.False(stages.IsStarting || stages.IsActive);
        Assert.Equal(1, stages.Stage);
        host.RunFrames(30);
        Assert.True(lamp.IsActive);
        host.RunFrames(150);
        Assert.True(lamp.IsFrozen && lamp.IsStopping && lamp.IsActive);
        Assert.Contains("FROZEN", readout.Text);
        host.RunFrames(30);
        Assert.False(lamp.IsActive || lamp.IsFrozen);
        Assert.Contains("Lamp stopped", readout.Text);
    }
}
