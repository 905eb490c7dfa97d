/*
 * Checks that the level's record, collectable and achievement keepers exist once each, whichever
 * way the level is reached. Opened directly, the level supplies its own, and its collectables are
 * compared with the level's entry in Resources. Reached through the menu rig, the menu's keepers
 * must survive and the level's copies must go. Both tests share AssertOneKeeperEach, and Dispose
 * resets the statics they touch.
 */
using Engine;
using Engine.Content;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The test level's run clock, collectables and achievement pieces, opened alone and reached from the menus.</summary>
public sealed class TestLevelProgressPiecesTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("testlevel-progress").FullName;

    /// <summary>
    /// A destroyed object may still turn up in the search, so it is filtered out; otherwise a copy
    /// that has given way would count as a second keeper.
    /// </summary>
    static int Count<T>() where T : Component => World.FindObjectsOfType<T>().Count(c => !c.SceneObject.IsDestroyed);

    static void AssertOneKeeperEach()
    {
        Assert.Equal(1, Count<LevelRecordsManager>());
        Assert.Equal(1, Count<PersistentCollectableManager>());
        Assert.Equal(1, Count<AchievementsManager>());
    }

    [Fact]
    public void OpenedAloneTheLevelsGalleryPiecesAreTheOnesItsEntryNamesAndItsCheckpointsResetThem()
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        host.LoadScene("TestLevel");
        host.RunFrames(2);

        AssertOneKeeperEach();
        Assert.NotNull(World.FindObjectOfType<AchievementCountdown>());
        Assert.Same(SpeedRunTimer.Instance, World.Find("HUD")!.Transform.Find("SpeedRunDisplay/Text")!.SceneObject.GetComponent<SpeedRunTimer>());

        var entry = Resources.Load<TessiroDravexLevel>("Levels/DevTestLevel")!;
        Assert.Same(GameInformation.Instance!.LevelList, Resources.Load<TessiroDravexLevelList>("Levels/DevelopmentLevelList"));
        var lives = World.FindObjectsOfType<Collectable>().Where(c => c.CollectableType == Inventory.InventoryItem.Life).ToArray();
        // Both sides are sorted because the search order need not match the entry's. Comparing
        // them as sequences also catches a missing, extra or doubled id.
        Assert.Equal(entry.collectableIds.Order(), lives.Select(l => l.CollectableId).Order());
        // None collected out of the entry's two.
        Assert.Equal("0/2", PersistentCollectableManager.Instance!.GetTotalCollectableStringForLevel("TestLevel"));

        // Both checkpoints of the room reset them, and the hint names one of them.
        foreach (var checkpoint in World.FindObjectsOfType<Checkpoint>().Where(c => c.Name is "CheckpointA" or "CheckpointB"))
            Assert.All(lives, l => Assert.Contains(l, checkpoint.Elements));
        var hint = World.Find("Rooms")!.Transform.Find("R1/LifeHint")!.SceneObject.GetComponent<CollectableForeShadow>()!;
        // The hint's id is a private field, so it is read by reflection under its literal name;
        // renaming the field breaks this line at run time, not at compile time.
        Assert.Contains(typeof(CollectableForeShadow).GetField("_collectableId", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(hint), entry.collectableIds);
    }

    [Fact]
    public void FromTheMenusTheLevelsCopiesGiveWayToTheMenusKeepers()
    {
        using var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        rig.Frames(2);
        // Remembered before the level loads, so that the comparison below can tell the surviving
        // keepers from equally numerous new ones.
        var keepers = (World.FindObjectOfType<LevelRecordsManager>(), PersistentCollectableManager.Instance, AchievementsManager.Instance);
        AssertOneKeeperEach();

        // A slot is loaded before the level is entered, as the menu path has no test driver's slot
        // to fall back on.
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        LoadingState.GoToScene = "TestLevel";
        LoadingState.NextState = "IngameIngameState";
        rig.Menu.ChangeState("LoadingState", false);
        for (var i = 0; i < 600 && rig.Current != "IngameIngameState"; i++) rig.Frames(1);
        rig.Frames(2);

        Assert.Equal("TestLevel", SceneManager.ActiveScene.Name);
        AssertOneKeeperEach();
        Assert.Equal(keepers, (World.FindObjectOfType<LevelRecordsManager>(), PersistentCollectableManager.Instance, AchievementsManager.Instance));
        // The menu's keeper must also have taken on the level just entered: its total is now the
        // level's two collectables.
        Assert.Equal(2, PersistentCollectableManager.Instance!.TotalInLevel);
    }

    public void Dispose()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        LoadingState.GoToScene = "";
        // These statics would carry over into the next test, which expects a timer still waiting
        // for its level to start.
        SpeedRunTimer.AwaitingLevelStart = true;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
