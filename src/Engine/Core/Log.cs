namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line handed to the log's listeners.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The engine log: information, warnings and errors with an optional context object.
/// Lines go to the console from <see cref="ConsoleLevel"/> up and, once a folder is set, every one to an
/// append-only log file there. Listeners (the test host) see every line, filtered or not.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;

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

    static readonly HashSet<string> OnceKeys = new();

    /// <summary>
    /// Writes an information line the first time its key is seen in this run and drops it afterwards: for
    /// notices that would otherwise repeat every frame (a member not built yet, a missing manager).
    /// </summary>
    public static void InfoOnce(string key, string message, object? context = null) => Once(LogLevel.Info, key, message, context);

    /// <summary>As <see cref="InfoOnce"/>, at warning level.</summary>
    public static void WarningOnce(string key, string message, object? context = null) => Once(LogLevel.Warning, key, message, context);

    static void Once(LogLevel level, string key, string message, object? context)
    {
        lock (OnceKeys)
        {
            if (!OnceKeys.Add(key)) return;
        }
        Write(level, message, context);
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
        lock (Gate)
        {
            if (toConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            _file?.WriteLine(line);
        }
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

    /// <summary>Starts (or moves) the log file; the previous log is kept as .old.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Copy(path, path + ".old", true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] log file {path} could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }
}

/// <summary>Something the log can name by its place, such as a scene object's path.</summary>
public interface IHasPath
{
    string Path { get; }
}
