namespace Engine;

/// <summary>One line handed to the log's listeners.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);
