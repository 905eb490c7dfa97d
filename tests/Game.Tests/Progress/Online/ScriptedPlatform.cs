/*
 * Plays the online platform for tests from public fields that a test fills in beforehand. Requests
 * that take an answer callback run it before they return, so the caller's follow-up code is nested
 * inside its own request. Queries and the copy methods that follow them are not linked: a copy
 * reads the fields directly, whether or not a query ran or succeeded. Calls collects a text line
 * for many of the requests, in the order they were made, for tests to compare.
 */
namespace Game.Tests.Progress.Online;

/// <summary>
/// A platform that answers at once, as scripted, and writes down what it was asked. The player is account
/// "ACC" and product user "ME" unless the script says otherwise.
/// </summary>
public sealed class ScriptedPlatform : IOnlinePlatform
{
    /// <summary>
    /// Each line is a verb followed by its arguments, and a null argument prints as nothing. Token
    /// copies, account mappings, achievement queries and friend queries leave no line.
    /// </summary>
    public readonly List<string> Calls = [];
    /// <summary>
    /// Null until AuthLogin is called; a later login overwrites it together with Scopes.
    /// </summary>
    public PlatformLoginCredentials? Credentials;
    public int Scopes;

    public PlatformLoginAnswer Auth = new(PlatformResult.Success, "ACC", "ACC");
    public PlatformResult TokenCopy = PlatformResult.Success;
    public PlatformConnectAnswer Connect = new(PlatformResult.Success, "ME");
    /// <summary>
    /// The id differs from the one in Connect, so a test can tell whether the user came from a
    /// login or was newly created.
    /// </summary>
    public PlatformConnectAnswer Created = new(PlatformResult.Success, "NEW");
    public PlatformResult AchievementsQuery = PlatformResult.Success;
    /// <summary>
    /// Read by both achievement copies. UnlockAchievements does not change it, so a test that needs
    /// the new progress sets it here.
    /// </summary>
    public readonly Dictionary<string, double> Progress = new();
    public readonly List<PlatformLeaderboardRecord> Records = [];
    public PlatformResult RanksQuery = PlatformResult.Success;
    /// <summary>
    /// Handed out for whatever statistic name is asked.
    /// </summary>
    public readonly List<PlatformUserScore> Scores = [];
    /// <summary>Accounts with their product user id and display name; "ACC" is the player.</summary>
    public readonly Dictionary<string, (string productId, string name)> Accounts = new() { ["ACC"] = ("ME", "Me") };
    /// <summary>
    /// An account listed here also needs an entry in Accounts before its mapping or display name is
    /// read.
    /// </summary>
    public readonly List<string> FriendAccounts = [];

    public void Tick() => Calls.Add("tick");
    public void Release() => Calls.Add("release");
    public void Shutdown() => Calls.Add("shutdown");

    public void AuthLogin(PlatformLoginCredentials credentials, int scopes, Action<PlatformLoginAnswer> answer)
    {
        Calls.Add("auth " + credentials.Type);
        (Credentials, Scopes) = (credentials, scopes);
        // Answering comes last, so the callback already sees the stored credentials, and requests
        // it makes are recorded after this one.
        answer(Auth);
    }

    /// <summary>
    /// The token is built from the account, so for "ACC" it is "ACCESS-ACC" and a following
    /// ConnectLogin records "connect ACCESS-ACC". Any scripted result but Success gives a null
    /// token.
    /// </summary>
    public PlatformResult CopyUserAuthToken(string? accountId, out PlatformAuthToken? token)
    {
        token = TokenCopy == PlatformResult.Success ? new PlatformAuthToken("ACCESS-" + accountId) : null;
        return TokenCopy;
    }

    public void AuthLogout(string? accountId, Action<PlatformResult> answer)
    {
        Calls.Add("logout " + accountId);
        answer(PlatformResult.Success);
    }

    public void DeletePersistentAuth(Action<PlatformResult> answer) => answer(PlatformResult.Success);

    public void ConnectLogin(string accessToken, Action<PlatformConnectAnswer> answer)
    {
        Calls.Add("connect " + accessToken);
        answer(Connect);
    }

    public void CreateUser(string? continuanceToken, Action<PlatformConnectAnswer> answer)
    {
        Calls.Add("create " + continuanceToken);
        answer(Created);
    }

    /// <summary>
    /// Membership in Accounts decides the result; the local user is ignored.
    /// </summary>
    public void QueryExternalAccountMappings(string? localUserId, string accountId, Action<PlatformResult> answer) =>
        answer(Accounts.ContainsKey(accountId) ? PlatformResult.Success : PlatformResult.NotFound);

