/// <summary>One user's score for a stat, as the platform's user-scores query gives it.</summary>
public sealed record PlatformUserScore(string UserId, int Score);
