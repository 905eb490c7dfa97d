using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>A window test that also needs the ffmpeg program: skipped, with the reason, where either is missing.</summary>
public sealed class DecoderFactAttribute : FactAttribute
{
    public DecoderFactAttribute()
    {
        var problem = DesktopHost.DisplayProblem();
        if (problem != null) Skip = $"no display ({problem}): run under xvfb-run -a";
        else if (Program == null) Skip = "ffmpeg is not on PATH: container clips cannot be decoded here";
    }

    /// <summary>The ffmpeg program on PATH, or null.</summary>
    public static string? Program =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg")).FirstOrDefault(File.Exists);
}
