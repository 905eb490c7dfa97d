/*
 * Plays the shipped BossCrab scene without any player input and checks it as a whole: a clean log,
 * hands that travel, a visible health bar, no allocation in steady frames, and the order of events
 * after a win. Each test makes its own host on a temporary data directory, clears the static level
 * sections, loads the scene and then steps the host frame by frame. The sections have to be
 * cleared before loading, because static state outlives a single test.
 */
using Korvath;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Bosses.Crab;

/// <summary>The shipped crab arena played hands-off: it must run clean with the hands sweeping and the bar up.</summary>
public sealed class BossCrabSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("bosscrab-scene").FullName;

    public void Dispose()
    {
        // A directory that is still in use raises an IOException; it is swallowed so that cleanup
        // cannot fail a test that passed.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheArenaRunsCleanWithTheHandsSweepingAndTheBarShown()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossCrab");
        var hands = World.FindObjectsOfType<CrabHand>();
        Assert.Equal(2, hands.Length);
        var start = hands.Select(h => h.Transform.Position).ToArray();
        var travelled = new float[2];
        var last = start.ToArray();
        for (var n = 0; n < 600; n++)
        {
            host.Step();
            for (var i = 0; i < 2; i++)
            {
                var p = hands[i].Transform.Position;
                // Summing the length of each frame's move counts a sweep that ends where it began;
                // the distance from start to end could be near zero for a hand that never stopped.
                travelled[i] += (p - last[i]).Length();
                last[i] = p;
            }
        }

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Equal(1, World.FindObjectOfType<GiantCrab>()!.Stage);
        Assert.All(travelled, t => Assert.True(t > 3f, $"a hand moved only {t} units in 10 s"));
        var bar = World.FindObjectOfType<BossHealthController>()!;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.True(bar.GetComponent<CanvasGroup>()!.Alpha > 0.9f);
    }

    [Fact]
    public void TheHandsChangingPatternOverAndOverAllocateNothingInSteadyFrames()
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossCrab");
        var hand = World.FindObjectsOfType<CrabHand>()[0];
        var pattern = hand.ActualPattern;
        var changes = 0;
        void Run()
        {
            for (var n = 0; n < 400; n++)
            {
                host.Step();
                if (hand.ActualPattern == pattern) continue;
                pattern = hand.ActualPattern;
                changes++;
            }
        }
        // The first run is a warm-up, so one-time allocations are over before measuring. The
        // counter is then reset so that just the changes made during the measurement count.
        Run();
        changes = 0;
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        // Zero bytes would mean little if the hand had kept one pattern, so the measured frames
        // must contain several switches.
        Assert.True(changes >= 3, changes + " pattern changes in 20 s");
    }

    [Fact]
    public void TheWinBlowsTheArmsUpSegmentBySegmentFromTheShoulderThenOpensTheScorecard()
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossCrab");
        for (var n = 0; n < 120; n++) host.Step();
        var arm = World.FindObjectsOfType<BossArmIK>()[0];
        // The shown segments are noted before the win, because the explosion hides them one after
        // another.
        var shown = Enumerable.Range(0, arm.Segments.Count).Where(i => arm.Segments[i].Enabled).ToList();
        World.FindObjectOfType<GiantCrab>()!.Win();
        var burning = new List<int>();
        var scorecard = StandaloneScorecardManager.Instance!;
        var scorecardAt = -1;
        for (var n = 0; n < 60 * 5; n++)
        {
            host.Step();
            for (var i = 0; i < arm.Segments.Count; i++)
            {
                var fire = arm.Segments[i].Transform.Find("ArmExplosion(Clone)/Fires/Fire");
                // An index is added when its fire is first seen active, so the list keeps the
                // order of lighting. Comparing it with the ascending list of shown indices checks
                // both which segments burn and that they do so from the shoulder outwards.
                if (fire != null && fire.SceneObject.ActiveInHierarchy && !burning.Contains(i)) burning.Add(i);
            }
            if (scorecardAt < 0 && scorecard.HasShownScorecard) scorecardAt = n;
        }

        Assert.True(shown.Count > 2);
        Assert.Equal(shown, burning);
        Assert.All(arm.Segments, s => Assert.False(s.Enabled));
        // The scorecard waits for the arms to have blown up.
        Assert.InRange(scorecardAt, 60 * 3, 60 * 5);
    }
}
