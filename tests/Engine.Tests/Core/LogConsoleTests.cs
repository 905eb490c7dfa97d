/*
 * Checks which stream each log line goes to and how it is written. Both tests put StringWriters in
 * place of console streams and set Log.ConsoleLevel, write a few lines, put the old values back in
 * a finally block and then compare the captured text. The console streams and the log level are
 * static, so a test that left them changed would affect the tests that run after it.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Core;

public class LogConsoleTests
{
    [Theory]
    [InlineData(LogLevel.Warning, "", "[warn] w|[error] e")]
    [InlineData(LogLevel.Info, "[info] i", "[warn] w|[error] e")]
    [InlineData(LogLevel.Error, "", "[error] e")]
    public void TheConsoleShowsLinesFromItsLevelUpAndTheFileKeepsEveryLine(LogLevel consoleLevel, string stdout, string stderr)
    {
        using var dir = new TempFolder();
        var (oldOut, oldError, oldLevel) = (Console.Out, Console.Error, Log.ConsoleLevel);
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            Console.SetOut(output);
            Console.SetError(error);
            Log.ConsoleLevel = consoleLevel;
            Log.OpenFile(dir.File("game.log"));
            Log.Info("i");
            Log.Warning("w");
            Log.Error("e");
        }
        finally
        {
            // The file is closed before it is read back below and before the temporary folder is
            // disposed.
            Log.CloseFile();
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Log.ConsoleLevel = oldLevel;
        }
        // Trimming drops the carriage return of a Windows line end, so two captured lines become
        // "[warn] w|[error] e" on any platform; no output gives an empty string.
        static string Lines(string text) => string.Join("|", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(stdout, Lines(output.ToString()));
        Assert.Equal(stderr, Lines(error.ToString()));
        Assert.Equal("[info] i|[warn] w|[error] e", Lines(File.ReadAllText(dir.File("game.log"))));
    }

    [Fact]
    public void ALineNamesItsContextByItsPathInTheScene()
    {
        using var host = TestContent.Host();
        var parent = new Engine.Scenes.SceneObject("Rooms");
        var child = new Engine.Scenes.SceneObject("R1");
        child.Transform.SetParent(parent.Transform, false);
        var probe = child.AddComponent<Tests.Scenes.Probe>();
        var (oldError, oldLevel) = (Console.Error, Log.ConsoleLevel);
        var error = new StringWriter();
        try
        {
            Console.SetError(error);
            Log.ConsoleLevel = LogLevel.Warning;
            // The context can be a component, a scene object or plain text; R1 under Rooms is
            // written as (Rooms/R1).
            Log.Warning("w", probe);
            Log.Warning("o", child);
            Log.Warning("s", "a thing");
        }
        finally
        {
            Console.SetError(oldError);
            Log.ConsoleLevel = oldLevel;
        }
        Assert.Equal($"[warn] w ({probe.Path})|[warn] o (Rooms/R1)|[warn] s (a thing)",
            string.Join("|", error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
    }
}
