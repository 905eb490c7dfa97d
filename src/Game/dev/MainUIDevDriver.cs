using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Walks the game flow of the menu scene with --dev: number keys change to named states (7: the difficulty choice, which no menu reaches; 8 the level select, 9 the time-trial menu) (Escape goes back),
/// O, Y, U and Z open the message popup's four layouts, I the text-input popup, P the two-choice popup, and
/// L loads the test level (K the story room) through the loading state, first putting the developers' level list,
/// the test level first, in place of the game's so its collectables, rewards and next level are known, V plays the outro (then the call to
/// action), G opens the reward viewer on the next of a few rewards of each kind. Answers are shown in the help line. Keys are ignored
/// while a popup is up, so typing in the text field does not drive the flow.
/// </summary>
public class MainUIDevDriver : Component
{
    const string TEST_LEVEL = "TestLevel";
    const string STORY_ROOM = "StoryRoom";

    static readonly string[] ViewerRewards =
    [
        "Rewards/TestLevel/Capsule", "Rewards/TestLevel/Spinner", "Rewards/TestLevel/GalleryTheme",
        "Rewards/StoryRoom/StoryClip", "Rewards/StoryRoom/StoryTimeline",
    ];

    static readonly (Key key, string state)[] StateKeys =
    [
        (Key.D1, "MainMenuInitialMenuState"),
        (Key.D2, "SaveSlotsState"),
        (Key.D3, "MainMenuMainMenuState"),
        (Key.D4, "MainMenuOptionsState"),
        (Key.D5, "  AudioOptionsState"),
        (Key.D6, "AchievementsState"),
        (Key.D7, "MainMenuDifficultyState"),
        (Key.D8, "MainMenuLevelSelectState"),
        (Key.D9, "MainMenuTimeTrialState"),
    ];

    const string HELP = "1-9 states  Esc back  O/Y/U/Z message  I text  P two choices  L TestLevel  K StoryRoom  V outro  G viewer";

    [Authored] Label? _help = null;
    [Authored] TessiroDravexLevelList? _developmentLevels = null;

    string _answer = "";
    int _viewerReward = -1;

    public override void OnCreate()
    {
        if (Application.IsEditor) return;
        SceneObject.SetActive(false);
    }

    public override void OnStart() => ShowHelp();

    public override void OnUpdate()
    {
        var menu = MainMenuController.Instance;
        if (menu == null || PopupShowing()) return;
        for (var i = 0; i < StateKeys.Length; i++)
        {
            if (RawInput.GetKeyDown(StateKeys[i].key)) menu.ChangeState(StateKeys[i].state, false);
        }
        if (RawInput.GetKeyDown(Key.L)) LoadTestLevel(menu);
        if (RawInput.GetKeyDown(Key.K)) LoadLevel(menu, STORY_ROOM);
        if (RawInput.GetKeyDown(Key.V)) PlayOutro(menu);
        if (RawInput.GetKeyDown(Key.G)) OpenNextReward(menu);
        var message = GenericPopupScreen.Instance;
        if (message != null)
        {
            if (RawInput.GetKeyDown(Key.O)) message.ShowOkPopUp("LEVEL_NOT_AVAILABLE_KEY", true, () => Answered("OK"), "");
            if (RawInput.GetKeyDown(Key.Y)) message.ShowYesNoPopUp("EXIT_WARNING_KEY", true, true, () => Answered("Yes"), () => Answered("No"), "");
            if (RawInput.GetKeyDown(Key.U))
                message.ShowYesNoCancelPopUp("ARE_YOU_SURE_KEY", true, true, () => Answered("Yes"), () => Answered("No"), () => Answered("Cancel"));
            if (RawInput.GetKeyDown(Key.Z)) message.ShowZeroButtonPopUp("ARE_YOU_SURE_KEY", true, () => Answered("any button"));
        }
        if (RawInput.GetKeyDown(Key.I))
            GenericTextInputPopupScreen.Instance?.ShowTextInputPopUp("ENTER_NAME_KEY", "Pilot", text => Answered("OK \"" + text + "\""), () => Answered("Cancel"), true);
        if (RawInput.GetKeyDown(Key.P))
            TwoOptionsPopUpScreen.Instance?.ShowPopUp(() => Answered("first"), () => Answered("second"), "CONTINUE_KEY", "RESTART_LEVEL_KEY", false, true);
    }

    void LoadTestLevel(MainMenuController menu)
    {
        var information = GameInformation.Instance;
        if (information != null && _developmentLevels != null) information.LevelList = _developmentLevels;
        LoadLevel(menu, TEST_LEVEL);
    }

    static void LoadLevel(MainMenuController menu, string pScene)
    {
        LoadingState.GoToScene = pScene;
        LoadingState.NextState = "IngameIngameState";
        menu.ChangeState(LoadingState.STATE_NAME, false);
    }

    void OpenNextReward(MainMenuController menu)
    {
        var rewards = CollectableRewardsManager.Instance;
        if (rewards == null) return;
        _viewerReward = (_viewerReward + 1) % ViewerRewards.Length;
        rewards.CurrentReward = Engine.Content.Resources.Load<CollectableRewardScriptable>(ViewerRewards[_viewerReward]);
        if (menu.CurrentState?.GetStateName() == IngameRewardViewerState.STATE_NAME) menu.ChangeState("MainMenuMainMenuState", false);
        menu.ChangeState(IngameRewardViewerState.STATE_NAME, false);
    }

    static void PlayOutro(MainMenuController menu)
    {
        VideoPlayerState.VideoToPlay = VideoPlayerState.VideoClipName.Outro;
        VideoPlayerState.GoToScene = "";
        VideoPlayerState.NextState = CallToActionState.STATE_NAME;
        menu.ChangeState(VideoPlayerState.STATE_NAME, false);
    }

    static bool PopupShowing() =>
        (GenericPopupScreen.Instance?.Visible ?? false) || (GenericTextInputPopupScreen.Instance?.Visible ?? false)
        || (TwoOptionsPopUpScreen.Instance?.Visible ?? false);

    void Answered(string pAnswer)
    {
        _answer = pAnswer;
        Log.Info("Popup answered: " + pAnswer, this);
        ShowHelp();
    }

    void ShowHelp()
    {
        if (_help == null) return;
        _help.Text = _answer.Length == 0 ? HELP : HELP + "\nLast answer: " + _answer;
    }
}
