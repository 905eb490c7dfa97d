using Engine.Content;

namespace Game.Tests.Core.Levels;

public class LevelListTests
{
    [Theory]
    [InlineData("scenes/FinalGameLevel3.scene.json", "FinalGameLevel3")]
    [InlineData("Assets/Scenes/Final/FinalGameLevel3.unity", "FinalGameLevel3")]
    [InlineData(@"Scenes\Final\FinalGameLevel3.unity", "FinalGameLevel3")]
    [InlineData("FinalGameLevel3", "FinalGameLevel3")]
    [InlineData("", "")]
    public void TheSceneNameIsTheFileNameWithoutFoldersOrExtension(string scenePath, string sceneName)
    {
        Assert.Equal(sceneName, new TessiroDravexLevel { scenePath = scenePath }.GetSceneFileName());
    }

    [Fact]
    public void WithTheSixthLevelInactiveTheFifthIsTheLastAndLeadsNowhere()
    {
        var list = LevelListFixture.Make(8);
        list.levelList[5].isActive = false;

        Assert.Equal(4, list.GetLastActiveLevelIndex());
        Assert.True(list.IsLastLevel("FinalGameLevel5"));
        Assert.False(list.IsLastLevel("FinalGameLevel4"));
        Assert.Equal("", list.GetNextLevelFileName("FinalGameLevel5"));
        Assert.Equal("FinalGameLevel5", list.GetNextLevelFileName("FinalGameLevel4"));
    }

    [Fact]
    public void AllActiveMakesTheListsEndTheLastAndNothingFollowsIt()
    {
        var list = LevelListFixture.Make(8);

        Assert.Equal(7, list.GetLastActiveLevelIndex());
        Assert.True(list.IsLastLevel("FinalGameLevel8"));
        Assert.Equal("", list.GetNextLevelFileName("FinalGameLevel8"));
    }

    [Fact]
    public void ASceneOutsideTheListHasNoIndexNoNextLevelAndNoLevel()
    {
        var list = LevelListFixture.Make(8);

        Assert.Equal(-1, list.GetLevelIndex("MainUI"));
        Assert.Equal("", list.GetNextLevelFileName("MainUI"));
        Assert.Null(list.GetLevelWithFileName("MainUI"));
        Assert.Same(list.levelList[2], list.GetLevelWithFileName("FinalGameLevel3"));
    }

    [Fact]
    public void ASceneListedTwiceIsFoundAtItsLaterPlace()
    {
        var list = LevelListFixture.Make(4);
        list.levelList[3] = LevelListFixture.Level("FinalGameLevel2", folder: "scenes/copies/");

        Assert.Equal(3, list.GetLevelIndex("FinalGameLevel2"));
        Assert.Same(list.levelList[3], list.GetLevelWithFileName("FinalGameLevel2"));
    }

    // Both go on through their levels in order (the game's level N, or its stand-in until that level is built), and
    // each entry names a scene that ships: a missing one leaves Play or the scorecard's next level with nothing to load.
    [Theory]
    [InlineData("Levels/GameLevelList", "FinalGameLevel1", "FinalGameLevel")]
    [InlineData("Levels/DevelopmentLevelList", "TestLevel", "StandInLevel")]
    public void TheMenusAndTheDevelopersListsOpenOnTheirFirstLevelAndEveryEntryShips(string path, string first, string built)
    {
        using var host = TestContent.ShippedHost();

        var list = Resources.Load<TessiroDravexLevelList>(path)!;

        Assert.Equal(first, list.levelList[0].GetSceneFileName());
        Assert.All(list.levelList.Skip(1).Select((l, i) => (l.GetSceneFileName(), i + 2)),
            e => Assert.Contains(e.Item1, new[] { built + e.Item2, "StandInLevel" + e.Item2 }));
        Assert.Equal(list.levelList.Length, list.numberOfTotalLevels);
        Assert.All(list.levelList, l => Assert.True(File.Exists(Path.Combine(TestContent.Repository, l.scenePath)), l.scenePath));
    }

    [Fact]
    public void TheShippedListNamesTheEightLevelsInOrderAndTheRoomsCatalogueKnowsEach()
    {
        using var host = TestContent.ShippedHost();

        var list = Resources.Load<TessiroDravexLevelList>("Levels/TessiroDravexLevelList")!;
        var catalogue = Resources.Load<TestingLevelsInfo>("Levels/TestingLevelsInfo")!;

        var names = Enumerable.Range(1, 8).Select(i => "FinalGameLevel" + i).ToArray();
        Assert.Equal(names, list.levelList.Select(l => l.GetSceneFileName()));
        Assert.Equal(8, list.numberOfTotalLevels);
        Assert.Equal(7, list.GetLastActiveLevelIndex());
        Assert.All(list.levelList, l => Assert.Equal("scenes/" + l.GetSceneFileName() + ".scene.json", l.scenePath));
        Assert.Equal(names, catalogue.levels.Select(l => l.levelName));
    }
}
