/*
 * Listens to the static log event from construction until Dispose, keeping messages above Info;
 * reads return a copy taken under the same lock as the writes.
 */
namespace Engine.Tests.Storage;

/// <summary>Collects warnings and errors logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> _lines = [];

    public LogCapture() => Log.Logged += OnLogged;

    public IReadOnlyList<string> Warnings
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) return;
        lock (_lines) _lines.Add(entry.Message);
    }

    public void Dispose() => Log.Logged -= OnLogged;
}
