/*
 * Checks how SceneObject.SendMessage finds and calls methods by name. Door builds an object whose
 * components record what they hear in the static Listener.Heard list, and the tests compare that
 * list, or the errors the host logged, with what was expected. The list is shared, so it is
 * cleared around each test.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class Listener : Component
{
    public static readonly List<string> Heard = new();
    [Authored] public string label = "";

    public void Open() => Heard.Add(label + ".Open");
    /// <summary>
    /// Shares its name with the parameterless overload; a message that picked this one would record
    /// a number after "Open".
    /// </summary>
    public void Open(int times) => Heard.Add(label + ".Open" + times);
    public virtual int Count() { Heard.Add(label + ".Count"); return 1; }
    /// <summary>
    /// Private, so a message cannot reach it directly, although the public Poke can still call it.
    /// </summary>
    void Hidden() => Heard.Add(label + ".Hidden");
    public void Fail() => throw new InvalidOperationException("jammed");
    public void Poke() => Hidden();
    public int Ticks;
    /// <summary>
    /// Only increments a field, so the allocation test measures the dispatch and not the receiver.
    /// </summary>
    public void Tick() => Ticks++;
}

public sealed class LoudListener : Listener
{
    public override int Count() { Heard.Add(label + ".LoudCount"); return 2; }
}

public class MessageTests : IDisposable
{
    public MessageTests() => Listener.Heard.Clear();
    public void Dispose() => Listener.Heard.Clear();

    static (SceneObject obj, Listener a, Listener b) Door()
    {
        var obj = new SceneObject("Door");
        // Marker has no Open or Count, so dispatch must pass over it. It does have Poke, but that
        // only raises its own counter and leaves Heard untouched.
        obj.AddComponent<Marker>();
        var a = obj.AddComponent<Listener>();
        a.label = "a";
        // Held as a Listener but created as the derived type, so "Count" must reach the override
        // and give "b.LoudCount".
        var b = obj.AddComponent<LoudListener>();
        b.label = "b";
        return (obj, a, b);
    }

    [Theory]
    // message → what the components heard, in order
    [InlineData("Open", "a.Open b.Open")]
    [InlineData("Count", "a.Count b.LoudCount")]
    [InlineData("Poke", "a.Hidden b.Hidden")]
    public void EveryComponentWithThePublicParameterlessMethodHearsItInOrderActiveOrNot(string message, string heard)
    {
        using var host = TestContent.Host();
        var (obj, a, _) = Door();
        // Both switches are off, the component's and the object's, and the message must still
        // arrive.
        a.Enabled = false;
        obj.SetActive(false);

        obj.SendMessage(message);

        Assert.Equal(heard, string.Join(" ", Listener.Heard));
    }

    [Theory]
    // message, receiver required → the error the log shows (none when empty)
    [InlineData("Hidden", true, "SendMessage Hidden has no receiver on 'Root/Door'")]
    [InlineData("Close", true, "SendMessage Close has no receiver on 'Root/Door'")]
    [InlineData("Close", false, "")]
    public void AMessageNobodyAnswersIsAnErrorNamingObjectAndMethodOnlyWhenAReceiverIsRequired(string message, bool required, string error)
    {
        using var host = TestContent.Host();
        if (error.Length > 0) host.ExpectError(error);
        var root = new SceneObject("Root");
        var (obj, _, _) = Door();
        // Parenting makes the expected error carry the full path 'Root/Door' instead of the bare
        // name.
        obj.Transform.SetParent(root.Transform);

        obj.SendMessage(message, required);

        Assert.Empty(Listener.Heard);
        Assert.Equal(error.Length > 0 ? 1 : 0, host.Logged.Count(e => e.Level == LogLevel.Error && e.Message == error));
    }

    [Fact]
    public void AReceiverThatThrowsIsLoggedAndTheOthersStillHearIt()
    {
        using var host = TestContent.Host();
        host.ExpectError("jammed");
        var (obj, _, _) = Door();
        var c = obj.AddComponent<Listener>();
        c.label = "c";

        obj.SendMessage("Fail");
        obj.SendMessage("Open");

        // One error for each of the three receivers; the throw from a does not stop b and c.
        Assert.Equal(3, host.Logged.Count(e => e.Level == LogLevel.Error && e.Message.Contains("jammed")));
        Assert.Equal("a.Open b.Open c.Open", string.Join(" ", Listener.Heard));
    }

    [Fact]
    public void RepeatedMessagesAllocateNothing()
    {
        using var host = TestContent.Host();
        var (obj, a, b) = Door();
        // One warm-up call for the hit and one for the miss, so first-use costs fall outside the
        // measurement. With the 100 loop passes this makes 101 ticks.
        obj.SendMessage("Tick");
        obj.SendMessage("Close", false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            obj.SendMessage("Tick");
            obj.SendMessage("Close", false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((101, 101), (a.Ticks, b.Ticks));
    }
}
