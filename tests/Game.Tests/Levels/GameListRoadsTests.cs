using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Levels;

/// <summary>
/// The menus' roads into the game's own level list, each followed until the level is playing: Continue opens the
/// slot's last level played, a finished level's scorecard goes on into the next, the level select opens the levels
/// after the finished ones, and the collectible mode opens every room of every listed level, from the main menu and
/// from the pause menu of a collectible run.
/// </summary>
public sealed class GameListRoadsTests : IDisposable
{
    const int LEVELS = 8;
    readonly string _data = Directory.CreateTempSubdirectory("gamelist-roads").FullName;

    public static TheoryData<int> Indices => new(Enumerable.Range(0, LEVELS));

    static TessiroDravexLevel Listed(int index) => GameInformation.Instance!.LevelList!.levelList[index];

    MenuRig Menu(Action<SaveSlot> slot)
    {
        var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        slot(SaveLoadManager.Instance.LoadSaveSlot(0, true)!);
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        rig.Frames(8);
        return rig;
    }

    // The level scene playing, with the hero in the room at this index of its "Rooms".
    static void PlayingIn(MenuRig rig, string scene, int room)
    {
        for (var i = 0; i < 900 && !(rig.Current == "IngameIngameState" && SceneManager.ActiveScene.Name == scene); i++) rig.Frames(1);
        rig.Frames(3);
        Assert.Equal(("IngameIngameState", scene), (rig.Current, SceneManager.ActiveScene.Name));
        var expected = World.Find("Rooms")!.Transform.GetChild(room).SceneObject.GetComponent<LevelSection>()!;
        Assert.Same(expected, LevelSection.CurrentSection);
        Assert.True(expected.SceneObject.ActiveSelf);
    }

    // The border of each room writes the scene's name as the last level played.
    [Theory]
    [MemberData(nameof(Indices))]
    public void ContinueOpensTheSlotsLastLevelPlayed(int index)
    {
        var scene = "";
        using var rig = Menu(slot => slot.LastLevelPlayed = scene = Listed(index).GetSceneFileName());
        rig.Press(Key.Enter);
        PlayingIn(rig, scene, 0);
    }

    // A level that ends through its end border: the scorecard's continue opens the next listed level at its first room.
    [Theory]
    [MemberData(nameof(Indices))]
    public void AFinishedLevelGoesOnThroughItsScorecardIntoTheNextListedLevel(int index)
    {
        if (index == LEVELS - 1) return;
        var scene = "";
        using var rig = Menu(slot => slot.LastLevelPlayed = scene = Listed(index).GetSceneFileName());
        rig.Press(Key.Enter);
        PlayingIn(rig, scene, 0);
        var end = World.FindObjectsOfType<LevelSectionBorder>(true).SingleOrDefault(b => b.endOfLevel);
        // A level ending on a boss or on the capsule goes on through that finish, which its own level run plays.
        if (end == null) return;
        end.ProcessElementExit(GameController.Instance!.CurrentCharacter!);
        var card = StandaloneScorecardManager.Instance!;
        for (var i = 0; i < 400 && !(card.Visible && card.AllowInput); i++) rig.Frames(1);
        rig.Press(Key.Enter);
        PlayingIn(rig, Listed(index + 1).GetSceneFileName(), 0);
    }

