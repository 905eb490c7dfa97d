using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine in a window: opens it (after making sure there is a display), wires the raylib devices
/// into an <see cref="EngineHost"/>, loads the scene, runs the paced frame loop and tidies up.
/// </summary>
public static class DesktopHost
{
    /// <summary>Null when a window can be opened here; else the reason, for a "no display" message.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "DISPLAY is not set"
                : "DISPLAY is not set (WAYLAND_DISPLAY is, but the window needs X11: run under XWayland)";
        }
        return X11Probe.Problem(display);
    }

    /// <summary>
    /// Opens the window and runs until it is closed, the game quits, or the frame count is reached.
    /// Throws <see cref="NoDisplayException"/> before touching the window library when there is no display;
    /// scene and content errors from loading the scene pass through after the window is closed again.
    /// </summary>
    public static DesktopRunResult Run(DesktopHostOptions options)
    {
        var problem = DisplayProblem();
        if (problem != null) throw new NoDisplayException(problem);

        SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until the scene has loaded, so a bad scene never flashes a window.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(options.Width, options.Height, options.Title ?? options.Product.Name);
        if (!IsWindowReady()) throw new NoDisplayException("the window could not be opened");

        RaylibAudioDevice? audio = null;
        RaylibRenderBackend? renderer = null;
        RaylibVideoBackend? video = null;
        EngineHost? host = null;
        try
        {
            // Escape belongs to the game (pause menus), not to closing the window.
            SetExitKey(KeyboardKey.Null);
            audio = new RaylibAudioDevice(options.Content) { Muted = options.Mute };
            renderer = new RaylibRenderBackend(options.Content);
            var display = new RaylibDisplay();
            host = new EngineHost(new EngineHostOptions
            {
                Product = options.Product,
                Content = options.Content,
                Seed = options.Seed,
                DataDirectory = options.DataDirectory,
                Input = options.Input ?? new RaylibInputDevice(),
                Renderer = renderer,
                Audio = audio,
                Display = display,
                Developer = options.Developer,
            });
            var sound = audio;
            video = new RaylibVideoBackend(options.Content, () => sound.Muted);
            host.Core.Videos.Backend = video;
            renderer.Video = video;
            if (options.DebugColliders) renderer.WorldOverlay = new ColliderOverlay(host.Core.Physics).Draw;
            host.LoadScene(options.Scene);

            ClearWindowState(ConfigFlags.HiddenWindow);
            if (options.FullScreen) display.FullScreen = true;

            var frames = RunLoop(host, renderer, options.Frames, scripted: options.Input != null);
            var saved = options.ScreenshotPath != null && renderer.SaveWindowScreenshot(options.ScreenshotPath);
            Application.NotifyQuitting();
            return new DesktopRunResult(frames, saved);
        }
        finally
        {
            host?.Dispose();
            video?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            CloseWindow();
        }
    }

    static int RunLoop(EngineHost host, RaylibRenderBackend renderer, int? maxFrames, bool scripted)
    {
        var rate = Application.TargetFrameRate;
        SetTargetFPS(Math.Max(0, rate));
        var pacer = new FramePacer(rate) { Fixed = scripted };
        var focused = true;
        var frames = 0;
        while (maxFrames == null || frames < maxFrames.Value)
        {
            if (WindowShouldClose() || Application.QuitRequested) break;
            if (Application.TargetFrameRate != rate)
            {
                rate = Application.TargetFrameRate;
                SetTargetFPS(Math.Max(0, rate));
                pacer.SetTargetFrameRate(rate);
            }
            var nowFocused = (bool)IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                host.Core.PostApplicationNotice(true, focused);
            }

            host.Step(pacer.Next(GetTime()));
            frames++;

            // EndDrawing waits out the rest of the frame and polls the devices for the next one.
            BeginDrawing();
            renderer.DrawToWindow();
            EndDrawing();
        }
        return frames;
    }
}
