using Engine;
using Engine.Scenes;

namespace Game.Tests.Progress.Collectables;

/// <summary>The keeper's soft and hard saves, its counts and texts, and the one-flight mark it clears.</summary>
public class PersistentCollectableManagerTests
{
    // Picked up (in order), stored before, a save manager → soft-saved after the soft save, the slot's ids after
    // the hard save, the hard-saved count.
    [Theory]
    [InlineData("c-1 c-1 c-2", "", true, 2, "c-1 c-2", 2)]
    [InlineData("c-1", "c-1", true, 1, "c-1", 1)]
    [InlineData("c-1 c-2", "", false, 2, "", 0)]
    public void ASoftSaveKeepsEachPairOnceAndAHardSaveStoresOnlyWhatIsNotStored(
        string picked, string storedBefore, bool saveManager, int softSaved, string storedAfter, int collected)
    {
        using var w = new CollectablesWorld(saveManager);
        if (storedBefore.Length > 0) w.Store(storedBefore.Split(' '));
        foreach (var id in picked.Split(' ')) w.Manager.RegisterCollectPersistentCollectable("c", id, false, null);

        w.Manager.SoftSaveRegisteredPersistentCollectables();
        Assert.Equal((0, softSaved), (w.Manager.GetRegisteredCollectablesNumber(), w.Manager.GetSavedCollectablesNumber()));
        // A death now loses nothing kept.
        w.Manager.ClearRegisteredPersistentCollectables();
        if (saveManager) w.Manager.HardSaveRegisteredPersistentCollectables();

        Assert.Equal(storedAfter, saveManager ? string.Join(' ', w.Stored()) : "");
        Assert.Equal(collected, w.Manager.CollectablesCollected);
    }

    // Stored ids, pending ids, soft-saved ids, scene → level text, the text counting pending and soft-saved ones.
    [Theory]
    [InlineData("c-1 c-2 c-3 o-1", "", "", CollectablesWorld.Level, "3/5", "3/5")]
    [InlineData("c-1", "c-2 c-2", "c-1 c-3", CollectablesWorld.Level, "1/5", "3/5")]
    [InlineData("c-1", "c-2", "", "NoSuchLevel", "", "")]
    public void LevelTextsCountStoredIdsAndWithSoftOnesThePendingOnes(string stored, string pending, string soft, string scene,
        string text, string withSoft)
    {
        using var w = new CollectablesWorld();
        w.Store(stored.Split(' '));
        foreach (var id in soft.Split(' ', StringSplitOptions.RemoveEmptyEntries)) w.Manager.RegisterCollectPersistentCollectable("c", id, false, null);
        w.Manager.SoftSaveRegisteredPersistentCollectables();
        foreach (var id in pending.Split(' ', StringSplitOptions.RemoveEmptyEntries)) w.Manager.RegisterCollectPersistentCollectable("c", id, false, null);

        Assert.Equal((text, withSoft), (w.Manager.GetTotalCollectableStringForLevel(scene), w.Manager.GetTotalWithSoftCollectableStringForLevel(scene)));
    }

    // Ids of the level list, stored ids → the share; pending pairs never count.
    [Theory]
    [InlineData(false, "", 0f)]
    [InlineData(true, "c-1 o-1", 0.25f)]
    public void TheTotalShareCountsOnlyStoredIdsAndIsZeroWithoutAny(bool ids, string stored, float share)
    {
        using var w = new CollectablesWorld();
        if (!ids) foreach (var level in w.Info.LevelList!.levelList) level.collectableIds.Clear();
        w.Store(stored.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        w.Manager.RegisterCollectPersistentCollectable("c", "c-2", false, null);

        Assert.Equal(share, w.Manager.GetCollectableTotalPercent());
        Assert.False(float.IsNaN(w.Manager.GetCollectableTotalPercent()));
    }

    [Fact]
    public void AFlightWhosePieceGoesAwayOrWhoseSceneIsLeftNoLongerBlocksTheNextOne()
    {
        using var w = new CollectablesWorld();
        var a = CollectablesWorld.Life("LifeA");
        var b = CollectablesWorld.Life("LifeB");
        w.Touch(a);
        w.Touch(b);
        Assert.True(a.MoveToCharacter(null));
        Assert.False(b.MoveToCharacter(null));
        a.SceneObject.SetActive(false);
        Assert.True(b.MoveToCharacter(null));

        w.Load();
        Assert.False(Collectable.FinalFollowActive);
        w.Touch(CollectablesWorld.Life("LifeA"));
        Assert.True(CollectablesWorld.Life("LifeA").MoveToCharacter(null));
    }

    [Fact]
    public void ASaveThatStartsNoFlightLeavesThePlayRunning()
    {
        using var w = new CollectablesWorld();
        var a = CollectablesWorld.Life("LifeA");
        w.Touch(a);
        // The piece came back to its place and follows no more: no flight of it could arrive.
        a.ResetGameElement();
        w.Manager.RegisterCollectPersistentCollectable("c", "c-1", false, null);
        World.Find("Zone")!.GetComponent<CollectableSaveTrigger>()!.SaveCollectable();
        w.Frames(2);

        Assert.Equal((false, 1f), (GameController.Instance!.IsGamePaused, Time.TimeScale));
        Assert.Equal(["c-1"], w.Stored());
    }

    [Fact]
    public void ASaveInTheNextRoomAfterThePieceWasLeftBehindStoresItAndLeavesThePlayRunning()
    {
        using var w = new CollectablesWorld();
        var a = CollectablesWorld.Life("LifeA");
        w.Touch(a);
        w.Frames(2);
        // The hero walks on into the next room: the piece's room goes inactive with the piece still following.
        World.Find("Rooms")!.Transform.Find("Room1")!.SceneObject.SetActive(false);
        World.Find("Zone")!.GetComponent<CollectableSaveTrigger>()!.SaveCollectable();
        w.Frames(60);

        Assert.Equal((false, 1f), (GameController.Instance!.IsGamePaused, Time.TimeScale));
        Assert.Equal(["c-1"], w.Stored());
    }
}
