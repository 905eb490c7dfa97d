/*
 * Turns the argument list into a CommandLine in one pass from left to right, then checks the
 * options against each other. Parse switches on each argument; options that take a value go
 * through Value or Integer, which move the shared index past it. Every refusal is a
 * CommandLineException, which Launcher.Run prints before returning its usage exit code. The
 * setters are private, so callers only read the result.
 */
using System.Globalization;

namespace Dravex;

/// <summary>The program's options, read from its arguments.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so an option added or renamed there must be
    /// changed here too.
    /// </summary>
    public const string Usage = """
        usage: dotnet run --project src/Dravex -- [options]
          --scene NAME       start in this scene (default: the splash logos, then the menus)
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as a PNG (needs a window)
          --input FILE       play scripted input (per frame range, what is held) instead of the devices
          --headless         no window and no sound; without --frames, runs until the game quits
          --data-dir DIR     keep saves, settings and the log here
          --seed N           random seed
          --windowed         open in a window (the default)
          --fullscreen       open full screen
          --mute             no sound
          --dev              developer build (editor aids, debug keys)
          --debug-colliders  draw every collider over the world
          --help             show this
        """;

    public string? Scene { get; private set; }
    /// <summary>
    /// Null means no limit was given, which is different from any number since Parse refuses values
    /// below 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? InputPath { get; private set; }
    public bool Headless { get; private set; }
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Fixed at 1 unless given, so runs without --seed all start from the same seed.
    /// </summary>
    public int Seed { get; private set; } = 1;
    public bool Windowed { get; private set; }
    public bool FullScreen { get; private set; }
    public bool Mute { get; private set; }
    public bool Developer { get; private set; }
    public bool DebugColliders { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> for anything it cannot run.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Matches whole arguments, case included, so "--frames=5" ends up as an unknown
            // option. A repeated option overwrites its earlier value.
            switch (a)
            {
                case "--scene": o.Scene = Value(args, ref i); break;
                case "--frames": o.Frames = Integer(args, ref i, 1, int.MaxValue); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--input": o.InputPath = Value(args, ref i); break;
                case "--data-dir": o.DataDirectory = Value(args, ref i); break;
                // Negative seeds work: "-5" begins with a single dash, which Value lets through.
                case "--seed": o.Seed = Integer(args, ref i, int.MinValue, int.MaxValue); break;
                case "--headless": o.Headless = true; break;
                case "--windowed": o.Windowed = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--dev": o.Developer = true; break;
                case "--debug-colliders": o.DebugColliders = true; break;
                case "--help" or "-h": o.Help = true; break;
                default:
                    throw new CommandLineException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        // Help skips only the checks between options. The loop has already read everything, so
        // "--help --bogus" still throws.
        if (o.Help) return o;
        if (o.Windowed && o.FullScreen) throw new CommandLineException("--windowed and --fullscreen cannot both be given");
        if (o.Headless && o.ScreenshotPath != null) throw new CommandLineException("--screenshot needs a window (drop --headless)");
        if (o.Headless && o.FullScreen) throw new CommandLineException("--fullscreen needs a window (drop --headless)");
        return o;
    }

    /// <summary>
    /// Leaves i on the value, and the loop's own i++ then steps past it. For "--scene Zaber
    /// --mute", i goes from 0 to 1 here and the loop goes on at 2.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // A following "--" is taken as a forgotten value, so "--scene --mute" is reported as such
        // rather than opening a scene called "--mute".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new CommandLineException($"{name} needs a value");
        return args[++i];
    }

    /// <summary>A whole number in [min, max]; anything else is refused with the range it must be in.</summary>
    static int Integer(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        // Read before Value moves i, so that the message names the option and not its value.
        var name = args[i];
        var text = Value(args, ref i);
        // Only a leading sign is allowed: "1.5", "1,000" and padded text fail, and so does a
        // number too large for int. "--frames 0" parses but falls below min.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new CommandLineException(
                $"{name} needs a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return n;
    }
}
