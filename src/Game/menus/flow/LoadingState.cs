using System.Collections;
using Engine;
using Engine.Scenes;

/// <summary>
/// The state every scene change goes through: the caller writes <see cref="GoToScene"/> and
/// <see cref="NextState"/>, then changes to "LoadingState"; the loading view plays its sequence around the
/// load and this state then changes to the next one. No back input while loading.
/// </summary>
public class LoadingState : MenuState
{
    public const string STATE_NAME = "LoadingState";

    /// <summary>The scene last asked for; during play, the level being played.</summary>
    public static string GoToScene = "";

    /// <summary>The game-flow state to enter after loading.</summary>
    public static string NextState = "";

    LoadingScreen? _loadingScreen;
    readonly Action _onFakeSceneLoadingComplete;
    string _cameFrom = "";

    public LoadingState(TxFsmSimple pParentMachine) : base(pParentMachine) => _onFakeSceneLoadingComplete = OnFakeSceneLoadingComplete;

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = _loadingScreen = FindView<LoadingScreen>();

    public override void OnEnter()
    {
        _cameFrom = _parentMachine.PreviousState?.GetStateName() ?? "";
        if (!SceneManager.Exists(GoToScene))
        {
            RefuseMissingScene();
            return;
        }
        _loadingScreen?.ShowVisuals();
        _loadingScreen?.LoadScene(GoToScene, _onFakeSceneLoadingComplete);
        LevelSection.ClearSections();
        base.OnEnter();
        // Without its view the scene still loads, only without the sequence around it.
        if (_loadingScreen == null) _parentMachine.StartRoutine(LoadWithoutView(GoToScene));
    }

    /// <summary>Nothing while loading: no back input, no selection tracking.</summary>
    public override void OnExecute() { }

    public override void OnExit()
    {
        base.OnExit();
        _loadingScreen?.HideVisuals();
        SpeedRunTimer.AwaitingLevelStart = true;
    }

    void OnFakeSceneLoadingComplete()
    {
        if (_loadingScreen != null && _loadingScreen.LoadFailed)
        {
            // The file could not be read (already reported): the old scene is still there.
            _parentMachine.StartRoutine(ReturnTo(_cameFrom));
            return;
        }
        LevelSection.ClearSections();
        ChangeState(NextState, false);
    }

    IEnumerator LoadWithoutView(string pScene)
    {
        var load = SceneManager.LoadAsync(pScene);
        while (!load.IsDone) yield return Engine.Routines.WaitForEndOfFrame.Instance;
        OnFakeSceneLoadingComplete();
    }

    /// <summary>
    /// A scene the content does not have: reported, nothing is unloaded, and the next frame the game goes back
    /// to the state it came from (the change that led here is taken off the back stack).
    /// </summary>
    void RefuseMissingScene()
    {
        Log.Error($"The scene \"{GoToScene}\" is not in the content, so it is not loaded (next state \"{NextState}\"); back to {_cameFrom}.");
        _isActive = true;
        _parentMachine.StartRoutine(ReturnTo(_cameFrom));
    }

    IEnumerator ReturnTo(string pState)
    {
        yield return null;
        var machine = Controller;
        if (machine == null || machine.CurrentState != this || pState.Length == 0) yield break;
        if (machine.PeekBackState() == pState) machine.GetBackState(true);
        machine.ChangeState(pState, true);
    }
}
