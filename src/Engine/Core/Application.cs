using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Storage;

namespace Engine;

/// <summary>The program as a whole: its data folder, frame rate, focus, build kind, quitting and links.</summary>
public static class Application
{
    const string DeviceIdKey = "engine.deviceIdentifier";
    static string? _dataPath;

    /// <summary>What the running program calls itself (the host's options set it).</summary>
    public static ProductInfo Product { get; internal set; } = ProductInfo.Unnamed;

    public static string ProductName => Product.Name;

    /// <summary>Where saves, settings, preferences and the log live (the host's data folder).</summary>
    public static string PersistentDataPath
    {
        get => _dataPath ??= DefaultDataPath(Product);
        set => _dataPath = Path.GetFullPath(value);
    }

    /// <summary>
    /// The product's data folder: the folder its data-folder variable names when that is set, else its data folder
    /// name under the platform's per-user data folder.
    /// </summary>
    public static string DefaultDataPath(ProductInfo product)
    {
        var env = product.DataDirectoryVariable == null ? null : Environment.GetEnvironmentVariable(product.DataDirectoryVariable);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), product.DataFolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, product.DataFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", product.DataFolderName);
    }

    /// <summary>Frames per second the host paces to; −1 = the platform default.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VSync { get; set; }

    /// <summary>The developer build (--dev): editor aids and debug keys.</summary>
    public static bool IsEditor { get; set; }
    public static bool IsDebugBuild => IsEditor;
    public static bool IsMobilePlatform => false;
    public static bool IsFocused { get; internal set; } = true;
    public static RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;

    public static string Version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>True once <see cref="Quit"/> was called; the host ends after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once when the program is about to end.</summary>
    public static event Action? Quitting;

    public static void Quit() => QuitRequested = true;

    /// <summary>The host calls this once at the end: listeners run and preferences are saved.</summary>
    public static void NotifyQuitting()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null, "quit listener"); }
        Preferences.Save();
    }

    /// <summary>A GUID made on first use and kept in the stored preferences.</summary>
    public static string DeviceIdentifier
    {
        get
        {
            var id = Preferences.GetString(DeviceIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, id);
            Preferences.Save();
            return id;
        }
    }

    /// <summary>Opens an http or https address with the system's opener (never through a shell). Other schemes are refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        if (UrlOpener != null) return UrlOpener(uri);
        try
        {
            ProcessStartInfo psi;
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                psi = new ProcessStartInfo("rundll32", new[] { "url.dll,FileProtocolHandler", uri.AbsoluteUri });
            else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
                psi = new ProcessStartInfo("open", new[] { uri.AbsoluteUri });
            else
                psi = new ProcessStartInfo("xdg-open", new[] { uri.AbsoluteUri });
            psi.UseShellExecute = false;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>Replaces the system opener (headless runs and tests).</summary>
    public static Func<Uri, bool>? UrlOpener { get; set; }

    /// <summary>Back to the start-up state (a new host in the same process).</summary>
    internal static void ResetForHost()
    {
        QuitRequested = false;
        IsFocused = true;
        TargetFrameRate = 60;
        Quitting = null;
    }
}
