using Engine;

namespace Game.Tests.Core;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.Logged += OnLogged;

    public List<LogEntry> Lines { get; } = new();

    void OnLogged(LogEntry e) => Lines.Add(e);

    public void Dispose() => Log.Logged -= OnLogged;
}
