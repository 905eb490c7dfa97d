namespace Engine.Storage;

/// <summary>An asynchronous <see cref="SafeFile"/> write, polled each frame until <see cref="IsDone"/>.</summary>
public sealed class SafeWrite
{
    volatile bool _done;
    volatile string? _error;

    internal SafeWrite(string path) => Path = path;

    /// <summary>The target file.</summary>
    public string Path { get; }

    public bool IsDone => _done;

    /// <summary>True once done without error.</summary>
    public bool Succeeded => _done && _error == null;

    /// <summary>Why the write failed; null while running and on success.</summary>
    public string? Error => _done ? _error : null;

    internal void Finish(string? error)
    {
        _error = error;
        _done = true;
    }
}
