namespace Engine.Raylib;

/// <summary>Finds the ffmpeg program on PATH once, and turns content paths into files it may open.</summary>
internal static class FfmpegLocator
{
    static readonly Lazy<string?> Found = new(Search);

    /// <summary>The full path of ffmpeg, or null when PATH holds none.</summary>
    public static string? Program => Found.Value;

    static string? Search()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        var names = OperatingSystem.IsWindows() ? new[] { "ffmpeg.exe" } : new[] { "ffmpeg" };
        foreach (var dir in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in names)
            {
                string candidate;
                try { candidate = System.IO.Path.Combine(dir, name); }
                catch (ArgumentException) { continue; }
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// The file a content path names, when it lies inside the content folder on disk; null otherwise (in-memory
    /// content, or a path that climbs out), so nothing outside the game's own files is handed to the decoder.
    /// </summary>
    public static string? ContentFile(Engine.Content.ContentStore content, string contentPath)
    {
        var root = content.RootFolder;
        if (root == null) return null;
        var rootFull = System.IO.Path.GetFullPath(root);
        if (!rootFull.EndsWith(System.IO.Path.DirectorySeparatorChar)) rootFull += System.IO.Path.DirectorySeparatorChar;
        string full;
        try { full = System.IO.Path.GetFullPath(System.IO.Path.Combine(rootFull, contentPath)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(rootFull, comparison)) return null;
        return File.Exists(full) ? full : null;
    }
}
