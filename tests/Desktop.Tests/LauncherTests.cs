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
        var code = Launcher.Run(new[] { "--headless", "--frames", "30", "--data-dir", data }, new StringWriter(), error, TestContent.WithSandbox(scratch));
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
        var (oldOut, oldError, oldLevel) = (Console.Out, Console.Error, Engine.Log.ConsoleLevel);
        int code;
        try
        {
            Console.SetOut(console);
            Console.SetError(console);
            var args = new List<string> { "--headless", "--frames", "5", "--data-dir", data };
            if (dev) args.Add("--dev");
            code = Launcher.Run(args.ToArray(), new StringWriter(), new StringWriter(), TestContent.WithSandbox(scratch));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Engine.Log.ConsoleLevel = oldLevel;
        }
        Assert.Equal(Launcher.ExitOk, code);
        Assert.Contains("[info] ", File.ReadAllText(Path.Combine(data, "logs", "dravex.log")));
        Assert.Equal(dev, console.ToString().Contains("[info] "));
    }

    [Fact]
    public void AnUnknownSceneExitsWithUsageCodeListingTheScenes()
    {
        using var scratch = new TempFolder();
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--scene", "Nowhere", "--data-dir", scratch.Path }, new StringWriter(), error, TestContent.WithSandbox(scratch));
        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Contains("no scene named 'Nowhere'; the scenes are: ", error.ToString());
        Assert.Contains("Sandbox", error.ToString());
    }

    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SandboxMover", "sped": 1 } ] } ] }""", "scenes/Broken.scene.json: object 'A', field 'SandboxMover.sped'")]
    [InlineData("""{ "objects": [ { "name": "A", """, "scenes/Broken.scene.json: malformed JSON")]
    public void MalformedContentExitsWithUsageCodeNamingTheFileObjectAndField(string scene, string expected)
    {
        using var scratch = new TempFolder();
        var root = Path.Combine(scratch.Path, "content");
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
        File.WriteAllText(script, "1-10 key Left\n5 key NoSuchKey\n");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--headless", "--input", script, "--data-dir", scratch.Path }, new StringWriter(), error, TestContent.WithSandbox(scratch));
        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Contains(script + ", line 2", error.ToString());
    }

    [Fact]
    public void WindowModeWithoutADisplaySaysSoAndExitsOne()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        using var scratch = new TempFolder();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = new StringWriter();
            var code = Launcher.Run(new[] { "--frames", "1", "--data-dir", scratch.Path }, new StringWriter(), error, TestContent.WithSandbox(scratch));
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
