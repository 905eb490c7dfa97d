using Engine;

namespace TestSupport;

/// <summary>Collects the log lines written while it is alive (from any thread).</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> _lines = [];

    public LogCapture() => Log.Logged += OnLogged;

    /// <summary>Every line so far, in the order written.</summary>
    public IReadOnlyList<LogEntry> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>The messages of the warnings and errors so far.</summary>
    public IReadOnlyList<string> Warnings
    {
        get { lock (_lines) return _lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToArray(); }
    }

    void OnLogged(LogEntry entry)
    {
        lock (_lines) _lines.Add(entry);
    }

    public void Dispose() => Log.Logged -= OnLogged;
}
