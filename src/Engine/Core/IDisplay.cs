namespace Engine;

/// <summary>The seam to the window or screen: its size, modes, full-screen switch and the mouse cursor's visibility.</summary>
public interface IDisplay
{
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; set; }
    /// <summary>Whether the mouse cursor is drawn over the window.</summary>
    bool CursorVisible { get; set; }
    IReadOnlyList<Resolution> Resolutions { get; }
    Resolution CurrentResolution { get; }
    void SetResolution(int width, int height, bool fullScreen);
}
