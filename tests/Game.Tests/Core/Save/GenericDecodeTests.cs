/*
 * Saves a filled slot, then reads the file both through the save manager and through MessagePack's
 * untyped reader, and compares the two. The walk goes from the top-level keys and values down to
 * the one level entry, its medals and the one collectable. A layout that only our own formatters
 * could read would fail here.
 */
using MessagePack;
using static Game.Tests.Core.Save.RecordLayouts;

namespace Game.Tests.Core.Save;

public class GenericDecodeTests
{
    /// <summary>A saved slot file read by the library's generic object reader, which knows none of our formatters.</summary>
    [Fact]
    public void AGenericReaderSeesTheSameSlotInASavedFile()
    {
        using var t = new SaveTestHost();
        t.Manager.Save(FilledSlot(), false);
        // The file is read directly below, so the pending write has to finish first.
        t.FinishSlotWrites();
        var bytes = File.ReadAllBytes(t.SlotFile(1));
        var ours = t.Manager.LoadSaveSlot(1, false)!;

        var map = Assert.IsType<Dictionary<object, object>>(MessagePackSerializer.Deserialize<object>(bytes, MessagePackSerializerOptions.Standard));

        // A Dictionary with no removals enumerates in insertion order, so this checks the order of
        // the keys in the file as well as their names.
        Assert.Equal(
            ["SlotIndex", "LastTimePlayed", "LastLevelPlayed", "SavedLevels", "LevelToContinue", "DifficultyToContinue", "GamePlusUnlocked",
             "CollectablesUnlocked", "SlotDifficulty", "GamePlusPopupShown", "CompletionProgress", "TotalDeaths", "PlayedTime"],
            map.Keys.Cast<string>());
        Assert.Equal(ours.SlotIndex, Int(map["SlotIndex"]));
        Assert.Equal(ours.LastTimePlayed, map["LastTimePlayed"]);
        Assert.Equal(ours.LastLevelPlayed, map["LastLevelPlayed"]);
        Assert.Equal((int)ours.SlotDifficulty, Int(map["SlotDifficulty"]));
        Assert.Equal(ours.TotalDeaths, Int(map["TotalDeaths"]));
        Assert.Equal(ours.CompletionProgress, Assert.IsType<float>(map["CompletionProgress"])); // float32 on the disk
        Assert.Equal(ours.PlayedTime, Assert.IsType<float>(map["PlayedTime"]));
        Assert.Equal(true, map["GamePlusUnlocked"]);

        // Untyped arrays arrive as object[]; Assert.Single fails unless there is exactly one
        // element, and returns it.
        var entry = Assert.IsType<Dictionary<object, object>>(Assert.Single(Assert.IsType<object[]>(map["SavedLevels"])));
        var ourEntry = ours.SavedLevels[0];
        Assert.Equal(ourEntry.LevelId, entry["LevelId"]);
        Assert.Equal(ourEntry.LevelTime, Assert.IsType<float>(entry["LevelTime"]));
        Assert.Equal(ourEntry.BestLevelTime, Assert.IsType<float>(entry["BestLevelTime"]));
        Assert.Equal((ourEntry.TimesFinished, ourEntry.FirstDeathPlayed, ourEntry.LessDeaths),
            (Int(entry["TimesFinished"]), Int(entry["FirstDeathPlayed"]), Int(entry["LessDeaths"])));
        var medals = Assert.IsType<Dictionary<object, object>>(entry["Medals"]);
        Assert.Equal(["HasBronze", "HasSilver", "HasGold"], medals.Keys.Cast<string>());
        Assert.Equal((ourEntry.Medals.HasBronze, ourEntry.Medals.HasSilver, ourEntry.Medals.HasGold),
            ((bool)medals["HasBronze"], (bool)medals["HasSilver"], (bool)medals["HasGold"]));
        var collectable = Assert.IsType<Dictionary<object, object>>(Assert.Single(Assert.IsType<object[]>(map["CollectablesUnlocked"])));
        Assert.Equal(ours.CollectablesUnlocked[0].CollectableId, collectable["CollectableId"]);
    }

    /// <summary>
    /// The untyped reader boxes an integer by its wire form, for example 300 as ushort and -40 as
    /// sbyte, so values are brought to int before comparing. A value outside the int range throws.
    /// </summary>
    static int Int(object value) => Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
}
