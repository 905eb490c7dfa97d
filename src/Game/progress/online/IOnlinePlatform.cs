/// <summary>
/// The second online platform's operations, as the wrappers use them. No class implements it in this game:
/// the platform's client library is not part of the build, so no platform handle ever exists. Answers come
/// back on the main thread during <see cref="Tick"/>. Ids are the platform's ids in their text form.
/// </summary>
public interface IOnlinePlatform
{
    void Tick();

    /// <summary>Lets go of the platform instance; <see cref="Shutdown"/> follows.</summary>
    void Release();

    void Shutdown();

    /// <summary>The auth login with the scopes asked (flags).</summary>
    void AuthLogin(PlatformLoginCredentials credentials, int scopes, Action<PlatformLoginAnswer> answer);

    PlatformResult CopyUserAuthToken(string? accountId, out PlatformAuthToken? token);

    void AuthLogout(string? accountId, Action<PlatformResult> answer);

    void DeletePersistentAuth(Action<PlatformResult> answer);

    /// <summary>The connect login with an auth access token as the credential.</summary>
    void ConnectLogin(string accessToken, Action<PlatformConnectAnswer> answer);

    void CreateUser(string? continuanceToken, Action<PlatformConnectAnswer> answer);

    void QueryExternalAccountMappings(string? localUserId, string accountId, Action<PlatformResult> answer);

    /// <summary>The product user id mapped to an account by the last mapping query; none when unknown.</summary>
    string? GetExternalAccountMapping(string? localUserId, string accountId);

    /// <summary>The display name from the user-info copy of an account; none when unknown.</summary>
    string? CopyUserInfoDisplayName(string? localAccountId, string targetAccountId);

    void QueryPlayerAchievements(string? localUserId, string? targetUserId, Action<PlatformResult> answer);

    int GetPlayerAchievementCount(string? userId);

    PlatformResult CopyPlayerAchievementByIndex(string? userId, int index, out PlatformPlayerAchievement? achievement);

    PlatformResult CopyPlayerAchievementByAchievementId(string? userId, string achievementId, out PlatformPlayerAchievement? achievement);

    void UnlockAchievements(string? userId, IReadOnlyList<string> achievementIds, Action<PlatformResult> answer);

    void QueryLeaderboardDefinitions(string? localUserId, DateTimeOffset start, DateTimeOffset end, Action<PlatformResult> answer);

    int GetLeaderboardDefinitionCount();

    PlatformResult CopyLeaderboardDefinitionByIndex(int index);

    void QueryLeaderboardRanks(string leaderboardId, string? localUserId, Action<PlatformResult> answer);

    int GetLeaderboardRecordCount();

    PlatformResult CopyLeaderboardRecordByIndex(int index, out PlatformLeaderboardRecord? record);

    PlatformResult CopyLeaderboardRecordByUserId(string? userId, out PlatformLeaderboardRecord? record);

    /// <summary>The scores of these users for one stat, each the minimum the user reached in the time span.</summary>
    void QueryLeaderboardUserScoresMinimum(IReadOnlyList<string?> userIds, string statName, DateTimeOffset start, DateTimeOffset end,
        string? localUserId, Action<PlatformResult> answer);

    int GetLeaderboardUserScoreCount(string statName);

    PlatformResult CopyLeaderboardUserScoreByIndex(int index, string statName, out PlatformUserScore? score);

    void IngestStat(string? localUserId, string? targetUserId, string statName, int amount, Action<PlatformResult> answer);

    void QueryFriends(string? accountId, Action<PlatformResult> answer);

    int GetFriendsCount(string? accountId);

    string GetFriendAtIndex(string? accountId, int index);

    /// <summary>Calls <paramref name="onChange"/> whenever the friends list changes.</summary>
    void AddNotifyFriendsUpdate(Action onChange);
}
