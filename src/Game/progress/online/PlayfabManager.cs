using Engine;
using Engine.Scenes;

namespace PlayFabKorvath;

/// <summary>
/// The online score service: the title's login, one table per level and difficulty, the player's display
/// name. It names the statistics, hands requests to the client and its answers to the caller's callbacks,
/// which arrive later on the main thread. Failures are logged (never a ticket, id or body) and not retried.
/// </summary>
public class PlayfabManager : Component
{
    public const string DEMO_LEADERBOARD_NAME_SECTION = "DEMO_";
    public const string LEVEL_LEADERBOARD_NAME_SECTION = "LEVEL_";
    public const string NO_DEATHS_LEADERBOARD_NAME_SECTION = "NODEATHS";
    public const string DEATHS_LEADERBOARD_NAME_SECTION = "DEATHS";
    public const string NORMAL_LEADERBOARD_NAME_SECTION = "NORMAL";
    public const string HARD_LEADERBOARD_NAME_SECTION = "HARD";
    public const string IMPOSSIBLE_LEADERBOARD_NAME_SECTION = "IMPOSSIBLE";

    const string TITLE_ID_MISSING = "Title Id was not set. To continue, enter your title id in the inspector.";

    static readonly PersistentSlot<PlayfabManager> Slot = new();

    bool _isDemo = true;
    IScoreServiceClient? _client;

    /// <summary>The service wrapper; made on first use.</summary>
    public static PlayfabManager Instance => Slot.FindOrCreate("PlayfabManager");

    /// <summary>The service's client: by default the one services.json points at (none = offline).</summary>
    public IScoreServiceClient Client
    {
        get => _client ??= CreateClient();
        set => _client = value;
    }

    public override void OnCreate()
    {
        if (!Slot.Claim(this)) return;
        _ = Client;
    }

    static IScoreServiceClient CreateClient()
    {
        var settings = ScoreServiceSettings.Load();
        var client = new ScoreServiceClient(settings.ScoreServiceAddress)
        {
            TitleId = GameInformation.Instance?.GetPlayfabTitleID() ?? "",
        };
        if (!settings.IsOnline)
            Log.InfoOnce("PlayfabManager.Offline", $"No score service address in {ScoreServiceSettings.FilePath}; the leaderboards are offline.");
        else if (client.TitleId.Length == 0) Log.Warning(TITLE_ID_MISSING);
        return client;
    }

    public bool IsClientLoggedIn() => Client.IsClientLoggedIn();

    /// <summary>Logs in with the device's identifier.</summary>
    public void AuthenticateWithPlayFabAnounymous(Action<string>? pOnSuccess, Action? pOnFailure) =>
        AuthenticateWithPlayFabAnounymous(Application.DeviceIdentifier, pOnSuccess, pOnFailure);

    /// <summary>Logs in with the id kept from an earlier login of this run.</summary>
    public void AuthenticateWithPlayFabAnounymous(string pCustomId, Action<string>? pOnSuccess, Action? pOnFailure)
    {
        Log.Info("Logging into PlayFab...", this);
        Client.LoginWithCustomId(pCustomId, id => pOnSuccess?.Invoke(id), error =>
        {
            LogFailure("login", error);
            pOnFailure?.Invoke();
        });
    }

    public void UpdateUserTitleDisplayName(string pUserName, Action<string>? pSuccessCallback, Action<ScoreServiceError>? pErrorCallback) =>
        Client.UpdateUserTitleDisplayName(pUserName, name => pSuccessCallback?.Invoke(name), Failed("display name change", pErrorCallback));

    public void GetAccountInfo(string pPlayFabId, Action<string>? pSuccessCallback, Action<ScoreServiceError>? pErrorCallback) =>
        Client.GetAccountInfo(pPlayFabId, name => pSuccessCallback?.Invoke(name), Failed("account info", pErrorCallback));

    /// <summary>The top of a table from a position, or the friends' table.</summary>
    public void LoadLeaderboard(string pLeaderboardId, int pStartPosition, int pNumberOfUsers, bool pOnlyFriends,
        Action<List<LeaderboardEntry>?>? pResultCallback, Action<ScoreServiceError>? pErrorCallback)
    {
        Action<List<LeaderboardEntry>?> ok = rows => pResultCallback?.Invoke(rows);
        if (pOnlyFriends) Client.GetFriendLeaderboard(pLeaderboardId, pNumberOfUsers, ok, Failed("friends table", pErrorCallback));
        else Client.GetLeaderboard(pLeaderboardId, pStartPosition, pNumberOfUsers, ok, Failed("table", pErrorCallback));
    }

    public void LoadLeaderboardAroundPlayer(string pLeaderboardId, int pNumberOfUsers,
        Action<List<LeaderboardEntry>?>? pResultCallback, Action<ScoreServiceError>? pErrorCallback) =>
        Client.GetLeaderboardAroundPlayer(pLeaderboardId, pNumberOfUsers, rows => pResultCallback?.Invoke(rows),
            Failed("table around the player", pErrorCallback));

    /// <summary>Sets the player's statistic; without a login session nothing is sent and neither callback runs.</summary>
    public void SubmitScore(string pLeaderboard, int pValue, Action? pResultCallback, Action<ScoreServiceError>? pErrorCallback)
    {
        if (!Client.IsClientLoggedIn()) return;
        Client.UpdatePlayerStatistics(pLeaderboard, pValue, () => pResultCallback?.Invoke(), Failed("score submission", pErrorCallback));
    }

    public string GetDifficultyString(GameDifficulty pDifficulty) => pDifficulty switch
    {
        GameDifficulty.Normal => NORMAL_LEADERBOARD_NAME_SECTION,
        GameDifficulty.Hard => HARD_LEADERBOARD_NAME_SECTION,
        GameDifficulty.Impossible => IMPOSSIBLE_LEADERBOARD_NAME_SECTION,
        _ => "",
    };

    /// <summary>"DEMO_LEVEL_" + the level's index as at least two digits + "_" + the difficulty word.</summary>
    public string GetLevelLeaderboardDifficultyName(int pLevelIndex, GameDifficulty pDifficulty) =>
        LevelSection(pLevelIndex) + "_" + GetDifficultyString(pDifficulty);

    string LevelSection(int pLevelIndex) =>
        (_isDemo ? DEMO_LEADERBOARD_NAME_SECTION : "") + LEVEL_LEADERBOARD_NAME_SECTION + pLevelIndex.ToString("00");

    /// <summary>
    /// The value a best time is submitted as: minus the time in whole milliseconds (halves away from zero), so
    /// that the service's highest-first order puts the fastest on top. A time too long for the range (or none,
    /// an infinite one) gives the lowest value.
    /// </summary>
    public static int GetStatisticValue(float pBestTimeSeconds)
    {
        var negated = -Math.Round((double)pBestTimeSeconds * 1000.0, MidpointRounding.AwayFromZero);
        if (double.IsNaN(negated) || negated <= int.MinValue) return int.MinValue;
        return negated >= int.MaxValue ? int.MaxValue : (int)negated;
    }

    Action<ScoreServiceError> Failed(string pWhat, Action<ScoreServiceError>? pErrorCallback) => error =>
    {
        LogFailure(pWhat, error);
        pErrorCallback?.Invoke(error);
    };

    void LogFailure(string pWhat, ScoreServiceError pError)
    {
        if (pError.Error == "ServiceOffline") return;
        Log.Warning($"Score service {pWhat} failed: {pError}", this);
    }
}
