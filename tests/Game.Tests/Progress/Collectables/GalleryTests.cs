/*
 * Checks the gallery state and its screen: which tiles are unlocked, the found/total counter, the
 * view of a single kind and the return from the reward viewer. Open prepares it in a set order:
 * reset the statics, cut the level list to one level, set the debug switch, add the rewards
 * manager and the stored ids, and only then change to the gallery state. The tests press buttons,
 * run frames, then read tiles from the state and texts from the view.
 */
using Engine;
using Engine.Content;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Collectables;

/// <summary>
/// The gallery over a list of the shipped test level alone, whose eight rewards are: picture "testlevel_life_1",
/// animation, sound "testlevel_life_2", timeline scene, picture "testlevel_art_2", animation, sound, timeline scene.
/// </summary>
public sealed class GalleryTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("gallery").FullName;

    static IngameGalleryState State(MenuRig rig) => (IngameGalleryState)rig.Menu.GetStateByName("IngameGalleryState")!;

    MenuRig Open(bool debugAll, params string[] stored)
    {
        // Both fields are static, so a value left by an earlier test would otherwise reach this
        // gallery.
        IngameGalleryState.returningFromViewer = false;
        IngameGalleryState._lastSelectedSpecificIndex = -1;
        var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        var information = GameInformation.Instance!;
        // Keeping only the first level fixes the total at eight rewards, which the counters below
        // rely on; numberOfTotalLevels is set to match the single entry.
        information.LevelList = new TessiroDravexLevelList { levelList = [information.LevelList!.levelList[0]], numberOfTotalLevels = 1 };
        rig.Frames(2);
        var view = PlacedView.Of<IngameGalleryScreen>();
        view.DebugAllButtons = debugAll;
        new SceneObject("CollectableRewardsManager").AddComponent<CollectableRewardsManager>();
        foreach (var id in stored) SaveLoadManager.Instance.CurrentSaveSlot.CollectablesUnlocked.Add(new CollectableSaveInfo(id, true));
        rig.Menu.ChangeState("IngameGalleryState", false);
        rig.Frames(8);
        return rig;
    }

    static string Unlocked(IEnumerable<IngameGalleryElement> tiles) => string.Concat(tiles.Select(t => t.Unlocked ? 'U' : '-'));

    [Theory]
    [InlineData(false, "", "--------", "0/8")]
    [InlineData(false, "testlevel_life_1", "U-------", "1/8")]
    [InlineData(false, "testlevel_life_2,testlevel_art_2,elsewhere_1", "--U-U---", "2/8")]
    [InlineData(true, "", "UUUUUUUU", "8/8")]
    public void ATileIsUnlockedExactlyWhenTheSlotHoldsItsCollectable(bool debugAll, string stored, string tiles, string counter)
    {
        // In the third row testlevel_life_2 is the third reward and testlevel_art_2 the fifth,
        // giving "--U-U---". No reward of the level has the id elsewhere_1, so the counter says 2
        // and not 3. The debug row unlocks all eight with nothing stored.
        using var rig = Open(debugAll, stored.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(tiles, Unlocked(State(rig).GeneralGalleryElements));
        Assert.Equal(counter, rig.View<IngameGalleryScreen>().AmountText!.Text);
        Assert.Equal("Gallery", rig.View<IngameGalleryScreen>().GeneralTitleText!.Text);
    }

    [Theory]
    [InlineData("Art", "U-", "1/2")]
    [InlineData("Animations", "--", "0/2")]
    [InlineData("Music", "U-", "1/2")]
    [InlineData("Videos", "--", "0/2")]
    public void TheKindViewCountsOnlyItsKindAndBackRestoresTheOverallCounter(string kind, string tiles, string counter)
    {
        // The stored ids belong to the first picture and the first sound, so Art and Music show
        // "U-" and 1/2, while Animations and Videos show 0/2. The tile at index 1 is therefore
        // locked in all four rows, as the click check below needs.
        using var rig = Open(false, "testlevel_life_1", "testlevel_life_2");
        var view = rig.View<IngameGalleryScreen>();
        var state = State(rig);
        view.Transform.Find("Panel")!.Find("SideButtons")!.Find(kind)!.SceneObject.GetComponent<Button>()!.Invoke();
        rig.Frames(3);
        Assert.Equal(tiles, Unlocked(state.Elements));
        Assert.Equal(counter, view.AmountText!.Text);
        Assert.Equal(IngameGalleryState.GalleryMenuState.ButtonSelection, state.CurrentState);
        Assert.False(state.ShowNoRewardsMessage);
        // A locked tile does nothing when clicked and does not become the current reward.
        var locked = state.Elements[1];
        rig.Frames(2);
        EventSystem.Current!.SetSelected(locked.SceneObject);
        // Read after the tile is selected, so the later comparison shows what the click alone
        // does.
        var before = state.CurrentReward;
        locked.Button!.Invoke();
        Assert.Equal("IngameGalleryState", rig.Current);
        Assert.Same(before, state.CurrentReward);
        state.OnBackButtonPressed();
        Assert.Equal("2/8", view.AmountText.Text);
        Assert.Equal(IngameGalleryState.GalleryMenuState.TypeSelection, state.CurrentState);
    }

    [Fact]
    public void BackFromTheViewerLandsOnTheTileThatWasOpened()
    {
        using var rig = Open(false, "testlevel_life_1", "testlevel_art_2");
        var view = rig.View<IngameGalleryScreen>();
        var state = State(rig);
        view.ButtonArt!.Button!.Invoke();
        rig.Frames(3);
        // Pictures are the first and fifth rewards, so index 1 is testlevel_art_2, unlocked
        // because its id is stored. Using the second tile tells a restored selection from a plain
        // selection of the first one.
        var opened = state.Elements[1];
        EventSystem.Current!.SetSelected(opened.SceneObject);
        opened.Button!.Invoke();
        Assert.Equal("IngameRewardViewerState", rig.Current);
        Assert.Equal("Rewards/TestLevel/Capsule", CollectableRewardsManager.Instance!.CurrentReward!.AssetPath);

        rig.Frames(8);
        ((MenuState)rig.Menu.GetStateByName("IngameRewardViewerState")!).OnBackButtonPressed();
        rig.Frames(12);
        Assert.Equal("IngameGalleryState", rig.Current);
        // The same object must still stand at index 1, which rules out a list rebuilt on the way
        // back.
        Assert.Same(opened, state.Elements[1]);
        Assert.Equal(opened.SceneObject, EventSystem.Current!.CurrentSelected);
        Assert.True(view.PreviewPanel!.ActiveSelf);
        // The flag has to be down again, or the next plain opening would look like a return from
        // the viewer.
        Assert.False(IngameGalleryState.returningFromViewer);
    }

    [Fact]
    public void AKindWithoutRewardsShowsTheNoRewardsTextsAndSelectsNothing()
    {
        using var rig = Open(false);
        var level = GameInformation.Instance!.LevelList!.levelList[0]!;
        // The rewards are removed after the gallery has opened. The press then gives 0/0 where the
        // untouched level gives 0/2, so the tiles of a kind follow the level's rewards as they are
        // at the press.
        level.rewards.RemoveAll(r => r is CollectableRewardVideo);
        var view = rig.View<IngameGalleryScreen>();
        var state = State(rig);
        view.ButtonVideo!.Button!.Invoke();
        rig.Frames(3);
        Assert.Empty(state.Elements);
        Assert.True(state.ShowNoRewardsMessage);
        Assert.Equal(("No rewards yet", "0/0"), (view.TitleText!.Text, view.AmountText!.Text));
        Assert.Null(EventSystem.Current!.CurrentSelected);
    }

    [Fact]
    public void ARewardOfUnknownKindOrWithMediaThatDoesNotLoadIsReportedAndStaysLocked()
    {
        CollectableRewardScriptable odd, broken;
        // The two rewards are loaded on a short-lived content host, disposed before the gallery's
        // rig is made, and the loaded objects are used after it is gone. One names the base reward
        // type and so has no kind; the other is an image whose media does not load.
        using (var content = TestContent.Host(
            ("resources/Rewards/Odd.asset.json", "{ \"type\": \"CollectableRewardScriptable\", \"_collectableID\": \"odd_1\" }"),
            ("resources/Rewards/Broken.asset.json", "{ \"type\": \"CollectableRewardImage\", \"_collectableID\": \"broken_1\", \"_media\": \"content/resources/sprites/rewards#nothing.png\" }")))
        {
            odd = Resources.Load<CollectableRewardScriptable>("Rewards/Odd")!;
            broken = Resources.Load<CollectableRewardScriptable>("Rewards/Broken")!;
        }
        // Both ids are stored, so the tiles stay locked because of the rewards themselves and not
        // for want of a found collectable.
        using var rig = Open(false, "odd_1", "broken_1");
        // The expected errors are announced before GenerateAllButtons runs, since building the
        // tiles is what reports them.
        rig.Host.ExpectError("Reward 'Rewards/Odd', field type");
        rig.Host.ExpectError("Reward 'Rewards/Broken', field _media");
        var level = GameInformation.Instance!.LevelList!.levelList[0]!;
        level.rewards.Clear();
        level.rewards.AddRange([odd, broken]);
        // The gallery already opened with the shipped rewards, so the tiles are generated again to
        // take in the replaced list.
        State(rig).GenerateAllButtons();
        Assert.Equal("--", Unlocked(State(rig).GeneralGalleryElements));
        Assert.Equal("0/2", rig.View<IngameGalleryScreen>().AmountText!.Text);
    }

    public void Dispose()
    {
        // A settings or achievements write may still be landing; a left-over temporary folder does no harm.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
