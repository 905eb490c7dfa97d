using Engine.Hosting;
using Engine.Input;
using Engine.Input.Mapping;

namespace Engine.Tests.Input;

/// <summary>Headless hosts driven by input scripts, and player 0 of their mapping.</summary>
public static class InputFixture
{
    public static EngineHost Host(string script, params (string path, string text)[] files)
    {
        var host = TestContent.Host(files);
        host.Core.InputSystem.Device = ScriptedInputDevice.Parse(script.Replace(';', '\n'));
        return host;
    }

    public static MappedPlayer Player => InputMapping.GetPlayer(0);

    /// <summary>Runs until the given frame has run.</summary>
    public static void RunTo(this EngineHost host, int frame) => host.RunFrames(frame - host.FrameCount);
}
