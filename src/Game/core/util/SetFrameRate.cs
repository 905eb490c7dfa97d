using System.Diagnostics;
using Engine;
using Engine.Scenes;

/// <summary>A testing aid that holds each frame until a low frame rate's time has passed, on the wall clock.</summary>
public class SetFrameRate : Component
{
    [Authored] int desiredFPS = 15;

    public override void OnCreate()
    {
        Application.TargetFrameRate = -1;
        Application.VSync = false;
    }

    public override void OnUpdate()
    {
        if (desiredFPS <= 0) return;
        var start = Stopwatch.GetTimestamp();
        var frame = TimeSpan.FromSeconds(1.0 / desiredFPS);
        while (Stopwatch.GetElapsedTime(start) < frame) { }
    }
}
