/*
 * Checks the two outputs of DebugLogger: Print, which wraps a message in a colour tag if its
 * switch is on, and DumpLog, which lists an object's public fields under a heading. LogCapture
 * collects the lines, so it is opened before the calls under test and read after them.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class DebugLoggerTests
{
    [Theory]
    [InlineData(DebugColor.Normal)]
    [InlineData(DebugColor.Red)]
    [InlineData(DebugColor.Blue)]
    [InlineData((DebugColor)9)]
    public void WithTheSwitchOffNothingIsLogged(DebugColor color)
    {
        using var log = new LogCapture();
        // The undefined colour 9 does not throw here, so the switch must be tested before the
        // colour is looked at.
        DebugLogger.Print(false, "hidden", color);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(DebugColor.Normal, "msg")]
    [InlineData(DebugColor.Red, "<color=red>msg</color>")]
    [InlineData(DebugColor.Green, "<color=green>msg</color>")]
    [InlineData(DebugColor.Yellow, "<color=yellow>msg</color>")]
    [InlineData(DebugColor.Blue, "<color=blue>msg</color>")]
    public void WithTheSwitchOnTheMessageIsLoggedInItsColour(DebugColor color, string expected)
    {
        using var log = new LogCapture();
        DebugLogger.Print(true, "msg", color);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(expected, line.Message);
    }

    [Fact]
    public void AnUnknownColourIsAnOutOfRangeArgument()
    {
        using var log = new LogCapture();
        // The colour is rejected before anything is written, and the exception names the
        // parameter, so renaming pColor breaks this test.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => DebugLogger.Print(true, "msg", (DebugColor)5));
        Assert.Equal("pColor", e.ParamName);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The public fields cover a number, a text and a null; the private field and the property must
    /// stay out of the dump.
    /// </summary>
    sealed class Sample
    {
        public int count = 3;
        public string label = "hi";
        public string? nothing = null;
        int _hidden = 1;
        public int Property => _hidden;
    }

    public sealed class Dumped : Component
    {
        public float speed = 1.5f;
    }

    [Fact]
    public void DumpLogListsPublicFieldsUnderTheTypeName()
    {
        using var log = new LogCapture();
        var sample = new Sample();
        DebugLogger.DumpLog(sample);
        DebugLogger.DumpLog(null);

        Assert.Equal(2, log.Lines.Count);
        // Fields come in declaration order, each ending in a newline, and a null value leaves
        // nothing after the colon and space.
        Assert.Equal("Sample (Dump)\ncount: 3\nlabel: hi\nnothing: \n", log.Lines[0].Message);
        Assert.Same(sample, log.Lines[0].Context);
        Assert.Equal(LogLevel.Info, log.Lines[0].Level);
        Assert.Equal("Null", log.Lines[1].Message);
    }

    [Fact]
    public void DumpLogHeadsEngineObjectsWithTheirOwnText()
    {
        using var host = TestContent.PlainHost();
        var obj = new SceneObject("Crate");
        var dumped = obj.AddComponent<Dumped>();
        using var log = new LogCapture();
        DebugLogger.DumpLog(dumped);
        DebugLogger.DumpLog(obj);

        // The heading is the component's own text, "Crate (Dumped)", where a plain object such as
        // Sample gets its type name.
        Assert.Equal("Crate (Dumped) (Dump)\nspeed: 1.5\n", log.Lines[0].Message);
        Assert.Same(dumped, log.Lines[0].Context);
        Assert.Equal("Crate (Dump)\n", log.Lines[1].Message);
    }
}
