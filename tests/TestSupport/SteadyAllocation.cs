namespace TestSupport;

public static class SteadyAllocation
{
    /// <summary>
    /// The fewest bytes this thread allocated over one of several equal windows of steady frames. An allocation
    /// that recurs in play shows in every window; a one-off the measurement happens to catch (a write reaching
    /// the disk, a buffer growing to its peak) does not, so the figure answers "does a steady frame allocate".
    /// </summary>
    public static long Bytes(Action runWindow, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runWindow();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
