using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection, the way the window library will.
/// The window library crashes the process when it cannot connect, so this is asked first.
/// A virtual server may refuse a connection made just after another closed, so a refusal is retried,
/// and the answering connection is kept open: closing it right before the window opens would make the
/// window library's own connection the one refused.
/// </summary>
internal static partial class X11Probe
{
    const int Attempts = 5;
    const int RetryMilliseconds = 100;

    static readonly object Gate = new();
    static string? _keptFor;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>Null when the server answers; else why not.</summary>
    public static string? Problem(string display)
    {
        lock (Gate)
        {
            if (_keptFor == display) return null;
            try
            {
                for (var i = 0; i < Attempts; i++)
                {
                    if (i > 0) Thread.Sleep(RetryMilliseconds);
                    if (XOpenDisplay(IntPtr.Zero) == IntPtr.Zero) continue;
                    _keptFor = display;
                    return null;
                }
                return $"the X server at DISPLAY={display} does not answer";
            }
            catch (DllNotFoundException)
            {
                return "the X11 client library (libX11.so.6) is not installed";
            }
            catch (EntryPointNotFoundException)
            {
                return "the X11 client library (libX11.so.6) is not usable";
            }
        }
    }
}
