/*
 * Tests the shuffling of credits entries and the credits roll itself. The shuffle tests build a
 * small parent with named children, mark blocks by their first and last entry and read back the
 * child order. The roll tests need a host with audio ready, show the credits through their manager
 * and follow the height of the scroll frame by frame, once to the end and once with a hide
 * halfway.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Screens;

public class CreditsTests
{
    /// <summary>A shipped host whose audio manager has its banks, so the credits music can start.</summary>
    internal static EngineHost HostWithAudio(ScriptedInputDevice? input = null)
    {
        var host = TestContent.ShippedHost(input, dataDirectory: Directory.CreateTempSubdirectory("credits").FullName);
        var audio = AudioManager.Instance!;
        // Audio becomes ready over some frames, so the host is stepped up to 30 times, and the
        // assertion stops the test if that was not enough.
        for (var i = 0; i < 30 && !audio.IsSonrikReady; i++) host.Step();
        Assert.True(audio.IsSonrikReady);
        return host;
    }

    /// <summary>
    /// The children take the order of the names, and the names must differ because Child finds them
    /// by name. The randomizer starts without ranges from here; each test adds its own.
    /// </summary>
    static (SceneObject parent, CreditsChildRangesRandomizer randomizer) Block(params string[] names)
    {
        var parent = new SceneObject("Scroll");
        foreach (var n in names) new SceneObject(n).Transform.SetParent(parent.Transform, false);
        var randomizer = parent.AddComponent<CreditsChildRangesRandomizer>();
        return (parent, randomizer);
    }

    static SceneObject Child(SceneObject parent, string name) => parent.Transform.Find(name)!.SceneObject;

    static string[] Order(SceneObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name).ToArray();

    [Fact]
    public void EachShuffleKeepsTheSpacersAndTheOutsideInPlaceAndTheEntriesInsideTheirBlock()
    {
        using var host = TestContent.ShippedHost();
        var (parent, randomizer) = Block("Title", "B1", "B2", "Space_B", "B3", "B4", "B5", "LineSpacer", "C1", "C2", "C3", "End");
        // Both ends belong to the range. This one spans children 1 to 6, with Space_B inside it at
        // 3.
        var b = new GameObjectRange { startInclusive = Child(parent, "B1"), endInclusive = Child(parent, "B5") };
        var c = new GameObjectRange { startInclusive = Child(parent, "C1"), endInclusive = Child(parent, "C3") };
        randomizer._ranges.AddRange(new[] { b, c });
        var orders = new HashSet<string>();
        for (var run = 0; run < 40; run++)
        {
            randomizer.Randomize();
            var order = Order(parent);
            orders.Add(string.Join(",", order));
            Assert.Equal(("Title", "Space_B", "LineSpacer", "End"), (order[0], order[3], order[7], order[11]));
            // The two slices step over the spacer at 3, and sorting makes the comparison about
            // which entries are there, not their order.
            Assert.Equal(new[] { "B1", "B2", "B3", "B4", "B5" }, order[1..3].Concat(order[4..7]).Order());
            Assert.Equal(new[] { "C1", "C2", "C3" }, order[8..11].Order());
            // The ends follow the block: its first and last entry now.
            Assert.Equal((order[1], order[6], order[8], order[10]), (b.startInclusive!.Name, b.endInclusive!.Name, c.startInclusive!.Name, c.endInclusive!.Name));
        }
        // Five and three entries allow 120 times 6, or 720, orders. Forty even shuffles giving ten
        // or fewer different ones is next to impossible.
        Assert.True(orders.Count > 10, "the shuffles drew few orders");
    }

    [Theory]
    [InlineData("under two parents")]
    [InlineData("start after its end")]
    [InlineData("an end missing")]
    public void ARangeWhoseEndsDoNotMakeABlockIsReportedAndLeftAsItIs(string fault)
    {
        using var host = TestContent.ShippedHost();
        host.ExpectError("The credits range 0 of 'Scroll'");
        var (parent, randomizer) = Block("A1", "A2", "A3", "A4");
        var other = new SceneObject("Other");
        // Each case breaks one condition of a block: a shared parent, a start before its end, and
        // both ends set.
        var range = fault switch
        {
            "under two parents" => new GameObjectRange { startInclusive = Child(parent, "A1"), endInclusive = other },
            "start after its end" => new GameObjectRange { startInclusive = Child(parent, "A4"), endInclusive = Child(parent, "A1") },
            _ => new GameObjectRange { startInclusive = Child(parent, "A1") },
        };
        randomizer._ranges.Add(range);
        // A single shuffle of four entries could leave them in place by chance, one time in 24, so
        // ten runs are made.
        for (var i = 0; i < 10; i++) randomizer.Randomize();
        Assert.Equal(new[] { "A1", "A2", "A3", "A4" }, Order(parent));
        Assert.Contains(host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("The credits range 0 of 'Scroll'"));
    }

    [Fact]
    public void TheCreditsRollFasterWhileConfirmIsHeldAndFinishOnce()
    {
        // Enter is up on frames 300 and 301 only, which is where the speeds are compared below.
        var input = new ScriptedInputDevice().HoldKey(Key.Enter, 1, 299).HoldKey(Key.Enter, 302, 100000);
        using var host = HostWithAudio(input);
        var screen = CreditsManager.Instance!;
        var credits = screen.CreditsObject!;
        var finished = 0;
        // Counts the calls, so a second finish in the ten frames after the loop would be caught.
        credits.onCreditsFinished += () => finished++;
        screen.Show();
        Assert.True(screen.IsVisible && credits.ShowingCredits);

        var scroll = World.Find("Scroll")!.GetComponent<RectTransform>()!;
        var speeds = new Dictionary<int, float>();
        var heights = new List<float>();
        for (var i = 0; i < 4000 && finished == 0; i++)
        {
            host.Step();
            // Keyed by the host's own frame number, because the host has already stepped while
            // audio was loading and the loop index would not match the scripted key frames.
            speeds[host.FrameCount] = credits.CurrentSpeed;
            heights.Add(scroll.AnchoredPosition.Y);
        }
        Assert.Equal(1, finished);
        // Released for two frames: the normal speed at once, tripled again as soon as it is held.
        Assert.Equal(new[] { 0.15f, 0.05f, 0.05f, 0.15f }, Enumerable.Range(299, 4).Select(f => MathF.Round(speeds[f], 4)));
        // Pairs each height with the next one; equal neighbours are allowed, since the roll need
        // not move on every frame.
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First), "the roll went back down");
        // A height equal to its own ceiling is a whole number, so the list never rests between
        // units.
        Assert.All(heights, h => Assert.Equal(MathF.Ceiling(h), h));
        host.RunFrames(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void HidingMidRollStopsTheRollPutsTheListBackAndPlaysTheMenuMusic()
    {
        using var host = HostWithAudio();
        var screen = CreditsManager.Instance!;
        screen.Show();
        var scroll = World.Find("Scroll")!.GetComponent<RectTransform>()!;
        // Taken after Show, so it is the starting height of a shown list, to which hiding must
        // return exactly.
        var start = scroll.AnchoredPosition.Y;
        host.RunFrames(400);
        Assert.True(scroll.AnchoredPosition.Y > start + 20);

        screen.Hide();
        host.RunFrames(60);
        Assert.False(screen.IsVisible || screen.CreditsObject!.ShowingCredits);
        Assert.Equal(start, scroll.AnchoredPosition.Y);
        // A missing music object or emitter counts as not playing and fails the check.
        Assert.True(World.Find("MainMenuMusic")?.GetComponent<Engine.Audio.EventEmitter>()?.IsPlaying ?? false);
    }
}
