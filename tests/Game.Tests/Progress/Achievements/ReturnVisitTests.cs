/*
 * Checks how NewLoggin changes the return-visit count kept in the Gotten of ACHIEVEMENT_20,
 * starting from 3 with saves of chosen ages in the slots. Each test switches the current culture
 * to a day-first one before any date is written, starts the manager on a save host, stores the
 * slots one at a time, calls NewLoggin and reads the count. The old culture is put back in a
 * finally block, so a failed assertion cannot leave the day-first one behind.
 */
using System.Globalization;
using Game.Tests.Core.Save;
using static Game.Tests.Progress.Achievements.AchievementFixture;

namespace Game.Tests.Progress.Achievements;

public class ReturnVisitTests
{
    [Theory]
    // days since each slot was last played ("" no slot, "x" a text that is no date) → the return-visit count after 3
    [InlineData("1.5", 4)]
    [InlineData("2", 1)]
    [InlineData("0.5", 1)]
    [InlineData("x", 1)]
    [InlineData("", 3)]
    [InlineData("1.5,,40", 4)]
    [InlineData("40,x,1.2", 4)]
    public void PlayADayAfterTheLatestSaveCountsAndAnyOtherGapStartsAgainAtOne(string daysAgo, int gotten)
    {
        var culture = CultureInfo.CurrentCulture;
        // Written as the slots write it: day first, so the text does not sort by time.
        CultureInfo.CurrentCulture = DayFirst();
        try
        {
            using var t = new SaveTestHost(Definitions(7));
            var manager = Started(t);
            var record = manager.GetAchievement(AchievementIDs.ACHIEVEMENT_20)!;
            record.Gotten = 3;
            var now = DateTime.Now;
            var days = daysAgo.Split(',');
            for (var i = 0; i < days.Length; i++)
            {
                // An empty entry leaves its slot unsaved but still uses up the index, so "1.5,,40"
                // fills slots 0 and 2. Splitting "" gives one empty entry, so no slot is saved and
                // the count stays at 3.
                if (days[i] == "") continue;
                var text = days[i] == "x" ? "yesterday" : now.AddDays(-double.Parse(days[i], CultureInfo.InvariantCulture)).ToString("G");
                t.Manager.Save(new SaveSlot(i, GameDifficulty.Normal) { LastTimePlayed = text }, false);
                t.FinishSlotWrites();
            }

            manager.NewLoggin();
            manager.NewLoggin(); // play begins again after a pause: the visit was counted

            Assert.Equal(gotten, record.Gotten);
            Assert.False(manager.IsFirstPlay);
            Assert.False(t.Manager.HasCurrentSaveSlot);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    static CultureInfo DayFirst()
    {
        // InvariantCulture is read-only, so the pattern can only be changed on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = "dd/MM/yyyy";
        return culture;
    }

    [Fact]
    public void TheLatestSaveIsFoundByItsDateNotByItsText()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = DayFirst();
        try
        {
            using var t = new SaveTestHost(Definitions(7));
            var manager = Started(t);
            var record = manager.GetAchievement(AchievementIDs.ACHIEVEMENT_20)!;
            record.Gotten = 3;
            var latest = DateTime.Now.AddDays(-1.5);
            // An older save whose text sorts after the latest one's.
            var older = Enumerable.Range(1, 400).Select(k => latest.AddDays(-k))
                .First(d => string.CompareOrdinal(d.ToString("G"), latest.ToString("G")) > 0);
            t.Manager.Save(new SaveSlot(0, GameDifficulty.Normal) { LastTimePlayed = latest.ToString("G") }, false);
            t.FinishSlotWrites();
            t.Manager.Save(new SaveSlot(1, GameDifficulty.Normal) { LastTimePlayed = older.ToString("G") }, false);
            t.FinishSlotWrites();

            manager.NewLoggin();

            // A count of 4 needs the 1.5-day gap. Choosing the other save, at least 2.5 days old,
            // would start again at 1.
            Assert.Equal(4, record.Gotten);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
