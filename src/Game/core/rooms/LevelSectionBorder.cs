using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A border of a room. The hero crossing it saves the run's progress, cuts the camera and is handed to the
/// target room at the matching entry; other elements are carried over the same way. An end-of-level border
/// takes the hero to the next level instead. The TurnOn action of the character action bus also crosses it,
/// behind a screen wipe.
/// </summary>
public class LevelSectionBorder : GameElement
{
    const string ENTRY_POINT_NAME = "EntryPoint";
    const float BLEND_RESTORE_DELAY = 0.16f;
    const float ACTION_EXIT_DELAY = 0.1f;

    [Authored] public LevelSection.ExitDirection direction;
    [Authored] public Transform? entryPoint;
    [Authored] public bool endOfLevel;
    [Authored] public string gotoRoomId = "";
    [Authored] public bool useDefaults;
    [Authored] public bool invertDefaults;
    [Authored] public bool ignorePosition;
    [Authored] public int entryId;
    [Authored] public bool overrideCharacterPosition;
    [Authored] public bool stopCharacterMovement;
    [Authored] public bool useExitId;
    [Authored] public int exitId;
    [Authored] public bool showScoreCardFirst;
    [Authored] LevelSection? _levelSection = null;

    bool _wasDoorToEnterRoom;
    bool _entryPointLookedUp;
    bool _alreadyTriggered;
    bool _leavingByAction;

    public string GotoRoomId { get => gotoRoomId; set => gotoRoomId = value; }

    public bool WasDoorToEnterRoom { get => _wasDoorToEnterRoom; set => _wasDoorToEnterRoom = value; }

    /// <summary>The border's room: the authored one, else the room it lies in, else the first active room.</summary>
    public LevelSection? Section
    {
        get
        {
            if (!World.Exists(_levelSection)) _levelSection = FindSection();
            return _levelSection;
        }
    }

    /// <summary>The authored entry point, else the child "EntryPoint" (looked up once), else the border itself.</summary>
    public Transform EntryPoint
    {
        get
        {
            if (entryPoint == null && !_entryPointLookedUp)
            {
                _entryPointLookedUp = true;
                entryPoint = Transform.Find(ENTRY_POINT_NAME);
            }
            return entryPoint ?? Transform;
        }
    }

    /// <summary>The end-of-level exit has started and the level is not left yet.</summary>
    internal bool AlreadyTriggered => _alreadyTriggered;

    public override void OnCreate()
    {
        _alreadyTriggered = false;
        _leavingByAction = false;
        if (!World.Exists(_levelSection)) _levelSection = FindSection();
    }

