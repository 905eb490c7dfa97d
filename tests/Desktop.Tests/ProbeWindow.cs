using Engine.Content;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>A hidden 320×180 window for the tests that draw through the real backend.</summary>
public static class ProbeWindow
{
    public static void Open()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(320, 180, "probe");
    }

    /// <summary>Presents the list once in a hidden window, saves the target as a PNG in the scratch folder and closes the window.</summary>
    public static string Screenshot(TempFolder scratch, ContentStore store, DrawList list)
    {
        Open();
        var shot = scratch.File("probe.png");
        var renderer = new RaylibRenderBackend(store);
        try
        {
            renderer.Present(list);
            Assert.True(renderer.SaveScreenshot(shot));
        }
        finally
        {
            renderer.Dispose();
            CloseWindow();
        }
        return shot;
    }
}
