/*
 * Drives the shipped notice panel by unlocking achievements and stepping frames, then checks which
 * titles appear, when, and in which animator state. ShippedManager builds the host and the
 * manager, and the caller disposes the host. Both tests rely on the same timing: a notice takes
 * 6.5 seconds, and its title is set after the first 0.5.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Achievements;

public class AchievementNoticeTests
{
    /// <summary>The shipped manager with its notice panel, started over the shipped definitions.</summary>
    static (EngineHost host, AchievementsManager manager) ShippedManager()
    {
        var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("notice").FullName);
        var manager = World.Instantiate(Resources.Load<SceneObject>("Menus/AchievementsManager")!).GetComponent<AchievementsManager>()!;
        host.Step();
        return (host, manager);
    }

    /// <summary>
    /// Joins the animator state with what is really active, such as "Title panel:True title", so a
    /// state whose objects disagree yields a different string. First throws if the animator is in
    /// none of the three states.
    /// </summary>
    static string Panel(SceneObject notice)
    {
        var animator = notice.GetComponent<Animator>()!;
        var state = new[] { "Hidden", "Title", "Description" }.First(s => animator.GetCurrentStateInfo(0).IsName(s));
        var panel = notice.Transform.Find("Panel")!;
        var text = state == "Hidden" ? "" : panel.Find("Title")!.SceneObject.ActiveSelf ? " title" : " description";
        return $"{state} panel:{panel.SceneObject.ActiveSelf}{text}";
    }

    [Fact]
    public void ThreeUnlocksInOneFrameShowThreeNoticesInTurnSixAndAHalfSecondsApartWhilePlayIsPaused()
    {
        var (host, manager) = ShippedManager();
        using var _ = host;
        var notice = manager.Transform.Find("Notice")!.SceneObject;
        var title = notice.GetComponentInChildren<Label>(true)!;
        // Scaled time stands still from here, so only unscaled time can move the notices on.
        Time.TimeScale = 0f;
        var start = Time.UnscaledTime;

        manager.UnlockAchievement(AchievementIDs.ACHIEVEMENT_12);
        manager.UnlockAchievement(AchievementIDs.ACHIEVEMENT_05);
        manager.UnlockAchievement(AchievementIDs.ACHIEVEMENT_40);
        // A repeated unlock must queue nothing: only three titles are expected below.
        manager.UnlockAchievement(AchievementIDs.ACHIEVEMENT_05);

        var shown = new List<(string title, float at)>();
        var panels = new HashSet<string>();
        var last = title.Text;
        for (var i = 0; i < 21 * 60 && manager.ShowingNotification; i++)
        {
            host.Step();
            if (title.Text != last) shown.Add((last = title.Text, Time.UnscaledTime - start));
            panels.Add(Panel(notice));
        }

        Assert.Equal(["Rooftop Reached", "Level 1 Cleared", "Coffee Break"], shown.Select(s => s.title));
        // Rounding to steps of 0.05 s absorbs small frame offsets; 0.5 + 6.5 = 7 and 7 + 6.5 =
        // 13.5.
        Assert.Equal([0.5f, 7f, 13.5f], shown.Select(s => MathF.Round(s.at * 20f) / 20f));
        Assert.Equal(["Description panel:True description", "Hidden panel:False", "Title panel:True title"], panels.Order());
        Assert.Equal("Hidden panel:False", Panel(notice));
        Assert.Equal("achievement_40", notice.Transform.Find("Panel")!.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(manager.ShowingNotification);
    }

    [Fact]
    public void AFirstCountOfANeedOfOneShowsOneNotice()
    {
        var (host, manager) = ShippedManager();
        using var _ = host;
        var title = manager.Transform.Find("Notice")!.Find("Panel")!.Find("Title")!.SceneObject.GetComponent<Label>()!;

        manager.CollectableTaken("gear-1");
        // 31 frames are just over the 0.5 s before the title; the later 365 bring the total to
        // 396, or 6.6 s, just past the end of one notice.
        host.RunFrames(31);

        Assert.Equal("Keepsake", title.Text);
        Assert.True(manager.GetAchievement(AchievementIDs.ACHIEVEMENT_01)!.Unlocked);
        host.RunFrames(6 * 60 + 5);
        Assert.False(manager.ShowingNotification);
    }
}
