/*
 * Checks how events in an animation clip call methods on the components beside the animator.
 * WithEvent builds an object with three receivers and a one-second looping clip, the receivers
 * write each call into one static journal, and the tests compare that journal after a counted
 * number of frames. The first frame shows the clip at time 0 and each later one adds 1/60 second,
 * so an event at 0.5 fires in frame 31.
 */
using Engine.Animation;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimationEventTests : IDisposable
{
    /// <summary>
    /// Static because the engine creates the components and they hold no reference to the test.
    /// xUnit builds a new test object for each case, so the constructor and Dispose empty the
    /// journal around every one.
    /// </summary>
    static readonly List<string> Journal = new();

    public AnimationEventTests() => Journal.Clear();
    public void Dispose() => Journal.Clear();

    public enum Side { Left, Right }

    public sealed class First : Component
    {
        public void Ping() => Journal.Add("First.Ping");
        public void Take(int n) => Journal.Add($"First.Take({n})");
        public void Label(string s) => Journal.Add($"First.Label({s})");
        public void Turn(Side side) => Journal.Add($"First.Turn({side})");
    }

    /// <summary>
    /// Overloads Take, so that a case with an argument must pick the float version and a case
    /// without one the parameterless version.
    /// </summary>
    public sealed class Second : Component
    {
        public void Ping() => Journal.Add("Second.Ping");
        public void Take(float f) => Journal.Add($"Second.Take({f})");
        public void Take() => Journal.Add("Second.Take()");
    }

    /// <summary>
    /// WithEvent disables this component, and its Ping is still expected: events reach disabled
    /// components too.
    /// </summary>
    public sealed class Quiet : Component
    {
        public void Ping() => Journal.Add("Quiet.Ping");
    }

    static Animator WithEvent(Hosting.EngineHost host, string eventJson)
    {
        host.Content.Put("animations/t/ev.clip.json", $$"""{ "length": 1, "events": [ {{eventJson}} ] }""");
        host.Content.Put("animations/t/ev.controller.json", """{ "layers": [ { "states": [ { "name": "E", "clip": "animations/t/ev" } ] } ] }""");
        var o = new SceneObject("dancer");
        o.AddComponent<First>();
        o.AddComponent<Second>();
        o.AddComponent<Quiet>().Enabled = false;
        var a = o.AddComponent<Animator>();
        a.Controller = AnimatorController.Load(host.Content, "animations/t/ev");
        return a;
    }

    /// <summary>
    /// The cases fix how arguments are matched. An unneeded argument is dropped, 3 fits both int
    /// and float, a missing one becomes 0 where no parameterless method exists, and a string can
    /// name an enum value.
    /// </summary>
    [Theory]
    [InlineData("""{ "time": 0.5, "method": "Ping" }""", "First.Ping Second.Ping Quiet.Ping")]
    [InlineData("""{ "time": 0.5, "method": "Ping", "arg": 7 }""", "First.Ping Second.Ping Quiet.Ping")]
    [InlineData("""{ "time": 0.5, "method": "Take", "arg": 3 }""", "First.Take(3) Second.Take(3)")]
    [InlineData("""{ "time": 0.5, "method": "Take" }""", "First.Take(0) Second.Take()")]
    [InlineData("""{ "time": 0.5, "method": "Label", "arg": "door" }""", "First.Label(door)")]
    [InlineData("""{ "time": 0.5, "method": "Turn", "arg": "Right" }""", "First.Turn(Right)")]
    public void AnEventCallsTheMethodOnEveryComponentThatHasIt(string eventJson, string expected)
    {
        using var host = AnimationFixture.Host();
        WithEvent(host, eventJson);
        // After 29 frames the clip is at 28/60 and nothing has fired. Two more take it to 30/60 =
        // 0.5.
        host.RunFrames(29);
        Assert.Empty(Journal);
        host.RunFrames(2);
        Assert.Equal(expected, string.Join(" ", Journal));
    }

    [Fact]
    public void EventsFireOncePerPassOfALoopingClipAndAtTheStartTimeOfAState()
    {
        using var host = AnimationFixture.Host();
        WithEvent(host, """{ "time": 0, "method": "Label", "arg": "tick" }""");
        host.Step();
        Assert.Equal("First.Label(tick)", string.Join(" ", Journal));
        host.RunFrames(59);
        Assert.Equal("First.Label(tick)", string.Join(" ", Journal));
        // That makes 125 frames, or time 124/60. The clip began again at frames 61 and 121, which
        // with the first frame gives three calls.
        host.RunFrames(65);
        Assert.Equal(3, Journal.Count(j => j == "First.Label(tick)"));
    }

    [Fact]
    public void AnEventNoComponentReceivesIsLoggedAsAnErrorEachTimeItFires()
    {
        using var host = AnimationFixture.Host();
        host.ExpectError("animation event 'Vanish'");
        WithEvent(host, """{ "time": 0.5, "method": "Vanish" }""");
        host.RunFrames(31);
        Assert.Single(host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("has no receiver"));
        // Frame 96 is at 95/60, past the second firing at 1.5, so a second error must be logged.
        host.RunFrames(65);
        Assert.Equal(2, host.Logged.Count(e => e.Level == LogLevel.Error && e.Message.Contains("has no receiver")));
    }

    [Fact]
    public void AReceiverAddedLaterIsFound()
    {
        using var host = AnimationFixture.Host();
        host.ExpectError("animation event 'Ping'");
        var o = new SceneObject("late");
        host.Content.Put("animations/t/ev.clip.json", """{ "length": 1, "events": [ { "time": 0.5, "method": "Ping" } ] }""");
        host.Content.Put("animations/t/ev.controller.json", """{ "layers": [ { "states": [ { "name": "E", "clip": "animations/t/ev" } ] } ] }""");
        var a = o.AddComponent<Animator>();
        a.Controller = AnimatorController.Load(host.Content, "animations/t/ev");
        host.RunFrames(31);
        // The first pass found no receiver. The one added now must be found on the second pass, so
        // the earlier miss may not be remembered for good.
        o.AddComponent<First>();
        host.RunFrames(65);
        Assert.Equal("First.Ping", string.Join(" ", Journal));
    }
}
