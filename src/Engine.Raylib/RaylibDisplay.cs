using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The game window as the engine's display: its size, the monitor's modes, the full-screen switch and the cursor.</summary>
public sealed class RaylibDisplay : IDisplay
{
    static readonly (int W, int H)[] CommonSizes = { (640, 360), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    readonly Resolution[] _resolutions;

    /// <summary>Call with the window open: the modes are those that fit the monitor it is on.</summary>
    public RaylibDisplay()
    {
        var monitor = GetCurrentMonitor();
        var mw = GetMonitorWidth(monitor);
        var mh = GetMonitorHeight(monitor);
        var hz = RefreshRate();
        var list = new List<Resolution>();
        foreach (var (w, h) in CommonSizes)
            if (mw <= 0 || w <= mw && h <= mh) list.Add(new Resolution(w, h, hz));
        if (mw > 0 && !list.Exists(r => r.Width == mw && r.Height == mh)) list.Add(new Resolution(mw, mh, hz));
        list.Sort((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        _resolutions = list.ToArray();
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public bool FullScreen
    {
        get => IsWindowFullscreen();
        set
        {
            if (value == IsWindowFullscreen()) return;
            if (value)
            {
                // Full screen takes the window's size as the video mode: use the monitor's own.
                var m = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(m), GetMonitorHeight(m));
            }
            ToggleFullscreen();
        }
    }

    public bool CursorVisible
    {
        get => !IsCursorHidden();
        set
        {
            if (value) ShowCursor();
            else HideCursor();
        }
    }

    public IReadOnlyList<Resolution> Resolutions => _resolutions;

    public Resolution CurrentResolution => new(GetScreenWidth(), GetScreenHeight(), RefreshRate());

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a window size");
        if (IsWindowFullscreen() && !fullScreen) ToggleFullscreen();
        SetWindowSize(width, height);
        if (fullScreen && !IsWindowFullscreen()) ToggleFullscreen();
    }

    static int RefreshRate()
    {
        var hz = GetMonitorRefreshRate(GetCurrentMonitor());
        return hz > 0 ? hz : 60;
    }
}
