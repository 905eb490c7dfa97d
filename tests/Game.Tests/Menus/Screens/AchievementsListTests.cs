/*
 * Checks the achievements list through its real screen, reading rows back as pipe-joined text so
 * that order, counts and progress can each be compared as one string. Open starts a rig on a
 * temporary data directory, places the view, swaps in test records if given and only then enters
 * the achievements state. The tests read the rows from the view's container or drive its scroll
 * with a held key.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Screens;

public sealed class AchievementsListTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("achievementslist").FullName;

    /// <summary>
    /// Null keeps the achievements the manager already has, which the scrolling test uses. Given
    /// records go in before the state change, so the state finds them when it is entered.
    /// </summary>
    MenuRig Open(List<Achievement>? records = null)
    {
        var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        PlacedView.Place<AchievementsScreen>(rig, "Menus/Achievements/AchievementsView");
        if (records != null) AchievementsManager.Instance!.Achievements = new Achievements { AchievementsList = records };
        rig.Menu.ChangeState("AchievementsState", false);
        rig.Frames(8);
        return rig;
    }

    /// <summary>
    /// Progress follows from gotten against needed: 0 is locked, 1 of 3 in progress, 7 of 5
    /// completed. The surplus is passed on as it is, so a test can watch it being clamped.
    /// </summary>
    static Achievement Record(int number, int needed, int gotten)
    {
        var record = new Achievement($"ACHIEVEMENT_{number:00}", false, needed, gotten, null);
        record.currentProgress = gotten == 0 ? AchievementsManager.AchievementProgressStates.locked
            : gotten < needed ? AchievementsManager.AchievementProgressStates.inprogress
            : AchievementsManager.AchievementProgressStates.completed;
        return record;
    }

    /// <summary>
    /// Takes one named child from each row, top to bottom. An inactive child gives "-", which keeps
    /// a hidden label apart from an active one with empty text.
    /// </summary>
    static string Column(MenuRig rig, string child)
    {
        var rows = rig.View<AchievementsScreen>().AchievementsContainer!.Transform;
        return string.Join("|", Enumerable.Range(0, rows.ChildCount)
            .Select(i => rows.GetChild(i).Find(child)!.SceneObject)
            .Select(o => o.ActiveSelf ? o.GetComponent<Label>()!.Text : "-"));
    }

    // Records 01 "Keepsake", 02 "Collector" (7 of 5), 03 "Curator", 04 "Fresh Start" (hidden), 05 "Level 1 Cleared".
    [Theory]
    [InlineData(0, "Collector|Level 1 Cleared|Curator|Keepsake|???", "5/5|-|1/3|-|-", "Completed|Completed|In progress|Locked|Locked")]
    [InlineData(1, "Collector|Fresh Start|Level 1 Cleared|Curator|Keepsake", "5/5|-|-|1/3|-", "Completed|Completed|Completed|In progress|Locked")]
    public void CompletedRowsComeFirstByTitleKeyCountsAreClampedAndHiddenOnesMaskedUntilReached(int hiddenGotten, string titles, string counts, string progress)
    {
        // Kept in a variable because the clamp reaches the record itself: 7 gotten of 5 must read
        // 5 afterwards.
        var collector = Record(2, 5, 7);
        using var rig = Open([Record(1, 1, 0), collector, Record(3, 3, 1), Record(4, 1, hiddenGotten), Record(5, 1, 1)]);
        Assert.Equal(titles, Column(rig, "Title"));
        // The two records that need more than one show a count; those needing one have the label
        // switched off.
        Assert.Equal(counts, Column(rig, "Count"));
        Assert.Equal(progress, Column(rig, "Progress"));
        Assert.Equal(5, collector.Gotten);
        if (hiddenGotten == 0) Assert.Equal("", rig.View<AchievementsScreen>().AchievementsContainer!.Transform.GetChild(4).Find("Description")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void HoldingDownScrollsTheListWithoutAllocatingAndTheHintsFollowThePosition()
    {
        using var rig = Open();
        var view = rig.View<AchievementsScreen>();
        var scroll = view.SidePanelScroll!;
        Assert.Equal((false, true), (view.TopArrow!.ActiveSelf, view.BottomArrow!.ActiveSelf));
        var start = rig.Host.FrameCount + 1;
        // The hold outlasts the 130 frames stepped below, so the key is never released while
        // measuring.
        rig.Input.HoldKey(Key.Down, start, start + 1000);
        rig.Frames(30);
        var bytes = SteadyAllocation.Bytes(() => rig.Frames(100));
        Assert.Equal(0, bytes);
        // The position is 1 at the top, so a lower value proves the measured frames really
        // scrolled and the zero bytes are not those of an idle list.
        Assert.True(scroll.VerticalNormalizedPosition < 0.95f);
        Assert.True(view.TopArrow.ActiveSelf);
    }

    public void Dispose() => Directory.Delete(_data, true);
}
