/// <summary>One row of a platform leaderboard: the user, its rank counted from 1, its score and its display name.</summary>
public sealed record PlatformLeaderboardRecord(string UserId, int Rank, int Score, string? UserDisplayName);
