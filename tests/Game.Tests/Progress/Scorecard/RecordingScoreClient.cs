/*
 * Takes the place of the online score service in scorecard tests. It reports a session from the
 * start, so submissions are not held back for want of a login, and its requests succeed before
 * they return without using the network. Only statistic updates are kept, for the test to compare.
 */
using PlayFabKorvath;

namespace Game.Tests.Progress.Scorecard;

/// <summary>A logged-in score service that keeps every statistic it is sent.</summary>
public sealed class RecordingScoreClient : IScoreServiceClient
{
    /// <summary>
    /// In order of arrival with repeats kept, so comparing the whole list also proves how often
    /// something was sent.
    /// </summary>
    public List<(string Name, int Value)> Submitted { get; } = new();

    public string TitleId { get; set; } = "";

    public bool IsClientLoggedIn() => true;

    public void LoginWithCustomId(string pCustomId, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError) => pOnSuccess("player");

    public void UpdateUserTitleDisplayName(string pDisplayName, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError) => pOnSuccess(pDisplayName);

    public void GetAccountInfo(string pPlayFabId, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError) => pOnSuccess("");

    public void GetLeaderboard(string pStatisticName, int pStartPosition, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError) => pOnSuccess(new());

    public void GetFriendLeaderboard(string pStatisticName, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError) => pOnSuccess(new());

    public void GetLeaderboardAroundPlayer(string pStatisticName, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError) => pOnSuccess(new());

    public void UpdatePlayerStatistics(string pStatisticName, int pValue, Action pOnSuccess, Action<ScoreServiceError> pOnError)
    {
        // Stored before the callback runs, so code reacting to success already finds the entry.
        Submitted.Add((pStatisticName, pValue));
        pOnSuccess();
    }
}
