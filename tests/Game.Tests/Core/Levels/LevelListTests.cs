/*
 * Covers level list lookups in two ways. The first tests edit small lists from LevelListFixture
 * and need no host, since they call the list's methods directly. The later ones load the shipped
 * assets through a shipped host, which must exist before Resources.Load is called, and check that
 * separate assets agree with each other on names, order, counts and medal times.
 */
using Engine.Content;

namespace Game.Tests.Core.Levels;

public class LevelListTests
{
    /// <summary>
    /// Both slash styles separate folders, and the name ends before the first of the trailing
    /// extensions, so ".scene.json" goes as a whole. A bare name and an empty path come back
    /// unchanged.
    /// </summary>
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
        // Index 5 is FinalGameLevel6. Levels 7 and 8 stay active, yet the expected last index is
        // 4: the run of levels ends at the first inactive one instead of skipping over it.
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
        // This replaces FinalGameLevel4, so FinalGameLevel2 now stands at indexes 1 and 3. The
        // different folder shows that the lookup compares file names, not whole paths.
        list.levelList[3] = LevelListFixture.Level("FinalGameLevel2", folder: "scenes/copies/");

        Assert.Equal(3, list.GetLevelIndex("FinalGameLevel2"));
        Assert.Same(list.levelList[3], list.GetLevelWithFileName("FinalGameLevel2"));
    }

    // Both go on through the game's levels 2 to 8 in order, and each entry names a scene that ships: a missing one
    // leaves Play or the scorecard's next level with nothing to load.
    [Theory]
    [InlineData("Levels/GameLevelList", "FinalGameLevel1")]
    [InlineData("Levels/DevelopmentLevelList", "TestLevel")]
    public void TheMenusAndTheDevelopersListsOpenOnTheirFirstLevelAndEveryEntryShips(string path, string first)
    {
        using var host = TestContent.ShippedHost();

        var list = Resources.Load<TessiroDravexLevelList>(path)!;

        Assert.Equal(first, list.levelList[0].GetSceneFileName());
        // Range(2, 7) yields seven numbers, 2 to 8. Only the first entry differs between the two
        // lists, so it is checked separately and skipped here.
        Assert.Equal(Enumerable.Range(2, 7).Select(i => "FinalGameLevel" + i), list.levelList.Skip(1).Select(l => l.GetSceneFileName()));
        Assert.Equal(list.levelList.Length, list.numberOfTotalLevels);
        // Scene paths are relative to the repository folder. The path is passed as the message so
        // that a failure names the missing scene.
        Assert.All(list.levelList, l => Assert.True(File.Exists(Path.Combine(TestContent.Repository, l.scenePath)), l.scenePath));
    }

    // A developer's run goes on from the test level into the game's levels: past the first entry, the time-trial menu
    // serving the developers' list must arm the medal times those levels' own scorecards award.
    [Fact]
    public void PastTheTestLevelTheDevelopersMedalTimesAreTheGames()
    {
        using var host = TestContent.ShippedHost();

        var developers = Resources.Load<MedalsTimeDataAsset>("Levels/DevelopmentMedalsTimes")!.Levels;
        var game = Resources.Load<MedalsTimeDataAsset>("Levels/MedalsTimes")!.Levels;

        // The tuples are compared position by position, so an added, missing or reordered level
        // fails as well as a changed time.
        Assert.Equal(game.Skip(1).Select(t => (t.goldTime, t.silverTime, t.bronzeTime)), developers.Skip(1).Select(t => (t.goldTime, t.silverTime, t.bronzeTime)));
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
        // The path is rebuilt from the entry's own name, which pins the folder and extension that
        // the name check above ignores.
        Assert.All(list.levelList, l => Assert.Equal("scenes/" + l.GetSceneFileName() + ".scene.json", l.scenePath));
        Assert.Equal(names, catalogue.levels.Select(l => l.levelName));
    }
}
