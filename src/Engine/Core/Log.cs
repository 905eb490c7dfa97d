namespace Engine;

/// <summary>
/// The engine log: information, warnings and errors with an optional context object.
/// Lines go to the console from <see cref="ConsoleLevel"/> up and, once a folder is set, every one to an
/// append-only log file there. Listeners (the test host) see every line, filtered or not.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static string? _filePath;

    /// <summary>When false, information lines are dropped before formatting (listeners still see them).</summary>
    public static bool InfoEnabled { get; set; } = true;

    /// <summary>When false, nothing is written to the console.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The least severe line the console shows; the log file gets every line whatever this is.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    static readonly HashSet<string> OnceKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes an information line the first time its key is seen in this run and drops it afterwards: for
    /// notices that would otherwise repeat every frame (a member not built yet, a missing manager). A run is
    /// one host's life, so each test host starts with no key seen.
    /// </summary>
    public static void InfoOnce(string key, string message, object? context = null) => Once(LogLevel.Info, key, message, context);

    /// <summary>As <see cref="InfoOnce"/>, at warning level.</summary>
    public static void WarningOnce(string key, string message, object? context = null) => Once(LogLevel.Warning, key, message, context);

    /// <summary>As <see cref="InfoOnce"/>, at error level.</summary>
    public static void ErrorOnce(string key, string message, object? context = null) => Once(LogLevel.Error, key, message, context);

    /// <summary>As <see cref="InfoOnce"/>, at the given level.</summary>
    public static void Once(LogLevel level, string key, string message, object? context = null)
    {
        if (!FirstTime(key)) return;
        Write(level, message, context);
    }

    /// <summary>
    /// As <see cref="InfoOnce"/> for a line built from parts: the line is built from <paramref name="state"/>
    /// only the first time, so a caller on a path that runs every frame allocates nothing afterwards.
    /// </summary>
    public static void InfoOnce<TState>(string key, TState state, Func<TState, string> message, object? context = null)
    {
        if (!FirstTime(key)) return;
        Write(LogLevel.Info, message(state), context);
    }

    static bool FirstTime(string key)
    {
        lock (OnceKeys) return OnceKeys.Add(key);
    }

    /// <summary>Forgets the keys seen, so a new host's run writes its once-only lines again.</summary>
    internal static void ResetOnce()
    {
        lock (OnceKeys) OnceKeys.Clear();
    }

    /// <summary>Logs an exception as an error, with the context's path when there is one.</summary>
    public static void Exception(Exception e, object? context = null, string? where = null)
    {
        var head = where == null ? "" : where + ": ";
        Write(LogLevel.Error, head + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace, context);
    }

    public static void Write(LogLevel level, string message, object? context)
    {
        Logged?.Invoke(new LogEntry(level, message, context));
        if (level == LogLevel.Info && !InfoEnabled) return;
        var toConsole = ConsoleEnabled && level >= ConsoleLevel;
        if (!toConsole && _file == null) return;
        var line = Format(level, message, context);
        string? fileLost = null;
        lock (Gate)
        {
            if (toConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            if (_file != null)
            {
                // A full or vanished disk ends the file, never the caller's frame.
                try { _file.WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    fileLost = $"the log file {_filePath} cannot be written any more ({e.Message}); the rest of this run logs to the console only";
                    DropFile();
                }
            }
        }
        if (fileLost != null) Write(LogLevel.Warning, fileLost, null);
    }

    // Lines are put together in a buffer of each logging thread and written as characters, so a line costs no strings.
    [ThreadStatic] static Text.ReusedText? _line;

    static ReadOnlySpan<char> Format(LogLevel level, string message, object? context)
    {
        var line = (_line ??= new Text.ReusedText(160)).Clear();
        line.Append(level switch { LogLevel.Info => "[info] ", LogLevel.Warning => "[warn] ", _ => "[error] " }).Append(message);
        if (context == null) return line.Span;
        line.Append(" (");
        AppendContext(line, context);
        return line.Append(')').Span;
    }

    static void AppendContext(Text.ReusedText line, object context)
    {
        switch (context)
        {
            case Scenes.Component { SceneObject: not null } c:
                AppendPath(line, c.SceneObject);
                line.Append(':').Append(c.GetType().Name);
                break;
            case Scenes.SceneObject o:
                AppendPath(line, o);
                break;
            default:
                line.Append(DescribeContext(context));
                break;
        }
    }

    static void AppendPath(Text.ReusedText line, Scenes.SceneObject o)
    {
        var parent = o.Transform.Parent;
        if (parent != null)
        {
            AppendPath(line, parent.SceneObject);
            line.Append('/');
        }
        line.Append(o.Name);
    }

    /// <summary>Describes a context object for the log: its path when it knows one.</summary>
    public static string DescribeContext(object context) =>
        context is IHasPath p ? p.Path : context.ToString() ?? context.GetType().Name;

    /// <summary>
    /// Starts (or moves) the log file; the previous log is kept as .old. A file that cannot be written is reported
    /// once, as a warning, and the run logs to the console only.
    /// </summary>
    public static void OpenFile(string path)
    {
        string? failure = null;
        lock (Gate)
        {
            DropFile();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Copy(path, path + ".old", true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = $"the log file {path} cannot be written ({e.Message}); this run logs to the console only";
            }
        }
        if (failure != null) Write(LogLevel.Warning, failure, null);
    }

    public static void CloseFile()
    {
        lock (Gate) DropFile();
    }

    static void DropFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
