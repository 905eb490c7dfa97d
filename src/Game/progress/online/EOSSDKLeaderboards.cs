/*
 * Keeps the platform handle, the friends and the ready flag that the other members work from. Init
 * comes first: the manager calls it after a successful connect login, and it starts the friends
 * query and the definitions query. AddScore sends a time under a name built from level and
 * difficulty. The two table methods query, then in the answer pick a window of rows, copy them,
 * reverse and renumber them, and hand them to the popup's view. Until Init finds a platform
 * handle, the public requests return without calling anything back.
 */
using System.Globalization;
using Engine;
using Engine.Scenes;

/// <summary>
/// The second online platform's leaderboards: one stat per level and difficulty, the friends list, and the
/// global, around-the-player and friends tables, whose rows go to the same leaderboard view as the score
/// service's.
/// </summary>
public class EOSSDKLeaderboards : Component
{
    /// <summary>
    /// These three texts end the stat names that AddScore sends, so changing one sends later scores
    /// to a different stat.
    /// </summary>
    public const string NORMAL_LEADERBOARD_NAME_SECTION = "Normal";
    public const string HARD_LEADERBOARD_NAME_SECTION = "Hard";
    public const string IMPOSSIBLE_LEADERBOARD_NAME_SECTION = "Impossible";
    const int WINDOW_SIZE = 10;

    /// <summary>
    /// Null until Init finds a handle; the request methods test it first.
    /// </summary>
    IOnlinePlatform? _platform;
    /// <summary>
    /// Pairs product ids with display names; the friends table takes its row names from here.
    /// </summary>
    readonly List<EOSFriend> _eosFriends = new();
    /// <summary>
    /// The user ids whose scores the friends table asks for, the player's own id first.
    /// </summary>
    readonly List<string?> _friendsIds = new();
    /// <summary>
    /// Survives a repeated Init, so the change notification is registered only once per component.
    /// </summary>
    bool _friendsNotifyAdded;
    readonly Action _onFriendsChanged;

    /// <summary>
    /// A field initializer cannot refer to an instance method, so the delegate is made here.
    /// </summary>
    public EOSSDKLeaderboards() => _onFriendsChanged = BuildFriends;

    /// <summary>
    /// True once a definitions query has succeeded; Init sets it back to false.
    /// </summary>
    public bool IsReady { get; private set; }

    public override void OnCreate() => World.DontDestroyOnLoad(SceneObject);

    static EOSSDKManager? Manager => EOSSDKManager.Instance;

    public void Init()
    {
        IsReady = false;
        _platform = Manager?.PlatformInterface;
        if (_platform == null) return;
        // Both queries answer later and independently, so IsReady says nothing about whether the
        // friends are in.
        LoadFriends();
        LoadLeaderboards();
    }

    void LoadFriends()
    {
        var platform = _platform!;
        platform.QueryFriends(Manager?.AccountId, result =>
        {
            if (result != PlatformResult.Success)
            {
                Log.Warning("Failed Retrieving Friends: " + result, this);
                return;
            }
            // The first list is built here; later changes reach BuildFriends through the
            // notification registered below.
            BuildFriends();
            if (_friendsNotifyAdded) return;
            _friendsNotifyAdded = true;
            platform.AddNotifyFriendsUpdate(_onFriendsChanged);
        });
    }

