/*
 * Checks that manager components keep one instance across scene loads, and what their look-ups do
 * when no manager exists. Two tables of delegates drive two theories, so a manager is added by
 * adding a row and the test bodies stay generic. The look-ups are static, so each test builds its
 * host and loads scene A before it calls any delegate from its row.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class PersistentManagerTests
{
    /// <summary>
    /// Returns a factory and not a component, because the table rows are built before the test has
    /// a host; the object comes into being only when the test calls the delegate.
    /// </summary>
    static Func<string, Component> Make<T>() where T : Component, new() => name => new SceneObject(name).AddComponent<T>();

    // Manager, how one is made in play, its look-up, and whether a later one is destroyed (and warns).
    public static TheoryData<string, Func<string, Component>, Func<Component?>, bool, bool> Kept => new()
    {
        { "GameInformation", Make<GameInformation>(), () => GameInformation.Instance, true, false },
        { "CoroutineRunner", Make<CoroutineRunner>(), () => CoroutineRunner.Instance, true, false },
        { "AchievementsManager", Make<AchievementsManager>(), () => AchievementsManager.Instance, true, false },
        { "ConventionModeManager", Make<ConventionModeManager>(), () => ConventionModeManager.Instance, true, false },
        { "LevelRecordsManager", Make<LevelRecordsManager>(), () => LevelRecordsManager.Existing, true, false },
        { "SaveLoadManager", Make<SaveLoadManager>(), () => SaveLoadManager.Instance, true, true },
        { "PersistentCollectableManager", Make<PersistentCollectableManager>(), () => PersistentCollectableManager.Instance, true, true },
        { "SaveSlotPlayTime", Make<SaveSlotPlayTime>(), () => SaveSlotPlayTime.Instance, true, true },
        { "AnalyticsManager (a later one is only not kept)", Make<AnalyticsManager>(), () => AnalyticsManager.Instance, false, false },
    };

    /// <summary>
    /// The later manager is gone after the load in either case: destroyed as a duplicate during the
    /// first frame, or, in the AnalyticsManager row, lost with scene A because it was never moved
    /// to the persistent scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kept))]
    public void TheFirstStaysAcrossASceneLoadAndALaterOneGivesWay(string manager, Func<string, Component> make, Func<Component?> instance,
        bool laterDestroyed, bool laterWarns)
    {
        using var host = TestContent.PlainHost(TestContent.Scene("A"), TestContent.Scene("B"));
        host.LoadScene("A");
        var first = make("first");
        var later = make("later");
        // One frame passes before the checks, so a duplicate whose destruction waits for the frame
        // end already counts as destroyed.
        host.Step();

        Assert.True(World.Exists(first), manager);
        Assert.Equal(laterDestroyed, later.SceneObject.IsDestroyed);
        // Compared in both directions, so a manager that should drop its duplicate silently fails
        // the row if it starts to warn.
        Assert.Equal(laterWarns, host.Logged.Any(e => e.Level == LogLevel.Warning && e.Message == "Destroyed duplicate singleton: later"));
        // The load is posted to the main thread's queue and so runs within the frames stepped
        // next, not inside this call.
        host.Core.MainThread.Post(() => SceneManager.Load("B"));
        host.RunFrames(2);
        Assert.True(World.Exists(first), manager);
        Assert.Same(SceneManager.PersistentScene, first.SceneObject.Scene);
        Assert.False(World.Exists(later));
        // The look-up must still give the first one, even where a later one lived beside it for a
        // while.
        Assert.Same(first, instance());
    }

    // A look-up with no manager around: the object it makes (by name), or null and the level of its one notice.
    public static TheoryData<string, Func<Component?>, string?, LogLevel> Missing => new()
    {
        { "CoroutineRunner", () => CoroutineRunner.Instance, "CoroutineRunner", LogLevel.Info },
        { "SaveLoadManager", () => SaveLoadManager.Instance, "SaveLoadManager", LogLevel.Info },
        { "ConventionModeManager", () => ConventionModeManager.Instance, "ConventionModeManager", LogLevel.Info },
        { "AnalyticsManager", () => AnalyticsManager.Instance, "AnalyticsManager", LogLevel.Info },
        { "TimedGameManager", () => TimedGameManager.Instance, "TimedGameManager", LogLevel.Info },
        { "GameInformation", () => GameInformation.Instance, null, LogLevel.Info },
        { "AchievementsManager", () => AchievementsManager.Instance, null, LogLevel.Info },
        { "PersistentCollectableManager", () => PersistentCollectableManager.Instance, null, LogLevel.Info },
        { "SaveSlotPlayTime", () => SaveSlotPlayTime.Instance, null, LogLevel.Info },
        { "AudioManager (no template)", () => AudioManager.Instance, null, LogLevel.Warning },
        { "PlayerInputManager (no template)", () => PlayerInputManager.Instance, null, LogLevel.Error },
    };

    /// <summary>
    /// Three frames with two look-ups each make six calls, which covers repeats within a frame as
    /// well as across frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missing))]
    public void AMissingManagerIsMadeOnceOrNotedOnce(string manager, Func<Component?> instance, string? madeName, LogLevel noticeLevel)
    {
        using var host = TestContent.PlainHost(TestContent.Scene("A"));
        host.LoadScene("A");
        // Set for all rows although only the PlayerInputManager row brings this error about.
        host.ExpectError("PlayerInputManager prefab not found in Resources/Utils!");
        // Messages logged while the scene was loading are left out of the notice count.
        var before = host.Logged.Count;
        // A HashSet accepts null as an element, so six nulls collapse to one entry just as six
        // references to one object do. A mix of null and an object would leave two entries and
        // fail.
        var seen = new HashSet<Component?>();
        for (var frame = 0; frame < 3; frame++)
        {
            seen.Add(instance());
            seen.Add(instance());
            host.Step();
        }

        var only = Assert.Single(seen);
        if (madeName != null)
        {
            Assert.Equal(madeName, only!.Name);
            // Searches the whole world for the exact type, so a second manager that the look-up
            // never returned is found too.
            Assert.Single(World.FindObjectsOfType<Component>(), c => c.GetType() == only.GetType());
        }
        else
        {
            Assert.Null(only);
            // Some row names carry a remark after a space: "AudioManager (no template)" is cut to
            // "AudioManager", which the message must contain.
            var type = manager.Split(' ')[0];
            Assert.Single(host.Logged.Skip(before), e => e.Message.Contains(type));
            Assert.Equal(noticeLevel, host.Logged.Skip(before).First(e => e.Message.Contains(type)).Level);
        }
    }
}
