using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;
using InputManagement;

namespace Dravex;

/// <summary>The program's entry logic: reads the command line, sets up the log and content, runs a window or headless.</summary>
public static class Launcher
{
    /// <summary>The scene opened when no --scene is given: the splash logos, which lead to the menus.</summary>
    public const string DefaultScene = "Splash";

    /// <summary>The program's name, its data folder's name and the variables that name its data and content folders.</summary>
    public static readonly ProductInfo Product = new("Dravex", "Dravex", "DRAVEX_DATA_DIR", "DRAVEX_CONTENT");

    /// <summary>How the README runs the program, for the messages that point at the help.</summary>
    public const string HelpCommand = "dotnet run --project src/Dravex -- --help";

    public const int ExitOk = 0;
    /// <summary>Could not run here: no display, no content folder, a screenshot not written.</summary>
    public const int ExitFailure = 1;
    /// <summary>Asked for something that cannot be: a bad option, an unknown scene, malformed content or input.</summary>
    public const int ExitUsage = 2;

    /// <param name="contentRoot">The content folder; null = the one <see cref="ContentStore.FindRoot"/> finds (DRAVEX_CONTENT first).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string? contentRoot = null)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            error.WriteLine($"dravex: {e.Message} (see {HelpCommand})");
            return ExitUsage;
        }
        if (options.Help)
        {
            output.Write(CommandLine.Usage);
            return ExitOk;
        }

        var data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataPath(Product)));
        if (FileInTheWay(data) is { } file)
        {
            // A folder named on the command line or by the variable is a bad request; the default one is this machine's fault.
            var named = options.DataDirectory != null ? "--data-dir"
                : Environment.GetEnvironmentVariable(Product.DataDirectoryVariable!) is { Length: > 0 } ? Product.DataDirectoryVariable
                : null;
            var what = file == data ? "is a file, not a folder" : $"cannot be made: {file} is a file";
            error.WriteLine($"dravex: the data folder {data}{(named == null ? "" : $" ({named})")} {what}");
            return named != null ? ExitUsage : ExitFailure;
        }
        Log.OpenFile(Path.Combine(data, "logs", "dravex.log"));
        // Players see what went wrong; the information lines are for the log file, and for the console under --dev.
        Log.ConsoleLevel = options.Developer ? LogLevel.Info : LogLevel.Warning;
        try
        {
            LoadGameTypes();
            GameInput.Register();
            return Start(options, data, contentRoot ?? ContentStore.FindRoot(Product.ContentVariable), error);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int Start(CommandLine options, string data, string? contentRoot, TextWriter error)
    {
        if (contentRoot == null || !Directory.Exists(contentRoot))
        {
            error.WriteLine(contentRoot == null
                ? $"dravex: no content folder found (looked for content/settings/layers.json above the program; {Product.ContentVariable} names one)"
                : $"dravex: the content folder {contentRoot} does not exist");
            return ExitFailure;
        }
        try
        {
            var content = ContentStore.FromFolder(contentRoot);
            var input = ReadInputScript(options.InputPath);
            var scene = options.Scene ?? DefaultScene;
            if (options.Headless)
            {
                RunHeadless(options, content, input, scene, data);
                return ExitOk;
            }
            var result = DesktopHost.Run(new DesktopHostOptions
            {
                Product = Product,
                Content = content,
                Scene = scene,
                FullScreen = options.FullScreen,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Input = input,
                Mute = options.Mute,
                Seed = options.Seed,
                DataDirectory = data,
                Developer = options.Developer,
                DebugColliders = options.DebugColliders,
            });
            if (options.ScreenshotPath != null && !result.ScreenshotSaved)
            {
                error.WriteLine($"dravex: the screenshot could not be written to {options.ScreenshotPath}");
                return ExitFailure;
            }
            return ExitOk;
        }
        catch (NoDisplayException e)
        {
            error.WriteLine($"dravex: no display: {e.Message} (use --headless to run without a window)");
            return ExitFailure;
        }
        catch (SceneNotFoundException e)
        {
            error.WriteLine($"dravex: {e.Message}");
            return ExitUsage;
        }
        catch (ContentException e)
        {
            error.WriteLine($"dravex: {e.Message}");
            return ExitUsage;
        }
        catch (InputScriptException e)
        {
            error.WriteLine($"dravex: {e.Message}");
            return ExitUsage;
        }
    }

    /// <summary>No window, no sound, the recording renderer; runs the frames asked for, or until the game quits.</summary>
    static void RunHeadless(CommandLine options, ContentStore content, IInputDevice? input, string scene, string data)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Product = Product,
            Content = content,
            Seed = options.Seed,
            DataDirectory = data,
            Input = input,
            Audio = new NullAudioDevice { Muted = options.Mute },
            Display = new HeadlessDisplay(),
            Developer = options.Developer,
        });
        host.LoadScene(scene);
        if (options.Frames is { } frames) host.RunFrames(frames);
        else while (!Application.QuitRequested) host.Step();
        Application.NotifyQuitting();
    }

    static ScriptedInputDevice? ReadInputScript(string? path)
    {
        if (path == null) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"the input script {path} cannot be read: {e.Message}");
        }
        try { return ScriptedInputDevice.Parse(text, path); }
        catch (FormatException e) { throw new InputScriptException(e.Message); }
    }

    /// <summary>The path itself, or the nearest folder above it, when that is a file; null when nothing is in the way.</summary>
    static string? FileInTheWay(string folder)
    {
        for (var p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }

    /// <summary>Loads the game's assembly so content can name its component types.</summary>
    static void LoadGameTypes()
    {
        try { System.Reflection.Assembly.Load("Game"); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            Log.Warning($"the game's types could not be loaded: {e.Message}");
        }
        TypeRegistry.Refresh();
    }
}
