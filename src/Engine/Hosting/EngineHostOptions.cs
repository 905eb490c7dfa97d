using Engine.Audio;
using Engine.Content;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>How an <see cref="EngineHost"/> is set up. Unset backends get the headless ones.</summary>
public sealed class EngineHostOptions
{
    /// <summary>What the program calls itself: its name, data folder name and environment variables.</summary>
    public ProductInfo Product { get; set; } = ProductInfo.Unnamed;

    /// <summary>Content to run; default: the content folder the product's variable names, or the one found from the program's folder.</summary>
    public ContentStore? Content { get; set; }

    /// <summary>The random seed (runs and replays with the same seed and input are the same).</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The persistent-data folder; default: a new temporary folder, removed when the host ends.</summary>
    public string? DataDirectory { get; set; }

    public IInputDevice? Input { get; set; }
    public IRenderBackend? Renderer { get; set; }
    public IAudioDevice? Audio { get; set; }
    public IDisplay? Display { get; set; }

    /// <summary>Real seconds per frame for <see cref="EngineHost.RunFrames"/> (1/60 by default).</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>
    /// When set (tests), every error logged and every exception caught is recorded, and disposing the
    /// host throws unless each was announced with <see cref="EngineHost.ExpectError"/>.
    /// </summary>
    public bool FailOnErrors { get; set; }

    /// <summary>Developer build switches (IsEditor).</summary>
    public bool Developer { get; set; }
}
