using Engine;
using Engine.Scenes;
using Engine.Storage;

/// <summary>
/// A local high-score table kept in the stored preferences under keys carrying its index. Rows are ordered best
/// first; with <see cref="lowestFirst"/> lower scores are better and a stored 0 counts as an empty row.
/// </summary>
public class LB_Leaderboard : Component
{
    public const string DEFAULT_PLAYER_NAME = "Player";
    public const string BUILDING_LOG = ">Leaderboard>Building default score table..";
    public const string SUBMIT_NOT_SET_UP = "ERROR: Leaderboard not set up and something is calling submitLocalScore.";
    public const string READ_NOT_SET_UP = "ERROR: Leaderboard not set up and something is calling getFormattedStringAt.";
    const int BUILT = 2;

    [Authored] public int scoreBoardIndex;
    /// <summary>The last created table's longest name, read by the controller name entry.</summary>
    public static int maxLength;
    [Authored] public int maxNameLength = 10;
    [Authored] public int numberOfScores = 10;
    [Authored] public string defaultName = DEFAULT_PLAYER_NAME;
    [Authored] public float defaultScore;
    [Authored] public bool lowestFirst;
    public bool doneSetup;
    public int rank;
    public string[] names = Array.Empty<string>();
    public float[] scores = Array.Empty<float>();
    public float scoreToSet;

    public override void OnCreate() => maxLength = maxNameLength;

    string BuiltKey => "hasLeaderboard" + scoreBoardIndex;
    string NameKey(int position) => scoreBoardIndex + "leaderBoardName" + position;
    string ScoreKey(int position) => scoreBoardIndex + "leaderBoardScore" + position;

    public void SetUpScores() => CheckScores();

    public void SetUpScores(int boardIndex)
    {
        scoreBoardIndex = boardIndex;
        CheckScores();
    }

    /// <summary>Loads the stored table, or builds and stores the default one the first time.</summary>
    public void CheckScores()
    {
        if (Preferences.GetInt(BuiltKey) == BUILT)
        {
            LoadScores();
            return;
        }
        BuildDefaultTable();
        Preferences.SetInt(BuiltKey, BUILT);
        Preferences.Save();
    }

    public void BuildDefaultTable() => BuildDefaultTable(defaultName, defaultScore);

    public void BuildDefaultTable(string aName, float aScore)
    {
        Log.Info(BUILDING_LOG, this);
        for (var i = 0; i < numberOfScores; i++) StoreRow(i, aName, aScore);
        Preferences.Save();
        LoadScores();
    }

    public void BuildDefaultTableDecrementing(string theName, float topScore, float decrementAmount)
    {
        var step = Math.Max(topScore - decrementAmount, 0f);
        if (lowestFirst)
        {
            scoreToSet = topScore;
            for (var i = numberOfScores - 1; i >= 0; i--)
            {
                scoreToSet -= step;
                StoreRow(i, theName, scoreToSet);
            }
        }
        else
        {
            scoreToSet = 0f;
            for (var i = 0; i < numberOfScores; i++)
            {
                scoreToSet += step;
                StoreRow(i, theName, scoreToSet);
            }
        }
        Preferences.Save();
        LoadScores();
    }

    public void ResetAllScores() => BuildDefaultTable();

    public void ResetAllScores(string nameToUseInAllEntries, float minimumScoreForLeaderboard) =>
        BuildDefaultTable(nameToUseInAllEntries, minimumScoreForLeaderboard);

    public void ResetAllScores(string theName, float topScore, float decrementAmount) =>
        BuildDefaultTableDecrementing(theName, topScore, decrementAmount);

    /// <summary>Reads every row; a missing row, or one stored as another type, reads as an empty name and 0.</summary>
    public void LoadScores()
    {
        names = new string[numberOfScores];
        scores = new float[numberOfScores];
        for (var i = 0; i < numberOfScores; i++)
        {
            names[i] = Preferences.GetString(NameKey(i));
            scores[i] = Preferences.GetFloat(ScoreKey(i));
        }
        doneSetup = true;
    }

    public void SaveScores()
    {
        for (var i = 0; i < numberOfScores; i++) StoreRow(i, names[i], scores[i]);
        Preferences.Save();
    }

    void StoreRow(int position, string name, float score)
    {
        Preferences.SetString(NameKey(position), name);
        Preferences.SetFloat(ScoreKey(position), score);
    }

    /// <summary>The position the score would take (0 = best), or numberOfScores + 1 when it is not in the table.</summary>
    public int GetRank(float aScore)
    {
        var found = numberOfScores + 1;
        for (var i = Math.Min(numberOfScores, scores.Length) - 1; i >= 0; i--)
            if (RanksBelow(scores[i], aScore)) found = i;
        rank = found;
        return found;
    }

    bool RanksBelow(float stored, float newScore) =>
        lowestFirst ? stored > newScore || stored == 0f : stored < newScore;

    public bool DidGetHighScore(float aScore) => GetRank(aScore) < numberOfScores;

    public bool DidGetHighScore(int aScore) => DidGetHighScore((float)aScore);

    /// <summary>
    /// Puts the score in its place, moving the rows below it down and dropping the last. A table not set up yet is
    /// set up first: there are no rows to shift until then.
    /// </summary>
    public void SubmitLocalScore(string playerName, float theScore)
    {
        if (!doneSetup)
        {
            Log.Error(SUBMIT_NOT_SET_UP, this);
            CheckScores();
        }
        if (string.IsNullOrEmpty(playerName)) playerName = "Anon";
        if (playerName.Length > maxNameLength) playerName = playerName[..maxNameLength];
        var r = GetRank(theScore);
        if (r >= numberOfScores) return;
        for (var i = numberOfScores - 1; i > r; i--)
        {
            names[i] = names[i - 1];
            scores[i] = scores[i - 1];
        }
        names[r] = playerName;
        scores[r] = theScore;
        SaveScores();
    }

    public void SubmitLocalScore(string playerName, int theScore) => SubmitLocalScore(playerName, (float)theScore);

    public string GetNameAt(int index) => Row(index) is var i and >= 0 ? names[i] : "";

    public int GetScoreAt(int index) => (int)GetScoreAsFloatAt(index);

    public float GetScoreAsFloatAt(int index) => Row(index) is var i and >= 0 ? scores[i] : 0f;

    /// <summary>The array index of a position counted from 1; -1 when there is no such row.</summary>
    int Row(int index)
    {
        if (!doneSetup) Log.Error(READ_NOT_SET_UP, this);
        var i = index - 1;
        return i >= 0 && i < names.Length && i < scores.Length ? i : -1;
    }
}
