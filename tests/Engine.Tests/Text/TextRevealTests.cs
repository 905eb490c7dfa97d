/*
 * Checks that TextReveal uncovers characters by elapsed time and raises each text event once, in
 * order, followed by a completion. Recorder parses the text, starts a reveal and writes the
 * callbacks into one list, so order and repeats show up in a single string comparison.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextRevealTests
{
    sealed class Recorder
    {
        public readonly List<string> Calls = new();

        public TextReveal Start(string text, float cps)
        {
            var rich = new RichText();
            rich.Parse(text, true, Color.White);
            var reveal = new TextReveal { CharactersPerSecond = cps };
            // The handlers are attached before Start, so nothing raised from then on is missed. An
            // event without info is written as its bare name, otherwise as "name:info".
            reveal.CustomEvent += (n, info) => Calls.Add(info.Length == 0 ? n : n + ":" + info);
            reveal.RevealCompleted += () => Calls.Add("done");
            reveal.Start(rich.Length, rich.Events);
            return reveal;
        }
    }

    // 10 characters per second over "ab" [One] "cd" [Two:x] "ef" (six characters).
    [Theory]
    [InlineData(new[] { 0.05f }, 0, "")]
    [InlineData(new[] { 0.1f }, 1, "")]
    [InlineData(new[] { 0.2f }, 2, "One")]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f }, 4, "One Two:x")]
    [InlineData(new[] { 0.6f }, 6, "One Two:x done")]
    [InlineData(new[] { 0.6f, 0.5f, 1f }, 6, "One Two:x done")]
    public void EventsFireOnceInOrderAsTheRevealReachesThem(float[] steps, int visible, string calls)
    {
        var rec = new Recorder();
        var reveal = rec.Start("ab<event=One>cd<event=Two:x>ef", 10);
        // An event fires when the visible count reaches its position: 0.2 s shows two characters
        // and raises One. A single step of 0.6 s passes both events and the end, and further steps
        // add nothing.
        foreach (var s in steps) reveal.Advance(s);
        Assert.Equal(visible, reveal.VisibleCount);
        Assert.Equal(calls, string.Join(" ", rec.Calls));
        Assert.Equal(visible < 6, reveal.IsRevealing);
    }

    [Fact]
    public void SpeedChangesAndSkipToEndRaiseWhatIsLeftThenComplete()
    {
        var rec = new Recorder();
        var reveal = rec.Start("ab<event=One>cd<event=Two>ef", 10);
        reveal.SpeedFactor = 2;
        // Ten characters per second at factor 2 for 0.1 s show two characters, just enough to
        // reach One.
        reveal.Advance(0.1f);
        Assert.Equal(2, reveal.VisibleCount);
        Assert.Equal("One", string.Join(" ", rec.Calls));
        reveal.SkipToEnd();
        // A second skip, and time passing after the end, must not raise "done" again.
        reveal.SkipToEnd();
        reveal.Advance(1);
        Assert.Equal(6, reveal.VisibleCount);
        Assert.Equal("One Two done", string.Join(" ", rec.Calls));
    }
}
