/*
 * Checks how the program's arguments are parsed and how the launcher reports the outcome. Good
 * arguments are compared as one line of text; bad ones go through both CommandLine.Parse, which
 * throws, and Launcher.Run, which turns the refusal into an exit code and an error line. The
 * launcher writes to writers passed in, so the tests read its output from strings.
 */
using Dravex;

namespace Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// An unset option prints as nothing after its "=", while seed shows its default of 1. A field
    /// added here changes the expected text of every row below.
    /// </summary>
    static string Describe(CommandLine o) =>
        $"scene={o.Scene} frames={o.Frames} shot={o.ScreenshotPath} input={o.InputPath} headless={o.Headless} data={o.DataDirectory} " +
        $"seed={o.Seed} windowed={o.Windowed} full={o.FullScreen} mute={o.Mute} dev={o.Developer} help={o.Help}";

    /// <summary>
    /// Each row spells out all the options, so one that wrongly alters another fails too. "-7"
    /// counts as a value despite its dash, and --help lets --headless and --screenshot stand
    /// together, a pair refused without it.
    /// </summary>
    [Theory]
    [InlineData("", "scene= frames= shot= input= headless=False data= seed=1 windowed=False full=False mute=False dev=False help=False")]
    [InlineData("--scene Level1 --frames 120 --screenshot out/a.png",
        "scene=Level1 frames=120 shot=out/a.png input= headless=False data= seed=1 windowed=False full=False mute=False dev=False help=False")]
    [InlineData("--headless --input run.txt --data-dir /tmp/d --seed -7 --mute --dev",
        "scene= frames= shot= input=run.txt headless=True data=/tmp/d seed=-7 windowed=False full=False mute=True dev=True help=False")]
    [InlineData("--fullscreen", "scene= frames= shot= input= headless=False data= seed=1 windowed=False full=True mute=False dev=False help=False")]
    [InlineData("--windowed --frames 1", "scene= frames=1 shot= input= headless=False data= seed=1 windowed=True full=False mute=False dev=False help=False")]
    [InlineData("--headless --screenshot a.png --help", "scene= frames= shot=a.png input= headless=True data= seed=1 windowed=False full=False mute=False dev=False help=True")]
    public void GoodArgumentsGiveTheirOptions(string args, string expected)
    {
        Assert.Equal(expected, Describe(CommandLine.Parse(Split(args))));
    }

    /// <summary>
    /// A following option is not taken as a value, so "--scene --headless" lacks one. A number too
    /// large for an int gets the same message as a word.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Sandbox", "unexpected argument 'Sandbox'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 2147483647, not '0'")]
    [InlineData("--frames ten", "--frames needs a whole number from 1 to 2147483647, not 'ten'")]
    [InlineData("--frames 99999999999999", "--frames needs a whole number from 1 to 2147483647, not '99999999999999'")]
    [InlineData("--seed 1.5", "--seed needs a whole number from -2147483648 to 2147483647, not '1.5'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot both be given")]
    public void BadArgumentsAreRefusedWithUsageExitCode(string args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(args)));
        Assert.Contains(message, e.Message);

        var error = new StringWriter();
        Assert.Equal(Launcher.ExitUsage, Launcher.Run(Split(args), new StringWriter(), error));
        var text = error.ToString().TrimEnd();
        // TrimEnd has removed the final line break, so one found here would split the message
        // itself.
        Assert.DoesNotContain('\n', text);
        Assert.Contains(message, text);
        Assert.EndsWith("(see dotnet run --project src/Dravex -- --help)", text);
    }

    /// <summary>
    /// The second row matters because a refusal quotes the argument it rejects, here "--bogus".
    /// </summary>
    [Theory]
    [InlineData("-AUTH_PASSWORD=XC0DE-77 --help", Launcher.ExitOk)]
    [InlineData("-AUTH_PASSWORD=XC0DE-77 --bogus", Launcher.ExitUsage)]
    public void TheExchangeCodeArgumentIsAcceptedAndNeverEchoed(string args, int exit)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        Assert.Equal(exit, Launcher.Run(Split(args), output, error));
        // Looking for just the start of the value catches a shortened echo as well, in either
        // writer.
        Assert.DoesNotContain("XC0DE", output.ToString() + error.ToString());
    }

    [Fact]
    public void HelpPrintsEveryOptionAndExitsZero()
    {
        var output = new StringWriter();
        Assert.Equal(Launcher.ExitOk, Launcher.Run(new[] { "--help" }, output, new StringWriter()));
        foreach (var flag in new[] { "--scene", "--frames", "--screenshot", "--input", "--headless", "--data-dir", "--seed", "--windowed", "--fullscreen", "--mute", "--dev", "--help" })
            Assert.Contains(flag, output.ToString());
    }

    /// <summary>
    /// There is no quoting, so a row cannot hold a value with a space. Dropping empty entries makes
    /// "" an empty array instead of one empty argument.
    /// </summary>
    static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
