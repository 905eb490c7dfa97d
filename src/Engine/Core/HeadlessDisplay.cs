/*
 * Keeps the display's size and flags in memory with no window behind them, so code reading Screen
 * gets back whatever was last set.
 */
namespace Engine;

/// <summary>A display that only remembers what it is told (headless runs and tests).</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public HeadlessDisplay(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool FullScreen { get; set; }
    public bool CursorVisible { get; set; } = true;
    public IReadOnlyList<Resolution> Resolutions { get; } = new[] { new Resolution(640, 360), new Resolution(1280, 720), new Resolution(1920, 1080) };
    public Resolution CurrentResolution => new(Width, Height);

    /// <summary>
    /// Takes sizes that Resolutions does not list: after 800 by 600, CurrentResolution gives 800 x
    /// 600 at the default 60 Hz.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }
}
