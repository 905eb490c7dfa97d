namespace Engine;

/// <summary>The window's size, display modes, full-screen switch and cursor.</summary>
public static class Screen
{
    public static IDisplay Display { get; set; } = new HeadlessDisplay();

    public static int Width => Display.Width;
    public static int Height => Display.Height;

    public static bool FullScreen
    {
        get => Display.FullScreen;
        set => Display.FullScreen = value;
    }

    /// <summary>Shows or hides the mouse cursor over the window.</summary>
    public static bool CursorVisible
    {
        get => Display.CursorVisible;
        set => Display.CursorVisible = value;
    }

    public static IReadOnlyList<Resolution> Resolutions => Display.Resolutions;
    public static Resolution CurrentResolution => Display.CurrentResolution;
    public static void SetResolution(int width, int height, bool fullScreen) => Display.SetResolution(width, height, fullScreen);
}
