using System.Runtime.InteropServices;

namespace Engine.Bench;

/// <summary>
/// The time the calling thread has spent on a processor, where the system can say (Linux): on a shared machine a
/// window's wall time also holds the time other processes had the core, and this does not.
/// </summary>
static class ThreadClock
{
    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available { get; } = OperatingSystem.IsLinux() && Try(out _);

    static bool Try(out double us)
    {
        us = 0;
        try
        {
            if (ClockGetTime(ThreadCpuTime, out var t) != 0) return false;
            us = t.Seconds * 1e6 + t.Nanoseconds / 1e3;
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>Microseconds on a processor so far, or NaN where not known.</summary>
    public static double Microseconds() => Available && Try(out var us) ? us : double.NaN;
}