    LevelSection? FindSection()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var room = t.SceneObject.GetComponent<LevelSection>();
            if (room != null) return room;
        }
        return World.FindObjectOfType<LevelSection>();
    }

    public Transform GetEntryPoint() => EntryPoint;

    /// <summary>The element's position relative to the entry point.</summary>
    public Vector3 GetElementOffset(Vector3 pElementPosition) => pElementPosition - EntryPoint.Position;

    /// <summary>Without a target, or with the defaults asked for, the target is the room's catalogue neighbour.</summary>
    public void AssignGoToRoom()
    {
        if (gotoRoomId.Length != 0 && !useDefaults) return;
        var room = Section;
        if (room == null) return;
        var next = direction is LevelSection.ExitDirection.Right or LevelSection.ExitDirection.Top;
        if (invertDefaults) next = !next;
        gotoRoomId = next ? room.GetNextSection() : room.GetPrevSection();
    }

    // ---- crossing by contact ----

    public override void OnTriggerEnter(Collider other)
    {
        var element = other.SceneObject.GetComponent<GameElement>();
        if (element == null) return;
        if (!element.CompareTag(Constants.PLAYER_TAG))
        {
            ProcessElementExit(element);
            return;
        }

        var saves = SaveLoadManager.Existing;
        if (saves != null && saves.HasCurrentSaveSlot)
        {
            var info = GameInformation.Instance;
            if (info != null && !info.isCollectibleMode)
            {
                AssignGoToRoom();
                if (!endOfLevel) SaveSafely(() => SaveProgress(saves, info, element), "saving the run");
            }
            SaveSafely(SaveAllPendingAchievements, "saving the achievements");
        }

        VirecamBrainManager.Instance?.SetCameraBlend(0f);
        ProcessElementExit(element);
    }

    static void SaveAllPendingAchievements() => AchievementsManager.Instance?.SaveAllPendingAchievements();

    /// <summary>A save that throws is logged and the crossing goes on: the hero is never left in a room switched off.</summary>
    void SaveSafely(Action save, string what)
    {
        try { save(); }
        catch (Exception e) { Log.Exception(e, this, what + " at the room border"); }
    }

    void SaveProgress(SaveLoadManager saves, GameInformation info, GameElement hero)
    {
        var slot = saves.CurrentSaveSlot;
        var difficulty = info.CurrentDifficulty;
        var scene = SceneManager.ActiveScene.Name;
        // A missing entry is registered by the first look-up, which answers none; the second finds it.
        var entry = slot.GetLevel(scene, difficulty) ?? slot.GetLevel(scene, difficulty);
        var controller = GameController.Instance;
        var time = controller?.GetTimeSoFar() ?? 0f;
        var deaths = controller?.GetDeathsSoFar() ?? 0;
        var gear = (int)((hero as MainCharacter)?.CurrentGearState ?? CharacterSkinState.CharacterGearState.Naked);
        slot.UpdateLevelInfo(gotoRoomId, time, gear, deaths, entry, difficulty, false);
        slot.LastLevelPlayed = LoadingState.GoToScene;
        saves.Save(slot, false);
    }

    // ---- moving an element ----

    /// <summary>Destroys, carries over or (for an end-of-level border) takes out of the level the element that left.</summary>
    public virtual void ProcessElementExit(GameElement pObject)
    {
        if (pObject.DestroyOnRoomExit)
        {
            World.Destroy(pObject.SceneObject);
            return;
        }
        AssignGoToRoom();
        var isHero = pObject.CompareTag(Constants.PLAYER_TAG);
        var room = Section;

        if (endOfLevel)
        {
            if (!isHero) return;
            // The action road has shown the card already and the player has gone on: leave without a second card,
            // which would count the finish and write the slot again.
            if (_leavingByAction)
            {
                _leavingByAction = false;
                LeaveLevel();
                return;
            }
            if (_alreadyTriggered) return;
            _alreadyTriggered = true;
            var scorecard = StandaloneScorecardManager.Instance;
            if (showScoreCardFirst && scorecard != null) scorecard.PreShow(LeaveLevel, false, false);
            else LeaveLevel();
            return;
        }

        if (!isHero)
        {
            if (pObject.ShouldProcessExit()) room?.OnGameElementExitSection(pObject, this, false);
            return;
        }

        GameCamera.Instance?.ResetCurrentBehavior();
        var isForward = direction is LevelSection.ExitDirection.Right or LevelSection.ExitDirection.Top;
        if (invertDefaults) isForward = !isForward;
        var brain = VirecamBrainManager.Instance;
        brain?.ResetSceneCameras(true, false);
        if (room != null) AnalyticsManager.Instance.RoomEnter(room.RoomOrderId, room.LevelId, gotoRoomId, isForward);

        var target = LevelSection.GetSectionOnScene(gotoRoomId);
        if (pObject.ShouldProcessExit()) room?.OnGameElementExitSection(pObject, this, stopCharacterMovement);
        if (target != null) target.ReportEntry();
        else Log.Warning("Entry was not found. GotoRoomId = " + gotoRoomId, this);

        if (room != null)
        {
            room.RoomExit();
            AnalyticsManager.Instance.RoomExit(room.RoomOrderId, room.LevelId, room.RoomId, isForward, room.TimeInSection,
                room.DeathsInSection, room.SectionHasCollectable, room.GetCollectableState());
        }
        if (brain != null)
        {
            brain.SetCameraBlend(brain.DefaultBlendTime, BLEND_RESTORE_DELAY);
            brain.SetSceneCameras();
        }
    }

    // ---- crossing by action ----

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType != CharacterTriggerActionType.TurnOn) return;
        // One exit per level end: a contact or a second TurnOn while the card is up must not open it again.
        if (endOfLevel)
        {
            if (_alreadyTriggered) return;
            _alreadyTriggered = true;
        }
        var scorecard = StandaloneScorecardManager.Instance;
        if (showScoreCardFirst && scorecard != null) scorecard.PreShow(ExitByAction, false, false);
        else ExitByAction();
    }

    void ExitByAction()
    {
        Log.Info("Exiting from this exit: " + SceneObject, this);
        _leavingByAction = endOfLevel;
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero != null) StartRoutine(WaitBeforeExit(hero));
    }

    static readonly WaitSeconds ExitDelayWait = new(ACTION_EXIT_DELAY);

    /// <summary>For the hero: a cut, the level-exit wipe and 0.1 s of game time, then the crossing. Nothing is saved.</summary>
    public IEnumerator WaitBeforeExit(GameElement pObject)
    {
        if (pObject.CompareTag(Constants.PLAYER_TAG))
        {
            Log.Info("direction: " + direction, this);
            VirecamBrainManager.Instance?.SetCameraBlend(0f);
            AnimatedScreenTransitionHandler.Instance?.DoTransitionLevelExit(direction);
            yield return ExitDelayWait;
        }
        ProcessElementExit(pObject);
    }

    // ---- leaving the level ----

    void LeaveLevel()
    {
        _alreadyTriggered = false;
        AnimatedScreenTransitionHandler.Instance?.DoTransitionLevelExit(direction);
        TransitionToNextLevel();
        GameController.Instance?.CharacterControls?.LockControls(true);
    }

    /// <summary>Sets the loading target to the next level, or to the menus after the last level, and starts loading.</summary>
    public void TransitionToNextLevel()
    {
        var info = GameInformation.Instance;
        if (info == null) return;
        var scene = SceneManager.ActiveScene.Name;
        var levels = info.LevelList;
        var menu = MainMenuController.Instance;
        if (levels == null || levels.IsLastLevel(scene))
        {
            menu?.EnableMenusAdditionalObjects();
            LoadingState.GoToScene = "MainUI";
            LoadingState.NextState = "MainMenuMainMenuState";
        }
        else
        {
            LoadingState.NextState = "IngameIngameState";
            LoadingState.GoToScene = levels.GetNextLevelFileName(scene);
        }
        menu?.ChangeState("LoadingState", false);
    }

    /// <summary>Pauses play and opens the tester questionnaire for this room; nothing starts it in this build.</summary>
    public IEnumerator ShowFeedbackScreen()
    {
        var form = TxdBetaTestingManager.Instance;
        if (form == null)
        {
            Log.Warning("No feedback form manager. Skipping showing the form.", this);
            yield break;
        }
        yield return WaitForEndOfFrame.Instance;
        var game = GameController.Instance;
        game?.PauseGame(true, true);
        var room = Section;
        form.Show(() => game?.PauseGame(false, true), room?.LevelId ?? "", room?.RoomId ?? "", room?.TimeInSection ?? 0f,
            room?.DeathsInSection ?? 0);
    }
}
