using System.Text;
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The one game-flow machine: every screen of the game, menus and play alike, is one of its states. It lives
/// across scene loads (the first copy wins), keeps a stack of state names for going back, and switches the
/// user-interface input between menu mode (the standard module) and gameplay mode (the input mapping's module).
/// </summary>
public class MainMenuController : TxFsmSimple
{
    /// <summary>The scene <see cref="ChangeToMenus"/> loads; the build has no such scene.</summary>
    public static string MENUS_SCENE = "Menus";

    /// <summary>The sorting order given to the next popup's canvas; popups raise and lower it.</summary>
    public static int FRONT_INDEX = 10;

    const string INITIAL_STATE = "MainMenuInitialMenuState";

    static readonly PersistentSlot<MainMenuController> _slot = new();

    readonly Stack<string> _statesStack = new();
    int stackPrint = 1;

    /// <summary>Scenery shown only while the menus are up.</summary>
    [Authored] SceneObject?[] _menusAdditionalObjects = [];

    MappedInputModule? rewire;
    StandaloneInputModule? standalone;

    /// <summary>Set while the game returns from a level to the menus; keeps gameplay input mode from coming back.</summary>
    public bool isBackToMenu;

    public static MainMenuController? Instance => _slot.Registered;

    /// <summary>True when the game was entered through the menus, not by opening a level scene on its own.</summary>
    public static bool IsPlayingBuild => Instance != null;

    public override void OnCreate()
    {
        if (!_slot.Claim(this))
        {
            // A later copy: switched off at once so nothing under it (views, event system, popups) wakes.
            SceneObject.SetActive(false);
            return;
        }
        InitializeMachine();
    }

    public override void OnStart()
    {
        if (Instance == this) DeactivateControllerRewire();
    }

    public override void OnDestroy() => _slot.Release(this);

    public override void InitializeMachine()
    {
        _paused = false;
        AddState(new MainMenuInitialMenuState(this));
        AddState(new SaveSlotsState(this));
        AddState(new MainMenuMainMenuState(this));
        AddState(new MainMenuLevelSelectState(this));
        AddState(new MainMenuTimeTrialState(this));
        AddState(new MainMenuOptionsState(this));
        AddState(new MainMenuAboutState(this));
        AddState(new MainMenuDifficultyState(this));
        AddState(new MainMenuCollectibleModeState(this));
        AddState(new CollectibleRoomSelectState(this));
        AddState(new LoadingState(this));
        AddState(new CallToActionState(this));
        AddState(new IngameIngameState(this));
        AddState(new IngamePauseState(this));
        AddState(new IngameOptionsState(this));
        AddState(new IngameScorecardState(this));
        AddState(new VideoPlayerState(this));
        AddState(new AudioOptionsState(this));
        AddState(new VideoOptionsState(this));
        AddState(new ControlsState(this));
        AddState(new IngameGalleryState(this));
        AddState(new IngameRewardViewerState(this));
        AddState(new LanguageState(this));
        AddState(new HudState(this));
        AddState(new MobileControlsState(this));
        AddState(new AchievementsState(this));
        AddState(new IngameStaffRoomState(this));
        AddState(new OptionsCreditsState(this));
        SetInitialState(INITIAL_STATE);
    }

    /// <summary>The one way the game changes screens. Going forward pushes the state left behind.</summary>
    public override bool ChangeState(string pNewCurrentState, bool isGoingBack)
    {
        var changed = base.ChangeState(pNewCurrentState, isGoingBack);
        if (changed && !isGoingBack && _previousState != null) _statesStack.Push(_previousState.GetStateName());
        (_currentState as MenuState)?.CheckBackVisualization();
        return changed;
    }

    // ---- the back stack ----

    /// <summary>The top of the back stack (removed when <paramref name="pop"/>), or "" when it is empty.</summary>
    public string GetBackState(bool pop)
    {
        if (_statesStack.Count == 0) return "";
        return pop ? _statesStack.Pop() : _statesStack.Peek();
    }

    public string PeekBackState() => GetBackState(false);

    public void PushBackState(string pStateName) => _statesStack.Push(pStateName);

    /// <summary>No way back from the title, nor over the loading screen.</summary>
    public bool IsThereBackState()
    {
        var top = PeekBackState();
        if (top.Length == 0 || top == LoadingState.STATE_NAME) return false;
        return _currentState == null || _currentState.GetStateName() != INITIAL_STATE;
    }

    public void GoToBackState()
    {
        if (!IsThereBackState()) return;
        ChangeState(GetBackState(true), true);
    }

    public void ClearStackStates() => _statesStack.Clear();

    public void PrintStack()
    {
        var text = new StringBuilder();
        foreach (var name in _statesStack) text.Append(name).Append(" -> ");
        Log.Info(stackPrint + " - " + text, this);
        stackPrint++;
    }

    // ---- input modes ----

    /// <summary>Gameplay input mode: the input mapping's module and the touch controls.</summary>
    public void ActivateControllerRewire()
    {
        Log.Info("ACTIVANDO CONTROLES", this);
        FindInputModules();
        if (standalone != null) standalone.Enabled = false;
        if (rewire == null) return;
        rewire.Enabled = true;
        PlayerInputManager.Instance?.SetTouchOverlayForPlay(true);
    }

    /// <summary>Menu input mode: the standard module, touch controls hidden; only when both modules are there.</summary>
    public void DeactivateControllerRewire()
    {
        Log.Info("DESACTIVANDO CONTROLES", this);
        FindInputModules();
        if (rewire == null || standalone == null) return;
        rewire.Enabled = false;
        standalone.Enabled = true;
        PlayerInputManager.Instance?.SetTouchInputVisible(false);
    }

    void FindInputModules()
    {
        rewire = World.FindObjectOfType<MappedInputModule>();
        standalone = World.FindObjectOfType<StandaloneInputModule>();
    }

    // ---- scenery and scene-editor hooks ----

    /// <summary>Shows the scenery that belongs only to the menus.</summary>
    public void EnableMenusAdditionalObjects() => SetAdditionalObjects(true);

    /// <summary>Hides the scenery that belongs only to the menus.</summary>
    public void DisableMenusAdditionalObjects() => SetAdditionalObjects(false);

    void SetAdditionalObjects(bool pActive)
    {
        foreach (var obj in _menusAdditionalObjects)
        {
            if (World.Exists(obj)) obj!.SetActive(pActive);
        }
    }

    public void OnPlayButtonPress() => isBackToMenu = false;

    /// <summary>The title's "press any button" control hands its press to the title state.</summary>
    public void ChangeStateMainMenu() => (GetStateByName(INITIAL_STATE) as MainMenuInitialMenuState)?.OnPressAnyButtonPressed();

    /// <summary>Every state finds its view again; a machine that has not stepped yet enters its state at once.</summary>
    public void RestartMachine()
    {
        if (_states != null)
        {
            foreach (var state in _states.Values) (state as MenuState)?.LoadState();
        }
        if (!_firstUpdate || _currentState == null) return;
        _firstUpdate = false;
        _currentState.OnEnter();
    }

    /// <summary>Empties the back stack and loads <see cref="MENUS_SCENE"/> in menu input mode.</summary>
    public void ChangeToMenus(Action? onSceneLoaded)
    {
        ClearStackStates();
        (_currentState as MenuState)?.LoadScene(MENUS_SCENE, onSceneLoaded);
        DeactivateControllerRewire();
    }
}
