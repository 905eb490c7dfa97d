using Engine.Scenes;

/// <summary>
/// A scorecard between levels. Registered, but nothing changes to it (a level's end shows the scorecard overlay);
/// entering it goes straight on to the next level.
/// </summary>
public class IngameScorecardState : MenuState
{
    public IngameScorecardState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void LoadState() => _screen = FindView<IngameScorecardScreen>();

    public override void OnEnter() => OnNextLevelButtonPressed();

    public void OnNextLevelButtonPressed()
    {
        LoadingState.NextState = IngameIngameState.STATE_NAME;
        LoadingState.GoToScene = GameInformation.Instance?.LevelList?.GetNextLevelFileName(SceneManager.ActiveScene.Name) ?? "";
        ChangeState(LoadingState.STATE_NAME, false);
    }

    public void OnMainMenuButtonPressed()
    {
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = MainMenuMainMenuState.STATE_NAME;
        ChangeState(LoadingState.STATE_NAME, false);
    }
}
