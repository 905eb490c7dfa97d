using System.Collections.Concurrent;

namespace Engine.Hosting;

/// <summary>
/// Work handed to the main thread from other threads (HTTP replies, file completions);
/// drained at the start of every frame, in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; later posts wait for the next frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { EngineCore.ReportException(e, null, "main-thread work"); }
        }
    }
}
