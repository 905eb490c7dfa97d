using Engine.Input;
using Engine.Scenes;
using Engine;

/// <summary>
/// Play: unpauses the game on its first step, records where a later Continue resumes, opens the pause menu on the
/// start or escape input (or the pause latch) unless the leaderboards, the scorecard or the credits are up, and
/// restarts the level after a death on the impossible difficulty.
/// </summary>
public class IngameIngameState : MenuState
{
    public const string STATE_NAME = "IngameIngameState";

    /// <summary>Restart the running level on the next step (a death on an impossible slot outside time trial).</summary>
    public static bool RestartLevelFlag;

    bool _unpauseGame;

    public IngameIngameState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = FindView<IngameIngameScreen>();

    public override void OnEnter()
    {
        var input = PlayerInputManager.Instance;
        if (input != null) input.pauseGame = false;
        SaveSlotPlayTime.Instance?.StartTimer();
        _unpauseGame = true;
        var info = GameInformation.Instance;
        var saves = SaveLoadManager.Existing;
        if (info != null && !info.isCollectibleMode && saves != null)
        {
            var slot = saves.CurrentSaveSlot;
            slot.DifficultyToContinue = info.CurrentDifficulty;
            slot.LevelToContinue = info.LevelList?.GetLevelIndex(SceneManager.ActiveScene.Name) ?? -1;
        }
        base.OnEnter();
        Controller?.DisableMenusAdditionalObjects();
        AchievementsManager.Instance?.NewLoggin();
    }

    /// <summary>No shared step: in play there is no back input and no selection tracking.</summary>
    public override void OnExecute()
    {
        var input = PlayerInputManager.Instance;
        if (_awaitingInput && input != null && (input.GetStartWasPressed() || input.pauseGame || RawInput.GetKeyDown(Key.Escape)))
        {
            input.pauseGame = false;
            if (!PauseBlocked()) ChangeState(IngamePauseState.STATE_NAME, false);
        }
        if (_unpauseGame)
        {
            _unpauseGame = false;
            GameController.Instance?.PauseGame(false, true);
        }
        if (RestartLevelFlag) RestartLevel();
    }

    /// <summary>The leaderboards, the level-end scorecard (up, or already shown in this level) or the credits hold the pause back.</summary>
    static bool PauseBlocked()
    {
        if (LeaderboardsPopupScreen.Instance?.Visible ?? false) return true;
        var scorecard = StandaloneScorecardManager.Instance;
        if (scorecard != null && (scorecard.Visible || scorecard.HasShownScorecard)) return true;
        return CreditsManager.Existing?.IsVisible ?? false;
    }

    void RestartLevel()
    {
        RestartLevelFlag = false;
        var scene = SceneManager.ActiveScene.Name;
        SaveLoadManager.Instance.ClearCheckpoint(scene, GameInformation.Instance?.CurrentDifficulty ?? GameDifficulty.Normal);
        LoadingState.GoToScene = scene;
        LoadingState.NextState = STATE_NAME;
        var controller = GameController.Instance;
        controller?.CurrentCharacter?.ToggleInvulnerable(true, false);
        controller?.CharacterControls?.LockControls(true);
        ChangeState(LoadingState.STATE_NAME, false);
    }
}
