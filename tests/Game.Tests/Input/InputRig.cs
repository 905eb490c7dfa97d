using Engine.Hosting;
using Engine.Input;
using Korvath;

namespace Game.Tests.Input;

/// <summary>The shipped content with scripted devices: the input sandbox scene and its input manager.</summary>
public sealed class InputRig : IDisposable
{
    public InputRig(ScriptedInputDevice? input = null, string? dataDirectory = null)
    {
        Host = TestContent.ShippedHost(input ?? new ScriptedInputDevice(), dataDirectory: dataDirectory);
        Host.LoadScene("InputSandbox");
        Manager = PlayerInputManager.Instance!;
    }

    public EngineHost Host { get; }
    public PlayerInputManager Manager { get; }

    public PlayerInputBase Reader(GamePlatform p) => Manager.GetInputs(p)!;

    /// <summary>Runs frames until the given frame (counted from 1, as input scripts count) has run.</summary>
    public void RunTo(int frame)
    {
        while (Host.FrameCount < frame) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
