namespace Engine.Raylib;

/// <summary>How a windowed run ended: frames run and whether the asked-for screenshot was written.</summary>
public readonly record struct DesktopRunResult(int Frames, bool ScreenshotSaved);
