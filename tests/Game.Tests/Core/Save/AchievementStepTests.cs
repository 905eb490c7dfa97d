/*
 * Checks how AchievementsManager counts steps: which achievements one stomp adds to, and when a
 * count unlocks its achievement. Manager fills the list with achievements that need two steps and
 * have none, so a single step shows up without unlocking. Both tests end by stepping the host
 * until the save output appears on disk.
 */
namespace Game.Tests.Core.Save;

public class AchievementStepTests
{
    [Theory]
    // stumpable, flying, stunned, hit, charged → the achievements that counted a step
    [InlineData(false, true, true, true, true, "ACHIEVEMENT_21")]
    [InlineData(true, false, false, false, false, "ACHIEVEMENT_39")]
    [InlineData(true, true, true, false, false, "ACHIEVEMENT_18 ACHIEVEMENT_39")]
    [InlineData(true, false, true, true, true, "ACHIEVEMENT_31 ACHIEVEMENT_36 ACHIEVEMENT_39")]
    public void AStompCountsTheAchievementsItsCaseNames(bool stumpable, bool flying, bool stunned, bool hit, bool charged, string counted)
    {
        using var t = new SaveTestHost();
        var manager = Manager(t, "ACHIEVEMENT_18", "ACHIEVEMENT_21", "ACHIEVEMENT_31", "ACHIEVEMENT_36", "ACHIEVEMENT_39");

        manager.EnemyStumped(stumpable, flying, stunned, hit, charged);

        // Ids come out in the order they were passed to Manager, so the expected strings must list
        // them in that order.
        Assert.Equal(counted, string.Join(' ', manager.Achievements!.AchievementsList.Where(a => a.Gotten > 0).Select(a => a.Id)));
        t.StepUntil(() => Directory.Exists(Path.Combine(t.SaveFolder, "Achievements")));
    }

    [Fact]
    public void AStepUnlocksAtTheCountNeededAndAnUnlockedOneCountsNoMore()
    {
        using var t = new SaveTestHost();
        var manager = Manager(t, "ACHIEVEMENT_17");
        var record = manager.Achievements!.AchievementsList[0];

        manager.DashTriggered(true, false);
        // One dash gives 1 of 2 and stays locked; the next step reaches 2 and unlocks.
        Assert.Equal((1, false), (record.Gotten, record.Unlocked));
        manager.CheckAchievement(AchievementIDs.ACHIEVEMENT_17);
        Assert.Equal((2, true), (record.Gotten, record.Unlocked));
        manager.CheckAchievement(AchievementIDs.ACHIEVEMENT_17);
        // This id isn't in the manager's list, so the call must pass without throwing or touching
        // the record.
        manager.CheckAchievement(AchievementIDs.ACHIEVEMENT_40);
        Assert.Equal(2, record.Gotten);
        t.StepUntil(() => File.Exists(Path.Combine(t.SaveFolder, "Achievements", "ACHIEVEMENT_17.bin")));
    }

    static AchievementsManager Manager(SaveTestHost t, params string[] ids)
    {
        var manager = t.Add<AchievementsManager>("AchievementsManager");
        manager.Achievements = new Achievements { AchievementsList = ids.Select(id => new Achievement(id, false, 2, 0, null)).ToList() };
        return manager;
    }
}
