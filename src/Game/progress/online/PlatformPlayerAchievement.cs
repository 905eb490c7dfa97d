/// <summary>The platform's copy of one of the player's achievements; progress 1 is unlocked.</summary>
public sealed record PlatformPlayerAchievement(string AchievementId, double Progress);
