/// <summary>What part of a table the leaderboard view asks for.</summary>
public enum LeaderboardRangeType
{
    Friends = 0,
    Global = 1,
    MyRange = 2,
}