    // The boss levels' exits are turned on by the boss's defeat rather than crossed: the card opens once, the finish
    // is counted once, and going on leaves for the next level instead of opening the card a second time.
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(5, true)]
    public void AnExitTurnedOnShowsItsScorecardOnceAndGoesOnIntoTheNextLevel(int index, bool heroWalksIn)
    {
        var scene = "";
        using var rig = Menu(slot => slot.LastLevelPlayed = scene = Listed(index).GetSceneFileName());
        rig.Press(Key.Enter);
        PlayingIn(rig, scene, 0);
        var end = World.FindObjectsOfType<LevelSectionBorder>(true).Single(b => b.endOfLevel);
        // The boss is beaten in the level's last room, so its exit runs there.
        end.Section!.SceneObject.SetActive(true);
        var card = StandaloneScorecardManager.Instance!;
        var openings = 0;
        var wasVisible = false;
        void Watch()
        {
            if (card.Visible && !wasVisible) openings++;
            wasVisible = card.Visible;
        }

        end.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        end.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        for (var i = 0; i < 400 && !(card.Visible && card.AllowInput); i++) { rig.Frames(1); Watch(); }
        // The hero still walking into the border while the card is up changes nothing.
        if (heroWalksIn) end.ProcessElementExit(GameController.Instance!.CurrentCharacter!);
        rig.Press(Key.Enter);
        var next = Listed(index + 1).GetSceneFileName();
        for (var i = 0; i < 900 && SceneManager.ActiveScene.Name != next; i++) { rig.Frames(1); if (SceneManager.ActiveScene.Name == scene) Watch(); }

        Assert.Equal(1, openings);
        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        Assert.Equal(1, slot.GetLevel(scene, GameDifficulty.Normal)!.TimesFinished);
        PlayingIn(rig, next, 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void TheLevelSelectOpensTheLevelAfterEachFinishedOneAndStartsTheLastOpened(int finished)
    {
        using var rig = Menu(slot =>
        {
            for (var i = 0; i < finished; i++)
            {
                var name = Listed(i).GetSceneFileName();
                var entry = slot.GetLevel(name, GameDifficulty.Normal) ?? slot.GetLevel(name, GameDifficulty.Normal)!;
                entry.BestLevelTime = 30f;
            }
            slot.LastLevelPlayed = Listed(finished).GetSceneFileName();
        });
        rig.Menu.ChangeState("MainMenuLevelSelectState", false);
        rig.Frames(8);
        var view = rig.View<MainMenuLevelSelectScreen>();
        Assert.Equal(new string('1', finished + 1).PadRight(LEVELS, '0'), string.Concat(view.UnlockedLevelButtons.Select(b => b!.ActiveSelf ? '1' : '0')));
        view.PlayButton!.Invoke();
        var scene = Listed(finished).GetSceneFileName();
        PlayingIn(rig, scene, 0);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void TheCollectibleModeOpensEveryRoomOfALevelFromTheMainMenuAndFromThePause(int index)
    {
        using var rig = Menu(slot => slot.LastLevelPlayed = Listed(0).GetSceneFileName());
        var level = Listed(index);
        var scene = level.GetSceneFileName();
        rig.View<MainMenuMainMenuScreen>().CollectiblesModeButton!.Invoke();
        rig.Frames(8);
        Assert.Equal("MainMenuCollectibleModeState", rig.Current);
        rig.View<MainMenuCollectibleModeScreen>().GetLevelSelectButtons()[index].GetComponent<Button>()!.Invoke();
        rig.Frames(4);
        Assert.Equal(level.rooms, RoomButtons(rig).Count);
        RoomButtons(rig)[level.rooms - 1].Button!.Invoke();
        PlayingIn(rig, scene, level.rooms - 1);
        Assert.True(GameInformation.Instance!.isCollectibleMode);

        for (var room = 0; room < level.rooms - 1; room++)
        {
            rig.Frames(10);
            rig.Press(Key.Escape);
            Assert.Equal("IngamePauseState", rig.Current);
            rig.View<IngamePauseScreen>().CollectiblesModeButton!.Invoke();
            rig.Frames(4);
            Assert.Equal("CollectibleRoomSelectState", rig.Current);
            RoomButtons(rig)[room].Button!.Invoke();
            for (var i = 0; i < 900 && rig.Current != "LoadingState"; i++) rig.Frames(1);
            PlayingIn(rig, scene, room);
        }
    }

    static IReadOnlyList<CollectibleRoomElement> RoomButtons(MenuRig rig) =>
        ((CollectibleRoomSelectState)rig.Menu.GetStateByName("CollectibleRoomSelectState")!).Elements;

    public void Dispose()
    {
        CollectibleRoomSelectState.commingFromMainMenu = true;
        CollectibleRoomSelectState.levelToLoad = "";
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
