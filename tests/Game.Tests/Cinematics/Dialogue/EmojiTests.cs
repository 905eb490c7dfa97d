/*
 * Tests how EmojiManager lends bubbles to parents, takes them back and mirrors them. The
 * constructor gives each test a fresh host and a manager holding one Happy bubble, made by Seed.
 * Tests call ShowEmoji with a kind, a parent, a time in seconds, a height and a sideways offset,
 * then run frames to let that time pass. Dispose ends the host with its scene objects.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Cinematics.Dialogue;

public sealed class EmojiTests : IDisposable
{
    readonly EngineHost _host = TestContent.ShippedHost();
    readonly EmojiManager _manager;

    public EmojiTests()
    {
        _manager = new SceneObject("EmojiManager").AddComponent<EmojiManager>();
        // The bubble is in place before the first step, and no other kind is seeded, which the
        // tests for a missing pool rely on.
        Seed(_manager, EmojiType.Happy);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A bubble placed under the manager, as a scene holds them.</summary>
    internal static EmojiElement Seed(EmojiManager manager, EmojiType kind)
    {
        var bubble = new SceneObject("Emoji" + kind);
        bubble.Transform.SetParent(manager.Transform, false);
        bubble.AddComponent<SpriteRenderer>();
        var element = bubble.AddComponent<EmojiElement>();
        element._emojiKey = kind;
        return element;
    }

    static SceneObject Parent(string name) => new(name);

    /// <summary>
    /// Inactive bubbles count too, so the number covers those resting in the pool as well as those
    /// on show.
    /// </summary>
    static int Bubbles() => World.FindObjectsOfType<EmojiElement>(includeInactive: true).Length;

    [Fact]
    public void BusyPoolsGrowByCopiesAndEveryBubbleIsReusedAfterwards()
    {
        var parents = new[] { Parent("A"), Parent("B"), Parent("C") };
        // One bubble was seeded and three parents ask at once, so two of the three distinct
        // results have to be new.
        var first = parents.Select(p => _manager.ShowEmoji(EmojiType.Happy, p, 0.5f, 1.5f, 0f)).ToArray();
        Assert.All(first, b => Assert.NotNull(b));
        Assert.Equal(3, first.Distinct().Count());
        Assert.All(first, b => Assert.True(b!.GetComponent<SpriteRenderer>()!.Enabled));
        var made = Bubbles();

        // 40 frames are about 0.67 s, past the 0.5 s each bubble is shown.
        _host.RunFrames(40);
        Assert.All(first, b => Assert.True(b!.IsFree() && !b.GetComponent<SpriteRenderer>()!.Enabled && b.Transform.Parent == _manager.Transform));
        var again = parents.Select(p => _manager.ShowEmoji(EmojiType.Happy, p, 0.5f, 1.5f, 0f)).ToArray();
        // Sets are compared because a parent may get a different bubble the second time; the
        // unchanged count shows that no further copy was made.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.Equal(made, Bubbles());
    }

    [Theory]
    [InlineData("while shown", false)]
    [InlineData("after its time", true)]
    [InlineData("after an early return", true)]
    [InlineData("after a kind without a pool", true)]
    public void AParentShowsOneBubbleAtATime(string before, bool secondShown)
    {
        var parent = Parent("Hero");
        var first = before == "after a kind without a pool"
            ? _manager.ShowEmoji(EmojiType.EnemyAngry, parent, 1f, 1.5f, 0f)
            : _manager.ShowEmoji(EmojiType.Happy, parent, 1f, 1.5f, 0f);
        // The bubble lasts 1 s: 70 frames (about 1.17 s) outlast it, while the 30 frames of the
        // "while shown" case (0.5 s) do not.
        if (before == "after its time") _host.RunFrames(70);
        if (before == "after an early return") first!.ReturnToPool();
        if (before == "while shown") _host.RunFrames(30);

        var second = _manager.ShowEmoji(EmojiType.Happy, parent, 1f, 1.5f, 0f);

        // A kind without a pool gives null, and that failed call must not mark the parent as busy:
        // the Happy bubble asked for next still appears.
        Assert.Equal(before == "after a kind without a pool", first == null);
        Assert.Equal(secondShown, second != null);
        if (second != null) Assert.Same(parent.Transform, second.Transform.Parent);
    }

    /// <summary>
    /// The bubble takes only the sign of the parent's X scale: -2 gives -1, so the product is 2 and
    /// the picture is not mirrored. A scale of 0 counts as positive, but the product is then 0, so
    /// the last check is left out for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(0f, 1f)]
    public void ABubbleKeepsReadingTheRightWayWhateverItsParentFaces(float parentX, float bubbleX)
    {
        var parent = Parent("Spider");
        var bubble = _manager.ShowEmoji(EmojiType.Happy, parent, 5f, 1.5f, 0.2f)!;
        _host.Step();
        // The parent turns after the bubble is already up, so the test covers the update on later
        // frames and not just the placing.
        parent.Transform.LocalScale = new Vector3(parentX, 1f, 1f);
        _host.Step();
        Assert.Equal(new Vector3(bubbleX, 1f, 0f), bubble.Transform.LocalScale);
        Assert.Equal(new Vector3(0.2f, 1.5f, 0f), bubble.Transform.LocalPosition);
        if (parentX != 0f) Assert.True(bubble.Transform.LossyScale.X > 0f);
    }

    [Fact]
    public void TheFirstManagerStaysAndALaterOneGoesWithItsBubbles()
    {
        var later = new SceneObject("EmojiManager").AddComponent<EmojiManager>();
        var seed = Seed(later, EmojiType.Sad);
        _host.RunFrames(2);
        Assert.Same(_manager, EmojiManager.Instance);
        Assert.False(World.Exists(later) || World.Exists(seed));
        // The later scene's bubble never joined: the first manager has no pool of its kind.
        Assert.Null(_manager.ShowEmoji(EmojiType.Sad, Parent("P"), 1f, 1f, 0f));
    }
}
