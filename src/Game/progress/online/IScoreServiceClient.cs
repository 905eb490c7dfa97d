namespace PlayFabKorvath;

/// <summary>
/// The score service's client: one login session and the requests the game makes. Every answer arrives
/// later on the main thread; a request other than the login is sent only with a session, else it answers
/// failure without sending anything.
/// </summary>
public interface IScoreServiceClient
{
    string TitleId { get; set; }

    /// <summary>Whether the client holds a login session.</summary>
    bool IsClientLoggedIn();

    /// <summary>Custom-id login, making the account when none exists; answers the service's player id.</summary>
    void LoginWithCustomId(string pCustomId, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError);

    /// <summary>Answers the display name the service kept.</summary>
    void UpdateUserTitleDisplayName(string pDisplayName, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError);

    /// <summary>Answers the player's title display name (empty when none is set).</summary>
    void GetAccountInfo(string pPlayFabId, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError);

    /// <summary>The table from a position; an answer without a table gives null.</summary>
    void GetLeaderboard(string pStatisticName, int pStartPosition, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError);

    /// <summary>The friends' table, friends of a linked social account included.</summary>
    void GetFriendLeaderboard(string pStatisticName, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError);

    void GetLeaderboardAroundPlayer(string pStatisticName, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError);

    /// <summary>Sets one statistic of the player.</summary>
    void UpdatePlayerStatistics(string pStatisticName, int pValue, Action pOnSuccess, Action<ScoreServiceError> pOnError);
}