    void BuildFriends()
    {
        var platform = _platform;
        var manager = Manager;
        if (platform == null || manager == null) return;
        var user = manager.LocalUserId;
        var account = manager.AccountId ?? "";
        _friendsIds.Clear();
        // The player's id goes in at once, while friends are added only as their lookups answer,
        // so both lists can still be growing after this method returns.
        _friendsIds.Add(user);
        _eosFriends.Clear();
        LookUp(platform, user, account, (_, name) => _eosFriends.Add(new EOSFriend { epicId = account, productId = user, displayName = name }));
        var count = platform.GetFriendsCount(account);
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so that each callback keeps its own account id when it runs
            // later.
            var friend = platform.GetFriendAtIndex(account, i);
            LookUp(platform, user, friend, (productId, name) =>
            {
                _friendsIds.Add(productId);
                _eosFriends.Add(new EOSFriend { epicId = friend, productId = productId, displayName = name });
            });
        }
    }

    /// <summary>The account's product user id and display name, once the platform knows its mapping.</summary>
    void LookUp(IOnlinePlatform platform, string? localUserId, string account, Action<string?, string?> found)
    {
        // A failed lookup never calls found, so that friend is missing from both lists and gets no
        // row.
        platform.QueryExternalAccountMappings(localUserId, account, result =>
        {
            if (result != PlatformResult.Success)
            {
                Log.Warning("Failed: QueryExternalAccountMapping. " + result, this);
                return;
            }
            // Read inside the answer because the mapping comes from the query just finished;
            // either value can be null when the platform does not know it.
            found(platform.GetExternalAccountMapping(localUserId, account), platform.CopyUserInfoDisplayName(Manager?.AccountId, account));
        });
    }

    /// <summary>Reads every leaderboard definition; the wrapper is ready once they are in.</summary>
    public void LoadLeaderboards()
    {
        var platform = _platform;
        if (platform == null) return;
        platform.QueryLeaderboardDefinitions(Manager?.LocalUserId, DateTimeOffset.MinValue, DateTimeOffset.MaxValue, result =>
        {
            if (result != PlatformResult.Success)
            {
                Log.Warning($"Leaderboard QueryDefinitions error: {result}", this);
                return;
            }
            var count = platform.GetLeaderboardDefinitionCount();
            for (var i = 0; i < count; i++)
            {
                var copy = platform.CopyLeaderboardDefinitionByIndex(i);
                if (copy == PlatformResult.Success) continue;
                Log.Warning($"Leaderboard (CacheLeaderboardDefinitions): CopyLeaderboardDefinitionByIndex failed '{copy}'", this);
                // One failed copy ends the loop, yet IsReady still becomes true; only a failed
                // query leaves it false.
                break;
            }
            IsReady = true;
        });
    }

    /// <summary>
    /// With no platform neither callback runs, so a caller must not wait for one.
    /// </summary>
    public void AddScore(int pLevel, GameDifficulty pDifficulty, int pTime, Action? pResultCallback, Action<PlatformResult>? pErrorCallback)
    {
        var platform = _platform;
        if (platform == null) return;
        var user = Manager?.LocalUserId;
        // The player is both the sender and the target of the stat.
        platform.IngestStat(user, user, GetLeaderboardName(pLevel, pDifficulty), pTime, result =>
        {
            if (result != PlatformResult.Success)
            {
                Log.Warning("Stat ingest failed: " + result, this);
                pErrorCallback?.Invoke(result);
                return;
            }
            pResultCallback?.Invoke();
        });
    }

    /// <summary>The whole table from the top (<paramref name="pIsGlobal"/>) or the part around the player.</summary>
    public void GetGlobalLeaderboard(string leaderboardId, bool pIsGlobal)
    {
        var platform = _platform;
        if (platform == null) return;
        var user = Manager?.LocalUserId;
        platform.QueryLeaderboardRanks(leaderboardId, user, result =>
        {
            if (result != PlatformResult.Success)
            {
                RanksFailed(result);
                return;
            }
            var total = platform.GetLeaderboardRecordCount();
            // Rank 0 means no position to centre on: it is used for the global table, where the
            // lookup is skipped, and when the player has no record.
            var rank = !pIsGlobal && platform.CopyLeaderboardRecordByUserId(user, out var own) == PlatformResult.Success && own != null ? own.Rank : 0;
            var (start, end) = GetLeaderboardIndexes(total, rank);
            var records = new List<PlatformLeaderboardRecord>(end - start);
            for (var i = start; i < end; i++)
            {
                var copy = platform.CopyLeaderboardRecordByIndex(i, out var record);
                if (copy != PlatformResult.Success || record == null)
                {
                    CopyFailed(copy);
                    // Stops at the first unreadable row; the rows copied before it are still
                    // shown.
                    break;
                }
                records.Add(record);
            }
            Feed(Renumbered(records), PlatformResult.Success);
        });
    }

    /// <summary>The scores of the player and the friends for the stat.</summary>
    public void GetFriendsLeaderboard(string leaderboardId)
    {
        var platform = _platform;
        if (platform == null) return;
        var user = Manager?.LocalUserId;
        platform.QueryLeaderboardUserScoresMinimum(_friendsIds, leaderboardId, DateTimeOffset.MinValue, DateTimeOffset.MaxValue, user, result =>
        {
            if (result != PlatformResult.Success)
            {
                RanksFailed(result);
                return;
            }
            var total = platform.GetLeaderboardUserScoreCount(leaderboardId);
            var rank = platform.CopyLeaderboardRecordByUserId(user, out var own) == PlatformResult.Success && own != null ? own.Rank : 0;
            var (start, end) = GetLeaderboardIndexes(total, rank);
            var records = new List<PlatformLeaderboardRecord>(end - start);
            for (var i = start; i < end; i++)
            {
                var copy = platform.CopyLeaderboardUserScoreByIndex(i, leaderboardId, out var score);
                if (copy != PlatformResult.Success || score == null)
                {
                    CopyFailed(copy);
                    break;
                }
                // Joins a score to its display name by product id; a score with no match adds no
                // row. The rank 0 is a placeholder that Renumbered replaces.
                foreach (var friend in _eosFriends)
                    if (friend.productId == score.UserId) records.Add(new PlatformLeaderboardRecord(score.UserId, 0, score.Score, friend.displayName));
            }
            Feed(Renumbered(records), PlatformResult.Success);
        });
    }

    void RanksFailed(PlatformResult pResult)
    {
        Log.Warning($"Leaderboard (LeaderboardRanksReceivedCallbackFn): QueryRanks error: {pResult}", this);
        // The null list still goes to the view, so it receives the error result instead of no
        // answer.
        Feed(null, pResult);
    }

    void CopyFailed(PlatformResult pResult) =>
        Log.Warning($"Leaderboard (CacheLeaderboardRecords): CopyLeaderboardRecordByIndex failed '{pResult}'", this);

    /// <summary>The platform lists the window from its far end: reversed, then ranked 1, 2, 3... in the new order.</summary>
    static List<PlatformLeaderboardRecord> Renumbered(List<PlatformLeaderboardRecord> pRecords)
    {
        pRecords.Reverse();
        // Each element is replaced by a copy with the new rank, in the same list. It must follow
        // the reversal, since the rank is the new position plus one.
        for (var i = 0; i < pRecords.Count; i++) pRecords[i] = pRecords[i] with { Rank = i + 1 };
        return pRecords;
    }

    /// <summary>
    /// Does nothing when the popup or its leaderboard component is absent; the rows are then
    /// dropped.
    /// </summary>
    static void Feed(List<PlatformLeaderboardRecord>? pRecords, PlatformResult pResult) =>
        LeaderboardsPopupScreen.Instance?.LeaderboardComponent?.LoadEOSLeaderboard(pRecords, pResult);

    /// <summary>"Level_{level}_{difficulty}", e.g. Level_3_Hard.</summary>
    public static string GetLeaderboardName(int pLevel, GameDifficulty pDifficulty) =>
        string.Format(CultureInfo.InvariantCulture, "Level_{0}_{1}", pLevel, GetDifficultyString(pDifficulty));

    /// <summary>
    /// An unlisted difficulty gives an empty text, so level 3 would be named "Level_3_".
    /// </summary>
    public static string GetDifficultyString(GameDifficulty pDifficulty) => pDifficulty switch
    {
        GameDifficulty.Normal => NORMAL_LEADERBOARD_NAME_SECTION,
        GameDifficulty.Hard => HARD_LEADERBOARD_NAME_SECTION,
        GameDifficulty.Impossible => IMPOSSIBLE_LEADERBOARD_NAME_SECTION,
        _ => "",
    };

    /// <summary>
    /// The part of a table of <paramref name="pTotalEntries"/> rows to show for the player's rank
    /// <paramref name="pUserRank"/> (0 = not in it), as a start index and an end index (excluded).
    /// </summary>
    public static (int start, int end) GetLeaderboardIndexes(int pTotalEntries, int pUserRank)
    {
        // A short table is shown whole, and a negative count becomes an empty window.
        if (pTotalEntries <= WINDOW_SIZE) return (0, Math.Max(pTotalEntries, 0));
        if (pUserRank <= 0) return (0, WINDOW_SIZE - 1);
        if (pUserRank >= pTotalEntries) return (pTotalEntries - WINDOW_SIZE - 1, pTotalEntries);
        // Rank 50 of 100 gives start 45 and end 55; rank 3 is clamped to start 0 and end 10. At
        // least 11 rows are certain here, so the upper bound is never negative.
        var start = Math.Clamp(pUserRank - 5, 0, pTotalEntries - WINDOW_SIZE - 1);
        return (start, start + WINDOW_SIZE);
    }
}
