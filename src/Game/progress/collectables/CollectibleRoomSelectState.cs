using Engine;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

/// <summary>
/// The collectible-mode room list of one level: a button per room with the icons of the collectables it holds,
/// found or not; choosing a room starts the level there in collectible mode.
/// </summary>
public class CollectibleRoomSelectState : MenuState
{
    public const string STATE_NAME = "CollectibleRoomSelectState";
    const string LEVEL_FILE_PREFIX = "FinalGameLevel";

    /// <summary>The scene file name of the level whose rooms are listed.</summary>
    public static string levelToLoad = "";
    /// <summary>Set when the room list is opened from the main menu rather than from the pause menu.</summary>
    public static bool commingFromMainMenu = true;

    CollectibleRoomSelectScreen? _collectibleRoomSelectionScreen;
    TessiroDravexLevel? _currentLevel;
    readonly List<CollectibleRoomElement> _elements = new();
    readonly List<CollectibleUIElement> _collectibles = new();
    readonly Action<string, int> _loadRoom;
    readonly Action<string> _showRoomName;

    public CollectibleRoomSelectState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _loadRoom = LoadRoom;
        _showRoomName = ShowRoomName;
    }

    public override string GetStateName() => STATE_NAME;

    public IReadOnlyList<CollectibleRoomElement> Elements => _elements;

    public override void LoadState() => _screen = _collectibleRoomSelectionScreen = FindView<CollectibleRoomSelectScreen>();

    public override void OnEnter()
    {
        var view = _collectibleRoomSelectionScreen;
        if (view != null)
        {
            if (view.LevelName != null) view.LevelName.Term = LevelTermKey(levelToLoad);
            if (view.Collectables != null) view.Collectables.Text = PersistentCollectableManager.Instance?.GetTotalCollectableStringForLevel(levelToLoad) ?? "";
        }
        _currentLevel = GameInformation.Instance?.LevelList?.GetLevelWithFileName(levelToLoad);
        BuildRooms();
        base.OnEnter();
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>The name key of a level by its scene file name, written with capitals; empty for any other value.</summary>
    static string LevelTermKey(string pLevelFileName)
    {
        if (!pLevelFileName.StartsWith(LEVEL_FILE_PREFIX, StringComparison.Ordinal)) return "";
        return LevelNameTerms.GetTermKey("finalgamelevel" + pLevelFileName[LEVEL_FILE_PREFIX.Length..]);
    }

    void BuildRooms()
    {
        _elements.Clear();
        _collectibles.Clear();
        var view = _collectibleRoomSelectionScreen;
        if (view == null) return;
        MenuChildren.DestroyAll(view.RoomsContainer);
        MenuChildren.DestroyAll(view.CollectiblesContainer);
        // An unknown level, or one without rooms, lists nothing and selects nothing.
        var rooms = _currentLevel?.rooms ?? 0;
        var activeRoom = commingFromMainMenu ? -1 : GameInformation.Instance?.GetCurrentRoom() ?? -1;
        for (var r = 0; r < rooms && view.RoomPrefab != null; r++)
        {
            var room = World.Instantiate(view.RoomPrefab, view.RoomsContainer);
            room.Initialize(levelToLoad, r, _loadRoom, _showRoomName);
            room.SetCurrentRoom(r == activeRoom);
            _elements.Add(room);
        }
        if (_currentLevel != null && view.CollectiblePrefab != null)
        {
            foreach (var reward in _currentLevel.rewards)
            {
                if (reward == null) continue;
                var icon = World.Instantiate(view.CollectiblePrefab, view.CollectiblesContainer);
                icon.SetIcon(IngameGalleryState.IsStored(reward.CollectableID));
                icon.SetHighlight(false);
                _collectibles.Add(icon);
                if (reward.Room >= 0 && reward.Room < _elements.Count) _elements[reward.Room].AssignCollectible(icon);
            }
        }
        var first = commingFromMainMenu ? 0 : activeRoom;
        var chosen = first >= 0 && first < _elements.Count ? _elements[first].Button : null;
        view.LastSelected = null;
        view.FirstSelected = chosen;
        MouseSelectionHandler.Instance?.SetLastMouseSelectedObject(chosen?.SceneObject);
    }

    void ShowRoomName(string pText)
    {
        var label = _collectibleRoomSelectionScreen?.RoomName;
        if (label != null) label.Text = pText;
    }

    /// <summary>Starts level <paramref name="pLevel"/> at room <paramref name="pRoom"/> in collectible mode.</summary>
    public void LoadRoom(string pLevel, int pRoom)
    {
        var information = GameInformation.Instance;
        if (information != null)
        {
            information.isCollectibleMode = true;
            information.collectibleRoom = pRoom;
        }
        if (string.IsNullOrEmpty(pLevel)) return;
        CinematicController.Instance?.ForceExit();
        GameController.Instance?.PauseGame(false, true);
        // The level starts afresh: no room of the scene left behind, and no way back into the list.
        LevelSection.ClearSections();
        Controller?.ClearStackStates();
        LoadingState.GoToScene = pLevel;
        LoadingState.NextState = "IngameIngameState";
        ChangeState(LoadingState.STATE_NAME, false);
    }
}
