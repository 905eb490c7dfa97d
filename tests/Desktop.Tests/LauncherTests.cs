/*
 * Runs the whole program in-process through `Launcher.Run` and judges it by exit code, error text
 * and the log file. Each test passes its own writers, a content folder and a data folder inside a
 * `TempFolder`, so runs do not share saved files. Console streams, the console log level and
 * environment variables belong to the whole process, so tests that change them put them back in a
 * finally block. Bad input must give `ExitUsage`, while a run that cannot open its window or write
 * its screenshot gives `ExitFailure`.
 */
using Dravex;

namespace Desktop.Tests;

public class LauncherTests
{
    [Fact]
    public void HeadlessRunOfTheDefaultSceneEndsNormallyAndKeepsItsLogInTheDataFolder()
    {
        using var scratch = new TempFolder();
        var data = Path.Combine(scratch.Path, "data");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--frames", "30", "--data-dir", data }, new StringWriter(), error, SandboxContent.WithSandbox(scratch));
        // Passing the captured error text as the message shows why the launcher refused when the
        // code is not `ExitOk`.
        Assert.True(code == Launcher.ExitOk, error.ToString());
        Assert.True(File.Exists(Path.Combine(data, "logs", "dravex.log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InformationLinesGoToTheLogFileAndToTheConsoleOnlyUnderDev(bool dev)
    {
        using var scratch = new TempFolder();
        var data = Path.Combine(scratch.Path, "data");
        var console = new StringWriter();
        // These three are static state that outlives the test, so they are saved before the run
        // and restored even if it throws.
        var (oldOut, oldError, oldLevel) = (Console.Out, Console.Error, Engine.Log.ConsoleLevel);
        int code;
        try
        {
            // Log lines are looked for on the process console, not in the writers handed to
            // `Launcher.Run`, so both console streams are redirected to one buffer.
            Console.SetOut(console);
            Console.SetError(console);
            var args = new List<string> { "--headless", "--frames", "5", "--data-dir", data };
            if (dev) args.Add("--dev");
            code = Launcher.Run(args.ToArray(), new StringWriter(), new StringWriter(), SandboxContent.WithSandbox(scratch));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Engine.Log.ConsoleLevel = oldLevel;
        }
        Assert.Equal(Launcher.ExitOk, code);
        Assert.Contains("[info] ", File.ReadAllText(Path.Combine(data, "logs", "dravex.log")));
        // Comparing with dev checks both directions: info lines must appear with `--dev` and must
        // be absent without it, while the log file has them in both cases.
        Assert.Equal(dev, console.ToString().Contains("[info] "));
    }

    [Fact]
    public void AnUnknownSceneExitsWithUsageCodeListingTheScenes()
    {
        using var scratch = new TempFolder();
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--scene", "Nowhere", "--data-dir", scratch.Path }, new StringWriter(), error, SandboxContent.WithSandbox(scratch));
        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Contains("no scene named 'Nowhere'; the scenes are: ", error.ToString());
        Assert.Contains("Sandbox", error.ToString());
    }

    /// <summary>
    /// The first scene is valid JSON with a field `SandboxMover` does not know, so the message can
    /// name object and field. The second breaks off inside the components list, so only the file
    /// can be named.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SandboxMover", "sped": 1 } ] } ] }""", "scenes/Broken.scene.json: object 'A', field 'SandboxMover.sped'")]
    [InlineData("""{ "objects": [ { "name": "A", """, "scenes/Broken.scene.json: malformed JSON")]
    public void MalformedContentExitsWithUsageCodeNamingTheFileObjectAndField(string scene, string expected)
    {
        using var scratch = new TempFolder();
        var root = Path.Combine(scratch.Path, "content");
        // The content root is built by hand from the repository's layer settings and the broken
        // scene alone, so the scene is the part expected to fail.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "settings")).FullName, "layers.json"),
            File.ReadAllText(Path.Combine(TestContent.Repository, "settings", "layers.json")));
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "scenes")).FullName, "Broken.scene.json"), scene);
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--scene", "Broken", "--data-dir", scratch.Path }, new StringWriter(), error, root);
        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Contains(expected, error.ToString());
    }

    [Fact]
    public void ABadInputScriptExitsWithUsageCodeNamingTheLine()
    {
        using var scratch = new TempFolder();
        var script = scratch.File("run.txt");
        // The first line is a valid rule, so the expected line number 2 shows that lines are
        // counted from 1 and that the good one was passed over.
        File.WriteAllText(script, "1-10 key Left\n5 key NoSuchKey\n");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--input", script, "--data-dir", scratch.Path }, new StringWriter(), error, SandboxContent.WithSandbox(scratch));
        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Contains(script + ", line 2", error.ToString());
    }

    /// <summary>
    /// A file where the data folder should be (named by the flag or by the variable, or above it), or an input rule
    /// for frame 0: one line naming the file, and the usage exit code. FILE stands for a regular file, SCRIPT for
    /// the input script (its lines split by '|').
    /// </summary>
    [Theory]
    [InlineData("--data-dir FILE", null, null, "the data folder FILE (--data-dir) is a file, not a folder")]
    [InlineData("--data-dir FILE/saves", null, null, "the data folder FILE/saves (--data-dir) cannot be made: FILE is a file")]
    [InlineData("", "FILE", null, "the data folder FILE (DRAVEX_DATA_DIR) is a file, not a folder")]
    [InlineData("--input SCRIPT", null, "0 key Space", "SCRIPT, line 1: frame '0': frames count from 1")]
    [InlineData("--input SCRIPT", null, "1-5 key Left|0-3 key Space", "SCRIPT, line 2: bad frame range '0-3': frames count from 1")]
    public void AFileInTheWayOrAFrameZeroIsOneLineAndTheUsageCode(string args, string? variable, string? scriptLines, string expected)
    {
        using var scratch = new TempFolder();
        var file = scratch.File("plain.txt");
        File.WriteAllText(file, "not a folder");
        var script = scratch.File("run.txt");
        if (scriptLines != null) File.WriteAllText(script, scriptLines.Replace('|', '\n'));
        // Arguments, variable and expected message all go through this, so the message is compared
        // with the real scratch paths.
        string Fill(string s) => s.Replace("FILE", file).Replace("SCRIPT", script);

        var list = new List<string> { "--headless", "--frames", "1" };
        // The placeholders are filled in before the split, so the scratch path must not contain a
        // space or it would become two arguments.
        list.AddRange(Fill(args).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Only the script cases get a usable data folder. In the other cases the flag or the
        // variable under test must be what names the folder.
        if (variable == null && !args.Contains("--data-dir")) list.AddRange(new[] { "--data-dir", Path.Combine(scratch.Path, "data") });
        var before = Environment.GetEnvironmentVariable("DRAVEX_DATA_DIR");
        var error = new StringWriter();
        int code;
        try
        {
            // Null removes the variable from this process, so a value set on the developer's
            // machine cannot affect the cases that do not use it.
            Environment.SetEnvironmentVariable("DRAVEX_DATA_DIR", variable == null ? null : Fill(variable));
            code = Launcher.Run(list, new StringWriter(), error, SandboxContent.WithSandbox(scratch));
        }
        finally { Environment.SetEnvironmentVariable("DRAVEX_DATA_DIR", before); }

        Assert.Equal(Launcher.ExitUsage, code);
        var text = error.ToString().TrimEnd();
        // `TrimEnd` has removed the final line break, so any newline left would mean a second line
        // of output.
        Assert.DoesNotContain('\n', text);
        Assert.Contains(Fill(expected), text);
    }

    [DisplayFact]
    public void AScreenshotUnderAFileIsOneLineAndExitsOne()
    {
        using var scratch = new TempFolder();
        var file = scratch.File("plain.txt");
        File.WriteAllText(file, "not a folder");
        // The path runs through a regular file, so no folder can be made for it. The data folder
        // lies elsewhere, which leaves the screenshot as the only thing that fails.
        var shot = Path.Combine(file, "last.png");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--frames", "2", "--screenshot", shot, "--mute", "--data-dir", scratch.File("data/x") },
            new StringWriter(), error, SandboxContent.WithSandbox(scratch));
        Assert.Equal(Launcher.ExitFailure, code);
        Assert.Equal($"dravex: the screenshot could not be written to {shot}", error.ToString().TrimEnd());
    }

    [Fact]
    public void WindowModeWithoutADisplaySaysSoAndExitsOne()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        using var scratch = new TempFolder();
        try
        {
            // Both variables are cleared because either could point to a display. Without
            // `--headless` the launcher must then report the problem itself, so this is a plain
            // Fact that also runs on machines with no screen.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = new StringWriter();
            var code = Launcher.Run(new[] { "--frames", "1", "--data-dir", scratch.Path }, new StringWriter(), error, SandboxContent.WithSandbox(scratch));
            Assert.Equal(Launcher.ExitFailure, code);
            Assert.StartsWith("dravex: no display: DISPLAY is not set", error.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
