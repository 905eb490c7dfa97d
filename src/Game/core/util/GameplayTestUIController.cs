/*
 * Lets a tester see which room is running and jump to another in the same level. OnStart matches
 * the active scene's path against the catalogue and records the level, room and index. The next
 * and previous buttons move only the index and the name in the pause panel; nothing loads until
 * OnLoadPressed uses that index. Without a match the level stays null and these buttons do
 * nothing.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The room-jumping overlay of gameplay test scenes: finds the running room in the rooms catalogue, shows its
/// name and the level's, steps through the level's rooms and loads the chosen one; R reloads the scene.
/// </summary>
public class GameplayTestUIController : Component
{
    [Authored] TestingLevelsInfo? _levelsInfo = null;
    [Authored] Label? _pauseRoomName = null;
    [Authored] SceneObject? _pauseContainer = null;
    [Authored] SceneObject? _gameContainer = null;

    Label? _roomName;
    Label? _levelName;
    int _selectedIndex;
    bool _paused;
    LevelData? _selectedLevel;
    /// <summary>
    /// The room found at start; stepping does not update it, so the current choice is read through
    /// _selectedIndex.
    /// </summary>
    LevelRoom? _selectedRoom;

    public TestingLevelsInfo? LevelsInfo { get => _levelsInfo; set => _levelsInfo = value; }
    public int SelectedIndex => _selectedIndex;
    public LevelData? SelectedLevel => _selectedLevel;
    public bool Paused => _paused;

    public override void OnStart()
    {
        _roomName = World.Find("RoomName")?.GetComponent<Label>();
        _levelName = World.Find("LevelName")?.GetComponent<Label>();
        if (_levelsInfo != null)
        {
            var path = SceneManager.ActiveScene.Path;
            foreach (var level in _levelsInfo.levels)
                for (var i = 0; i < level.rooms.Count; i++)
                {
                    // The search runs on after a match, so if a path is listed twice the last
                    // entry wins.
                    if (level.rooms[i].scenePath != path) continue;
                    _selectedLevel = level;
                    _selectedRoom = level.rooms[i];
                    _selectedIndex = i;
                }
            // The names are written only when the room and all three labels were found; otherwise
            // the labels keep their present text.
            if (_selectedRoom != null && _selectedLevel != null && _roomName != null && _levelName != null && _pauseRoomName != null)
            {
                _roomName.Text = _selectedRoom.roomName.ToUpperInvariant();
                _levelName.Text = _selectedLevel.levelName.ToUpperInvariant();
                _pauseRoomName.Text = _roomName.Text;
            }
        }
        else
        {
            _roomName?.SceneObject.SetActive(false);
            _levelName?.SceneObject.SetActive(false);
        }
        _pauseContainer?.SetActive(false);
        // Resets the time scale, so a slowed or stopped value does not carry on into this scene.
        Time.TimeScale = 1f;
    }

    public void OnNextButtonPressed()
    {
        if (!HasRooms) return;
        // Stepping forward wraps: in a level of four rooms, index 3 goes to 0.
        _selectedIndex = (_selectedIndex + 1) % _selectedLevel!.rooms.Count;
        ShowSelectedRoom();
    }

    public void OnPrevButtonPressed()
    {
        if (!HasRooms) return;
        // Stepping back stops at the first room instead of wrapping.
        _selectedIndex = Math.Max(0, _selectedIndex - 1);
        ShowSelectedRoom();
    }

    public void OnLoadPressed()
    {
        if (_selectedLevel == null || _selectedLevel.rooms.Count == 0) return;
        SceneManager.Load(_selectedLevel.rooms[_selectedIndex].sceneName);
    }

    public void TogglePause()
    {
        _paused = !_paused;
        // Swaps the two containers so that one is shown at a time; the time scale is not touched,
        // so this alone does not stop the game.
        _pauseContainer?.SetActive(_paused);
        _gameContainer?.SetActive(!_paused);
    }

    public override void OnUpdate()
    {
        if (RawInput.GetKeyDown(Key.R)) SceneManager.Load(SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Guards the handlers that step, since the remainder by the room count would fail on zero and
    /// ShowSelectedRoom indexes the list unchecked.
    /// </summary>
    bool HasRooms => _selectedLevel != null && _selectedRoom != null && _selectedLevel.rooms.Count > 0;

    void ShowSelectedRoom()
    {
        if (_pauseRoomName != null) _pauseRoomName.Text = _selectedLevel!.rooms[_selectedIndex].roomName;
    }
}
