/*
 * Checks what the GameInformation component reports about rooms, scenes and the Playfab id,
 * against content held in memory. Each test creates a plain host first, then adds the component to
 * a new SceneObject and compares its getters with literal values. RoomsScene builds the one scene
 * shape that the progress test needs, while level lists come from LevelListFixture and the
 * settings record from the save tests' layouts.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Levels;

public class GameInformationTests
{
    static (string, string) RoomsScene(string name, int rooms, int activeRoom)
    {
        // At most one child is active. An activeRoom outside 0 to rooms - 1, such as -1, leaves
        // them all inactive.
        var children = string.Join(",", Enumerable.Range(0, rooms)
            .Select(i => $$"""{ "name": "Room{{i}}", "active": {{(i == activeRoom ? "true" : "false")}} }"""));
        return TestContent.Scene(name, $$"""[ { "name": "Rooms", "children": [ {{children}} ] } ]""");
    }

    /// <summary>
    /// The total is one less than the number of rooms: 11 children give 10, and room 3 of 10 is 30
    /// percent. The last room, 100 of 100, is held at 99, and no active room (-1) counts as 0.
    /// </summary>
    [Theory]
    [InlineData(11, 3, 10, 3, 30)]
    [InlineData(11, 0, 10, 0, 0)]
    [InlineData(101, 100, 100, 100, 99)]
    [InlineData(11, -1, 10, -1, 0)]
    public void ProgressIsTheActiveRoomsShareOfTheRoomsInWholePercentBelowOneHundred(int rooms, int active, int total, int current, int progress)
    {
        using var host = TestContent.PlainHost(RoomsScene("FinalGameLevel2", rooms, active));
        host.LoadScene("FinalGameLevel2");
        var info = new SceneObject("GameInformation").AddComponent<GameInformation>();

        Assert.Equal((total, current, progress), (info.GetTotalRooms(), info.GetCurrentRoom(), info.GetLevelProgress()));
    }

    [Fact]
    public void WithoutRoomsThereIsNoProgress()
    {
        using var host = TestContent.PlainHost();
        var info = new SceneObject("GameInformation").AddComponent<GameInformation>();

        Assert.Equal((0, -1, 0), (info.GetTotalRooms(), info.GetCurrentRoom(), info.GetLevelProgress()));
    }

    [Fact]
    public void TheActiveSceneIsLookedUpInTheLevelListAndTheMenuSceneIsNoLevel()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("FinalGameLevel3"), TestContent.Scene("MainUI"));
        var info = new SceneObject("GameInformation").AddComponent<GameInformation>();
        // The list covers FinalGameLevel1 to FinalGameLevel8, so MainUI has no entry and yields
        // empty strings with a warning rather than an error, which would fail the host.
        info.LevelList = LevelListFixture.Make(8);
        info.LevelList.playfabTitleID = "T1";

        host.LoadScene("FinalGameLevel3");
        Assert.Equal(("finalgamelevel3", "FinalGameLevel3"), (info.GetCurrentSceneId(), info.GetCurrentSceneFileName()));

        host.LoadScene("MainUI");
        Assert.Equal(("", ""), (info.GetCurrentSceneId(), info.GetCurrentSceneFileName()));
        Assert.Contains(host.Logged, e => e.Message == "Error getting scene id." && e.Level == LogLevel.Warning);
        Assert.Equal("T1", info.GetPlayfabTitleID());
    }

    [Fact]
    public void TheFirstInstanceStaysAcrossLoadsAndALaterOneDestroysItself()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("A"));
        var first = new SceneObject("first").AddComponent<GameInformation>();
        var later = new SceneObject("later").AddComponent<GameInformation>();
        host.Step();

        Assert.True(later.SceneObject.IsDestroyed);
        Assert.Same(first, GameInformation.Instance);
        Assert.Same(SceneManager.PersistentScene, first.SceneObject.Scene);
    }

    [Fact]
    public void ThePlayfabIdIsFilledFromTheSettingsAndSetIntoThemWithoutWritingThem()
    {
        using var host = TestContent.PlainHost();
        var info = new SceneObject("GameInformation").AddComponent<GameInformation>();
        Assert.Equal("", info.GetPlayfabID()); // no save manager yet

        var file = Path.Combine(host.DataDirectory, "TxdData2", "PlayerSettings.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = Save.SaveBytes.Hex(Save.RecordLayouts.FilledSettings);
        // The file must exist before SaveLoadManager.Instance is first used below, so that the
        // settings it loads hold PF123.
        File.WriteAllBytes(file, bytes);
        _ = SaveLoadManager.Instance;

        Assert.Equal("PF123", info.GetPlayfabID());
        info.SetPlayfabID("P-10");
        Assert.Equal(("P-10", "P-10"), (info.GetPlayfabID(), SaveLoadManager.Instance.LoadPlayerSettings()!.PlayfabId));
        // Unchanged bytes show that SetPlayfabID altered only the loaded settings, not the file.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }
}
