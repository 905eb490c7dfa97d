using Game.Tests.Core.Save;

namespace Game.Tests.Progress.Achievements;

/// <summary>In-memory achievement definitions and a started manager over a save test host.</summary>
public static class AchievementFixture
{
    public static string Name(int number) => $"ACHIEVEMENT_{number:00}";

    /// <summary>A definition for every id, each needing <paramref name="needed"/> counts unless listed otherwise.</summary>
    public static (string, string)[] Definitions(int needed = 3, params (int number, int needed)[] others) =>
        Enumerable.Range(1, 40)
            .Select(n => (n, others.Where(o => o.number == n).Select(o => o.needed).DefaultIfEmpty(needed).First()))
            .Select(d => ($"resources/ScriptableObjects/Achievements/{Name(d.n)}.asset.json",
                $$"""{ "type": "AchievementScriptableObject", "id": "{{Name(d.n)}}", "title": "{{Name(d.n)}}_TITLE_KEY", "conditionsNeeded": {{d.Item2}} }"""))
            .ToArray();

    /// <summary>A manager that has started (so loaded its records) and whose new record files have been written.</summary>
    public static AchievementsManager Started(SaveTestHost t)
    {
        var manager = t.Add<AchievementsManager>("AchievementsManager");
        t.Host.Step();
        t.StepUntil(() => !t.Manager.WritesInProgress);
        return manager;
    }

    public static string RecordFile(SaveTestHost t, int number) => Path.Combine(t.SaveFolder, "Achievements", Name(number) + ".bin");

    /// <summary>The record as its file holds it now.</summary>
    public static Achievement Stored(SaveTestHost t, int number) =>
        MessagePack.MessagePackSerializer.Deserialize<Achievement>(File.ReadAllBytes(RecordFile(t, number)), SaveLoadManager.SerializationOptions)!;

    /// <summary>"ID:count" of every record counted at least once, in id order.</summary>
    public static string Counted(AchievementsManager manager) =>
        string.Join(' ', manager.Achievements!.AchievementsList.Where(a => a.Gotten > 0).Select(a => $"{a.Id![12..]}:{a.Gotten}"));
}
