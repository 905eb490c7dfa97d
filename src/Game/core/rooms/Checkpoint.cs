/*
 * Handles both ends of a respawn zone: being touched and being restored. OnTriggerEnter offers the
 * checkpoint to GameController when the hero enters, and collects other resettable elements that
 * touch the zone into _elements. FillResetList fills the same list from the hierarchy.
 * ResetCheckpoint reloads the room first, then resets the listed elements, and sets up the hero's
 * facing, triggers and gear last. Elements in the list may be destroyed in the meantime, so the
 * loops over it test World.Exists.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A zone of a room that the hero touches: it offers itself as the latest checkpoint, holds the respawn
/// point and facing, and owns the list of level objects restored in place when the hero respawns here.
/// </summary>
public class Checkpoint : Component
{
    [Authored] Transform? _spawnPoint;
    [Authored] List<GameElement?> _elements = new();
    [Authored] bool _getGameElements;
    [Authored] bool _onTimeUsage;
    [Authored] LookDirection _characterLookDirection = LookDirection.Right;
    [Authored] bool _changeCharacterState;
    [Authored] CharacterSkinState.CharacterGearState _characterStateReset = CharacterSkinState.CharacterGearState.Naked;
    [Authored] CharacterTrigger?[]? _characterTriggers = null;
    /// <summary>
    /// Elements that stay as they are on a respawn if they were destroyed in play; while alive they
    /// are reset like the others.
    /// </summary>
    [Authored] GameElement?[]? _dontResetIfDeadObjects;
    [Authored] bool _dynamicallyAddOverlappingElements = true;
    [Authored] bool _skipHardModeReset;
    [Authored] bool _forceEnterHardMode;

    LevelSection? _myLevelSection;
    bool _used;
    string _levelID = "";
    string _roomID = "";

    public Transform? SpawnPoint { get => _spawnPoint; set => _spawnPoint = value; }
    public bool OnTimeUsage { get => _onTimeUsage; set => _onTimeUsage = value; }
    public LookDirection Direction { get => _characterLookDirection; set => _characterLookDirection = value; }
    public bool SkipHardModeReset { get => _skipHardModeReset; set => _skipHardModeReset = value; }
    public bool ForceEnterHardMode { get => _forceEnterHardMode; set => _forceEnterHardMode = value; }
    public bool Used => _used;
    public string LevelID { get => _levelID; set => _levelID = value; }
    public string RoomID { get => _roomID; set => _roomID = value; }

    /// <summary>The reset list: references to elements owned by the room.</summary>
    public List<GameElement?> Elements => _elements;

    public GameElement?[]? DontResetIfDeadObjects { get => _dontResetIfDeadObjects; set => _dontResetIfDeadObjects = value; }
    public bool DynamicallyAddOverlappingElements { get => _dynamicallyAddOverlappingElements; set => _dynamicallyAddOverlappingElements = value; }
    public bool ChangeCharacterState { get => _changeCharacterState; set => _changeCharacterState = value; }
    public CharacterSkinState.CharacterGearState CharacterStateReset { get => _characterStateReset; set => _characterStateReset = value; }
    public bool GetGameElements { get => _getGameElements; set => _getGameElements = value; }
    public LevelSection? MyLevelSection => _myLevelSection;

    public override void OnCreate() => GetMyLevelSection();

    /// <summary>
    /// Without an authored spawn point the hero respawns at the checkpoint's own position.
    /// </summary>
    public Vector3 GetSpawnPoint() => (_spawnPoint ?? Transform).Position;

    /// <summary>Takes the outermost room above the checkpoint, and its ids.</summary>
    public void GetMyLevelSection()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var section = t.SceneObject.GetComponent<LevelSection>();
            // The walk goes on to the root and overwrites the earlier find, so with a room inside
            // another room the outer one is kept.
            if (section != null) _myLevelSection = section;
        }
        // Outside a room the ids keep the values they had.
        if (_myLevelSection == null) return;
        _levelID = _myLevelSection.LevelId;
        _roomID = _myLevelSection.RoomId;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        var obj = other.SceneObject;
        if (obj.CompareTag(Constants.PLAYER_TAG))
        {
            var controller = GameController.Instance;
            // The hero reacts only when the controller accepts this as a new checkpoint; _used is
            // set below in either case, even without a controller.
            if (controller != null && controller.EnterNewCheckPoint(this)) obj.GetComponent<MainCharacter>()?.OnEnterCheckPoint();
            _used = true;
            return;
        }
        if (!_dynamicallyAddOverlappingElements) return;
        var element = obj.GetComponent<GameElement>();
        // The mark sits on the element, not on this checkpoint, so an element touching several
        // zones is collected by the first one only.
        if (element == null || !element.Resetable || element.AddedToCheckPoint) return;
        element.AddedToCheckPoint = true;
        _elements.Add(element);
    }

    /// <summary>The respawn restore: the room is reloaded and the listed elements reset in place.</summary>
    public void ResetCheckpoint()
    {
        var room = GetComponentInParent<LevelSection>(true);
        var current = LevelSection.CurrentSection;
        // The current room is put away before this one is activated. When both are the same room,
        // that order makes it a reload and leaves it active at the end.
        if (World.Exists(current)) current!.DeactivateLevelSection(false, true);
        room?.ActivateLevelSection(true);

        // Goes by index, which the warning needs; the count is read again on each pass, so an
        // element added during a reset does not break the loop as it would a foreach.
        for (var i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            if (!World.Exists(element))
            {
                Log.Warning("Checkpoint trying to reset a null object on position " + i, this);
                continue;
            }
            // Both conditions must hold: a listed element that is still alive is reset, and a
            // destroyed one that is not listed is reset too.
            if (element!.WasGameElementDestroyed && IsKeptWhenDead(element)) continue;
            element.ResetGameElement();
        }

        var character = GameController.Instance?.CurrentCharacter;
        if (character != null)
        {
            // Any direction other than Left turns the hero right.
            if (_characterLookDirection == LookDirection.Left) character.LookLeft();
            else character.LookRight();
        }
        if (_characterTriggers != null)
        {
            foreach (var trigger in _characterTriggers)
            {
                if (World.Exists(trigger)) trigger!.ResetActions();
            }
        }
        // Applied after the elements and triggers have been reset, so the authored gear is what
        // the hero ends up with here.
        if (_changeCharacterState && character != null) character.CurrentGearState = _characterStateReset;
    }

    /// <summary>
    /// Compares by reference, so only the very same element counts; without an authored array
    /// nothing is kept.
    /// </summary>
    bool IsKeptWhenDead(GameElement element)
    {
        if (_dontResetIfDeadObjects == null) return false;
        foreach (var kept in _dontResetIfDeadObjects)
        {
            if (ReferenceEquals(kept, element)) return true;
        }
        return false;
    }

    public void OnCheckpointEnter()
    {
        foreach (var element in _elements)
        {
            if (World.Exists(element)) element!.OnCheckpointEnter();
        }
    }

    public void OnCheckpointExit()
    {
        foreach (var element in _elements)
        {
            if (World.Exists(element)) element!.OnCheckpointExit();
        }
    }

    public void RegisterSave() { }

    /// <summary>
    /// Drops destroyed elements as well as empty entries, which moves later ones to lower
    /// positions.
    /// </summary>
    public void ClearNulls() => _elements.RemoveAll(e => !World.Exists(e));

    /// <summary>The editor's filling of the reset list: every resettable element below the checkpoint's
    /// parent, inactive ones too, in hierarchy order, unless opted out.</summary>
    public void FillResetList()
    {
        // The request flag is cleared as it is served.
        _getGameElements = false;
        ClearNulls();
        // A checkpoint without a parent searches below its own object instead.
        var root = Transform.Parent?.SceneObject ?? SceneObject;
        foreach (var element in root.GetComponentsInChildren<GameElement>(true))
        {
            // Elements already listed are passed over, so filling twice adds nothing new and
            // entries placed by hand keep their position.
            if (!element.Resetable || element.DontAutoGetCheckpoint || _elements.Contains(element)) continue;
            _elements.Add(element);
        }
    }
}
