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
            Log.CloseFile();
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Log.ConsoleLevel = oldLevel;
        }
        static string Lines(string text) => string.Join("|", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(stdout, Lines(output.ToString()));
        Assert.Equal(stderr, Lines(error.ToString()));
        Assert.Equal("[info] i|[warn] w|[error] e", Lines(File.ReadAllText(dir.File("game.log"))));
    }
}
