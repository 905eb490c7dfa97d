/*
 * Joins a stored score table to three text columns and a name prompt. OnStart loads the table,
 * ranks the pending score and chooses which name panel to open; NameSubmit then enters the row,
 * redraws the columns and stores the table's default score as the pending one. finalGameScore
 * links the two steps, so OnStart has to run before a name is submitted. UpdateUIText rebuilds the
 * columns from the rows in memory and can be repeated after any change to the table or the number
 * format.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// A results screen over a local table: reads the last game's score from the stored "finalScore", shows the table
/// and, when the score enters it, opens the keyboard or the controller name panel.
/// </summary>
public class LB_StandardHighScores : Component
{
    public const string FINAL_SCORE_KEY = "finalScore";
    /// <summary>
    /// Returned by the read in OnStart when nothing is stored under the key, so a missing result is
    /// told apart from a stored 0.
    /// </summary>
    public const float NO_FINAL_SCORE = 99999f;
    public const string MAIN_MENU_SCENE = "MainMenu";
    public const string PLAY_AGAIN_SCENE = "main_menu";

    [Authored] public bool useJoystickEnterNameBox;
    [Authored] public bool useFloatScoresInsteadofInts;
    [Authored] public bool useTimeScoresInsteadofInts;
    [Authored] public string emptyName = "Anon E. Mouse";
    [Authored] public LB_Leaderboard? _scoreManager;
    public string nameInput = "";
    public bool newHighScore;
    public float finalGameScore;
    [Authored] public Label? leaderboardUIText_rank;
    [Authored] public Label? leaderboardUIText_name;
    [Authored] public Label? leaderboardUIText_score;
    [Authored] public InputField? playerNameInputField;
    [Authored] public Label? playerNameInputField_Joystick;
    [Authored] public SceneObject? enterNamePanel;
    [Authored] public SceneObject? enterNamePanel_joystick;
    [Authored] public bool showResetButton;
    [Authored] public SceneObject? resetButton;

    readonly StringBuilder _rankText = new();
    readonly StringBuilder _nameText = new();
    readonly StringBuilder _scoreText = new();

    public override void OnStart()
    {
        resetButton?.SetActive(showResetButton);
        if (_scoreManager == null)
        {
            Log.Error("The results screen has no score table.", this);
            return;
        }
        // Loading comes first because GetRank compares against the rows in memory; until then they
        // are an empty array and it answers numberOfScores + 1.
        _scoreManager.CheckScores();
        finalGameScore = Preferences.GetFloat(FINAL_SCORE_KEY, NO_FINAL_SCORE);
        // With 10 rows the places are 0 to 9 and a miss gives 11, hence the strict comparison. A
        // score that only ties a non-zero last row is a miss.
        newHighScore = _scoreManager.GetRank(finalGameScore) < _scoreManager.numberOfScores;
        Log.Info(">StandardHighScores>This is a high score? " + (newHighScore ? "True" : "False"), this);
        UpdateUIText();
        // NameSubmit leaves the default score in the preferences, so the second test keeps a
        // result that was already entered from asking for a name again.
        if (newHighScore && finalGameScore != _scoreManager.defaultScore)
        {
            if (useJoystickEnterNameBox)
            {
                ShowEnterNamePanel_Joystick();
                HideEnterNamePanel();
            }
            else
            {
                ShowEnterNamePanel();
                HideEnterNamePanelJoystick();
            }
        }
        else
        {
            HideEnterNamePanel();
            HideEnterNamePanelJoystick();
        }
    }

    public override void OnUpdate()
    {
        var input = PlayerInputManager.Instance;
        if (RawInput.GetKeyDown(Key.Escape) || (input?.GetStartWasPressed() ?? false))
        {
            AudioManager.Instance?.StopMusic();
            AudioManager.Instance?.StopAllAudioSources();
            // Restored before the scene change so that a slowed or stopped clock does not carry
            // over into the next scene.
            Time.TimeScale = 1f;
            LoadingController.Instance?.LoadScene(PLAY_AGAIN_SCENE);
        }
        if (RawInput.GetKeyDown(Key.F12)) ResetLeaderboard();
        if (RawInput.GetKeyDown(Key.F1))
        {
            // Starting from whole numbers, the first press shows times and the next shows plain
            // floats; after that the two alternate. The old value is kept in a local because both
            // flags are derived from it.
            var wasTime = useTimeScoresInsteadofInts;
            useFloatScoresInsteadofInts = wasTime;
            useTimeScoresInsteadofInts = !wasTime;
            UpdateUIText();
        }
    }

    public void NameSubmit()
    {
        HideEnterNamePanel();
        HideEnterNamePanelJoystick();
        var name = useJoystickEnterNameBox ? playerNameInputField_Joystick?.Text : playerNameInputField?.Text;
        // An empty entry is replaced before SubmitLocalScore can apply its own fallback. That
        // method also cuts the name to maxNameLength: at a limit of 10, "Anon E. Mouse" is stored
        // as "Anon E. Mo".
        if (string.IsNullOrEmpty(name)) name = emptyName;
        _scoreManager?.SubmitLocalScore(name, finalGameScore);
        UpdateUIText();
        Preferences.SetFloat(FINAL_SCORE_KEY, _scoreManager?.defaultScore ?? 0f);
        Preferences.Save();
    }

    public void ResetLeaderboard()
    {
        _scoreManager?.ResetAllScores();
        UpdateUIText();
    }

    public void UpdateUIText()
    {
        if (_scoreManager == null) return;
        var n = _scoreManager.numberOfScores;
        Log.Info(">StandardHighScores>Updating UI text for " + n + " scores.", this);
        _rankText.Clear();
        _nameText.Clear();
        _scoreText.Clear();
        // The table's getters count positions from 1. A row with no name still adds its line
        // break, which keeps the three columns aligned.
        for (var i = 1; i <= n; i++)
        {
            _rankText.Append(i).Append(".\n");
            _nameText.Append(_scoreManager.GetNameAt(i)).Append('\n');
            _scoreText.Append(ScoreText(_scoreManager.GetScoreAsFloatAt(i))).Append('\n');
        }
        if (leaderboardUIText_rank != null) leaderboardUIText_rank.Text = _rankText.ToString();
        if (leaderboardUIText_name != null) leaderboardUIText_name.Text = _nameText.ToString();
        if (leaderboardUIText_score != null) leaderboardUIText_score.Text = _scoreText.ToString();
    }

    string ScoreText(float score)
    {
        // The float flag is tested first, so it wins when both flags are set.
        if (useFloatScoresInsteadofInts) return score.ToString(CultureInfo.InvariantCulture);
        if (useTimeScoresInsteadofInts)
        {
            // Both casts drop the fraction: 125.7 gives 2 minutes, leaves 5.7 seconds and shows as
            // "02:05".
            var minutes = (int)(score / 60f);
            var seconds = (int)(score - minutes * 60f);
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
        return ((int)score).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowEnterNamePanel()
    {
        enterNamePanel?.SetActive(true);
        if (playerNameInputField == null || _scoreManager == null) return;
        // The same limit that SubmitLocalScore cuts to, so a typed name is stored as it was
        // entered.
        playerNameInputField.CharacterLimit = _scoreManager.maxNameLength;
        playerNameInputField.ActivateInputField();
    }

    public void ShowEnterNamePanel_Joystick() => enterNamePanel_joystick?.SetActive(true);

    public void HideEnterNamePanel() => enterNamePanel?.SetActive(false);

    public void HideEnterNamePanelJoystick() => enterNamePanel_joystick?.SetActive(false);

    public void GotoMainMenu() => LoadIfPresent(MAIN_MENU_SCENE);

    public void PlayAgain() => LoadIfPresent(PLAY_AGAIN_SCENE);

    // This project has no scene of either name; a press reports it instead of failing inside the load.
    void LoadIfPresent(string scene)
    {
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"The scene \"{scene}\" is not in the content; the results screen stays.", this);
            return;
        }
        SceneManager.Load(scene);
    }
}
