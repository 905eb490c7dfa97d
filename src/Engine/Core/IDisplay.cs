namespace Engine;

/// <summary>The seam to the window or screen: its size, modes and full-screen switch.</summary>
public interface IDisplay
{
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; set; }
    IReadOnlyList<Resolution> Resolutions { get; }
    Resolution CurrentResolution { get; }
    void SetResolution(int width, int height, bool fullScreen);
}
