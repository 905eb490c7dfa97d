/*
 * Drives the collectible mode menus on a MenuRig with the development levels: the level choice,
 * the room choice and the start of a level in the chosen room. The room choice takes its input
 * from the static fields levelToLoad and commingFromMainMenu, so they are set before ChangeState,
 * and frames are run before its elements are read. Those fields outlive the rig, so Dispose puts
 * them back before it deletes the temporary data directory.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Collectables;

/// <summary>
/// The shipped test level has three rooms; its rewards sit in rooms 0, 1, 1, 0, 2, 2, 2, 2, the first in room 0
/// named by "testlevel_life_1" and the third, in room 1, by "testlevel_life_2".
/// </summary>
public sealed class CollectibleModeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a directory of
    /// its own.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("collectiblemode").FullName;

    static CollectibleRoomSelectState State(MenuRig rig) => (CollectibleRoomSelectState)rig.Menu.GetStateByName("CollectibleRoomSelectState")!;

    MenuRig OpenRooms(string level, bool fromMainMenu, params string[] stored) => OpenRooms(level, fromMainMenu, null, stored);

    /// <summary>
    /// The scene action and the stored ids come after the first two frames but before the state
    /// change, so the room list is built with them in place. The caller owns the returned rig and
    /// has to dispose it.
    /// </summary>
    MenuRig OpenRooms(string level, bool fromMainMenu, Action? inScene, params string[] stored)
    {
        var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        rig.Frames(2);
        inScene?.Invoke();
        foreach (var id in stored) SaveLoadManager.Instance.CurrentSaveSlot.CollectablesUnlocked.Add(new CollectableSaveInfo(id, true));
        CollectibleRoomSelectState.levelToLoad = level;
        CollectibleRoomSelectState.commingFromMainMenu = fromMainMenu;
        rig.Menu.ChangeState("CollectibleRoomSelectState", false);
        rig.Frames(4);
        return rig;
    }

    /// <summary>
    /// One letter per room in list order: "-FF" says that the rooms at index 1 and 2 each hold a
    /// found collectable.
    /// </summary>
    static string Marks(CollectibleRoomSelectState state) => string.Concat(state.Elements.Select(r => r.HoldsFoundCollectable ? 'F' : '-'));

    [Theory]
    [InlineData("", "---", "2|2|4")]
    [InlineData("testlevel_life_1", "F--", "2|2|4")]
    [InlineData("testlevel_life_2,testlevel_art_2", "-FF", "2|2|4")]
    public void EachRoomMarksAFoundCollectableAndLightsOnlyTheFoundIconsWhenSelected(string stored, string marks, string icons)
    {
        // Without RemoveEmptyEntries the "" row would store one empty id instead of none.
        using var rig = OpenRooms("TestLevel", true, stored.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var state = State(rig);
        Assert.Equal(marks, Marks(state));
        Assert.Equal(icons, string.Join("|", state.Elements.Select(r => r.AssignedCollectibles.Count)));
        // The room at index 1 holds two rewards. In the row with testlevel_life_2 one of its icons
        // is unlocked and the other is not, so both sides of the comparison occur; in the other
        // rows both stay dark. The shown name counts from one, hence "Room 2".
        var room = state.Elements[1];
        EventSystem.Current!.SetSelected(room.Button!.SceneObject);
        Assert.All(room.AssignedCollectibles, icon => Assert.Equal(icon.IsUnlocked, icon.IsHighlighted));
        Assert.Equal("Room 2", rig.View<CollectibleRoomSelectScreen>().RoomName!.Text);
    }

    [Theory]
    [InlineData(true, "---", 0)]
    [InlineData(false, "-C-", 1)]
    public void FromPlayTheActiveRoomIsMarkedAndSelectedFromTheMenuTheFirstRoomIsSelected(bool fromMainMenu, string current, int selected)
    {
        // The play scene's rooms, the second one active.
        static void Rooms()
        {
            var rooms = new SceneObject("Rooms");
            for (var i = 0; i < 3; i++)
            {
                var child = new SceneObject("Room" + i);
                child.Transform.SetParent(rooms.Transform, false);
                // Only the child at index 1 is active, which gives "-C-" and selection 1 when
                // coming from play. The row from the main menu has the same rooms in the scene and
                // must ignore them.
                child.SetActive(i == 1);
            }
        }
        using var rig = OpenRooms("TestLevel", fromMainMenu, Rooms);
        var state = State(rig);
        Assert.Equal(current, string.Concat(state.Elements.Select(r => r.IsCurrentRoom ? 'C' : '-')));
        Assert.Equal(state.Elements[selected].Button!.SceneObject, EventSystem.Current!.CurrentSelected);
    }

    [Theory]
    [InlineData("Nowhere", 3)]
    [InlineData("TestLevel", 0)]
    public void AnUnknownLevelOrOneWithoutRoomsListsNothingAndSelectsNothing(string level, int rooms)
    {
        using var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        rig.Frames(2);
        // The "Nowhere" row keeps the level's three rooms, so its empty list comes from the
        // unmatched name alone. In the "TestLevel" row the name matches and the count of 0 leaves
        // nothing to list.
        GameInformation.Instance!.LevelList!.levelList[0]!.rooms = rooms;
        CollectibleRoomSelectState.levelToLoad = level;
        CollectibleRoomSelectState.commingFromMainMenu = false;
        rig.Menu.ChangeState("CollectibleRoomSelectState", false);
        rig.Frames(4);
        Assert.Empty(State(rig).Elements);
        Assert.Null(EventSystem.Current!.CurrentSelected);
    }

    [Fact]
    public void ChoosingARoomStartsTheLevelThereInCollectibleModeWithTheRoomsAndTheWayBackCleared()
    {
        using var rig = OpenRooms("TestLevel", true);
        // These are leftovers for the choice to clear: a way back to the pause menu and a section
        // in the static list. Afterwards the stack gives only CollectibleRoomSelectState, and
        // Sections is null.
        rig.Menu.PushBackState("IngamePauseState");
        LevelSection.AddSection(new SceneObject("Section").AddComponent<LevelSection>());
        State(rig).Elements[2].Button!.Invoke();
        var information = GameInformation.Instance!;
        // The room is stored as a zero-based index, so pressing the third element gives 2.
        Assert.Equal((true, 2), (information.isCollectibleMode, information.collectibleRoom));
        Assert.Equal("LoadingState", rig.Current);
        Assert.Equal(("TestLevel", "IngameIngameState"), (LoadingState.GoToScene, LoadingState.NextState));
        Assert.Equal("CollectibleRoomSelectState", rig.DrainStack());
        Assert.Null(LevelSection.Sections);
    }

    [Fact]
    public void TheLevelChoiceEnablesEveryButtonAndPressingOneOpensItsRooms()
    {
        using var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        rig.Frames(2);
        var view = PlacedView.Of<MainMenuCollectibleModeScreen>();
        rig.Menu.ChangeState("MainMenuCollectibleModeState", false);
        rig.Frames(8);
        var buttons = view.GetLevelSelectButtons();
        Assert.All(buttons, b => Assert.True(b.IsEnabled()));
        // No best time on normal difficulty yet: the count keeps the view's own text.
        Assert.Equal(("TestLevel", "-/-"), (buttons[0].LevelId, buttons[0].CollectiblesText!.Text));
        buttons[0].SceneObject.GetComponent<Button>()!.Invoke();
        // No frame runs between the press and this check, so both the state change and levelToLoad
        // have to take effect within the click itself.
        Assert.Equal(("CollectibleRoomSelectState", "TestLevel"), (rig.Current, CollectibleRoomSelectState.levelToLoad));
    }

    public void Dispose()
    {
        CollectibleRoomSelectState.commingFromMainMenu = true;
        CollectibleRoomSelectState.levelToLoad = "";
        // A file still in use makes the delete throw IOException; swallowing it keeps cleanup from
        // failing a test that passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
