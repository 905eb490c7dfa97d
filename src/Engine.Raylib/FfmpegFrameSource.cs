using System.Diagnostics;
using System.Globalization;
using Engine.Video;

namespace Engine.Raylib;

/// <summary>
/// One run of a container clip: an ffmpeg child process writes raw RGBA frames at the clip's size and rate to
/// its output, and a reader thread moves them into a <see cref="FrameRing"/> of reused buffers. The process is
/// started with a fixed argument list (never through a shell) on a file checked to lie in the content folder.
/// </summary>
internal sealed class FfmpegFrameSource : IDisposable
{
    const int RingFrames = 4;

    readonly Process _process;
    readonly Thread _reader;
    bool _disposed;

    public FfmpegFrameSource(string program, string file, VideoClip clip, int firstFrame)
    {
        FirstFrame = firstFrame;
        Ring = new FrameRing(clip.Width * clip.Height * 4, RingFrames);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        var inv = CultureInfo.InvariantCulture;
        foreach (var a in new[]
                 {
                     "-v", "error", "-nostdin",
                     "-ss", (firstFrame / clip.FrameRate).ToString("0.###", inv),
                     "-i", file,
                     "-an", "-f", "rawvideo", "-pix_fmt", "rgba",
                     "-s", clip.Width.ToString(inv) + "x" + clip.Height.ToString(inv),
                     "-r", clip.FrameRate.ToString("0.###", inv),
                     "-",
                 })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        // Its messages are read so a full error pipe never stalls it.
        _process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data)) Log.WarningOnce("ffmpeg|" + clip.AssetPath, $"ffmpeg on video '{clip.File}': {e.Data}");
        };
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true, Name = "video decoder " + clip.Name };
        _reader.Start();
    }

    public FrameRing Ring { get; }

    /// <summary>The clip frame the first decoded frame stands for.</summary>
    public int FirstFrame { get; }

    void Read()
    {
        var output = _process.StandardOutput.BaseStream;
        var index = FirstFrame;
        try
        {
            while (true)
            {
                var buffer = Ring.Rent();
                if (buffer == null) return;
                try { output.ReadExactly(buffer, 0, buffer.Length); }
                catch (EndOfStreamException)
                {
                    Ring.Return(buffer);
                    return;
                }
                Ring.Publish(index++, buffer);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Ring.Close();
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(2000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        _reader.Join(2000);
        _process.Dispose();
    }
}