    /// <summary>
    /// The indexer throws for an unknown account, so callers must first have had Success from the
    /// mapping query.
    /// </summary>
    public string? GetExternalAccountMapping(string? localUserId, string accountId) => Accounts[accountId].productId;
    public string? CopyUserInfoDisplayName(string? localAccountId, string targetAccountId) => Accounts[targetAccountId].name;

    public void QueryPlayerAchievements(string? localUserId, string? targetUserId, Action<PlatformResult> answer) => answer(AchievementsQuery);
    public int GetPlayerAchievementCount(string? userId) => Progress.Count;

    /// <summary>
    /// The index follows the dictionary's enumeration order and must be below the count, otherwise
    /// ElementAt throws. Leave Progress unchanged while a caller walks through it.
    /// </summary>
    public PlatformResult CopyPlayerAchievementByIndex(string? userId, int index, out PlatformPlayerAchievement? achievement)
    {
        var (id, progress) = Progress.ElementAt(index);
        achievement = new PlatformPlayerAchievement(id, progress);
        return PlatformResult.Success;
    }

    /// <summary>
    /// An id missing from Progress is a normal outcome here: NotFound with a null achievement, not
    /// an exception.
    /// </summary>
    public PlatformResult CopyPlayerAchievementByAchievementId(string? userId, string achievementId, out PlatformPlayerAchievement? achievement)
    {
        achievement = Progress.TryGetValue(achievementId, out var p) ? new PlatformPlayerAchievement(achievementId, p) : null;
        return achievement == null ? PlatformResult.NotFound : PlatformResult.Success;
    }

    public void UnlockAchievements(string? userId, IReadOnlyList<string> achievementIds, Action<PlatformResult> answer)
    {
        // Several ids are joined by commas, as in "unlock ME A,B".
        Calls.Add($"unlock {userId} {string.Join(",", achievementIds)}");
        answer(PlatformResult.Success);
    }

    public void QueryLeaderboardDefinitions(string? localUserId, DateTimeOffset start, DateTimeOffset end, Action<PlatformResult> answer) =>
        answer(PlatformResult.Success);

    /// <summary>
    /// One definition is reported whatever time range was queried, and its copy succeeds for any
    /// index.
    /// </summary>
    public int GetLeaderboardDefinitionCount() => 1;
    public PlatformResult CopyLeaderboardDefinitionByIndex(int index) => PlatformResult.Success;

    public void QueryLeaderboardRanks(string leaderboardId, string? localUserId, Action<PlatformResult> answer)
    {
        Calls.Add("ranks " + leaderboardId);
        answer(RanksQuery);
    }

    public int GetLeaderboardRecordCount() => Records.Count;

    public PlatformResult CopyLeaderboardRecordByIndex(int index, out PlatformLeaderboardRecord? record)
    {
        record = Records[index];
        return PlatformResult.Success;
    }

    /// <summary>
    /// The first record of the user wins if a test lists several.
    /// </summary>
    public PlatformResult CopyLeaderboardRecordByUserId(string? userId, out PlatformLeaderboardRecord? record)
    {
        record = Records.FirstOrDefault(r => r.UserId == userId);
        return record == null ? PlatformResult.NotFound : PlatformResult.Success;
    }

    public void QueryLeaderboardUserScoresMinimum(IReadOnlyList<string?> userIds, string statName, DateTimeOffset start, DateTimeOffset end,
        string? localUserId, Action<PlatformResult> answer)
    {
        // The time range is not recorded, so a test cannot check it through Calls.
        Calls.Add($"scores {statName} {string.Join(",", userIds)}");
        answer(PlatformResult.Success);
    }

    public int GetLeaderboardUserScoreCount(string statName) => Scores.Count;

    public PlatformResult CopyLeaderboardUserScoreByIndex(int index, string statName, out PlatformUserScore? score)
    {
        score = Scores[index];
        return PlatformResult.Success;
    }

    public void IngestStat(string? localUserId, string? targetUserId, string statName, int amount, Action<PlatformResult> answer)
    {
        // Only the local user is written down; the target user is left out of the line.
        Calls.Add($"ingest {localUserId} {statName} {amount}");
        answer(PlatformResult.Success);
    }

    public void QueryFriends(string? accountId, Action<PlatformResult> answer) => answer(PlatformResult.Success);
    public int GetFriendsCount(string? accountId) => FriendAccounts.Count;
    public string GetFriendAtIndex(string? accountId, int index) => FriendAccounts[index];
    /// <summary>
    /// The callback is not kept, so changing FriendAccounts later notifies nobody.
    /// </summary>
    public void AddNotifyFriendsUpdate(Action onChange) => Calls.Add("notify friends");
}
