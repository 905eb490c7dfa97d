using Engine.Content;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>How the desktop host opens its window and what it runs.</summary>
public sealed class DesktopHostOptions
{
    public required ContentStore Content { get; init; }
    public required string Scene { get; init; }
    /// <summary>What the program calls itself (the engine host's product).</summary>
    public ProductInfo Product { get; init; } = ProductInfo.Unnamed;
    /// <summary>The window's title; null = the product's name.</summary>
    public string? Title { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }

    /// <summary>Stop after this many frames; null = until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame here as a PNG of the window as drawn, canvases included.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Input in place of the machine's devices (a scripted run); null = keyboard, pads, mouse.</summary>
    public IInputDevice? Input { get; init; }

    public bool Mute { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDirectory { get; init; }
    public bool Developer { get; init; }

    /// <summary>Draw every collider's outline over the world (--debug-colliders).</summary>
    public bool DebugColliders { get; init; }
}
