using Engine.Input;

namespace Engine.Tests.Input;

public class ShortPressQueueTests
{
    /// <summary>
    /// Per poll: "h" the key is down, "q" the platform queued a press of it since the last poll, "." neither.
    /// Expected: 1 where the key is reported held.
    /// </summary>
    [Theory]
    [InlineData("q . .", "1 0 0")]
    [InlineData("hq h .", "1 1 0")]
    [InlineData("hq . q .", "1 0 1 0")]
    [InlineData("hq q . .", "1 0 1 0")]
    [InlineData("q q . .", "1 0 1 0")]
    [InlineData("h q h", "1 0 1")]
    [InlineData(". . .", "0 0 0")]
    public void APressBetweenTwoPollsIsHeldForOneFrame(string polls, string expected)
    {
        var queue = new ShortPressQueue();
        var state = new InputState();
        var seen = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            state.Clear();
            state.Keys[(int)Key.Space] = poll.Contains('h');
            state.Keys[(int)Key.A] = true;
            if (poll.Contains('q')) queue.Pressed((int)Key.Space);
            queue.Pressed(0);
            queue.Pressed(InputState.KeyCount + 5);
            queue.Apply(state);
            seen.Add(state.Keys[(int)Key.Space] ? "1" : "0");
            Assert.True(state.Keys[(int)Key.A]);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
