namespace PlayFabKorvath;

/// <summary>One entry of a score-service table: its position counted from 0, its value, the player's id and display name.</summary>
public sealed class LeaderboardEntry
{
    public LeaderboardEntry(int pPosition, int pStatValue, string pPlayFabId, string? pDisplayName)
    {
        Position = pPosition;
        StatValue = pStatValue;
        PlayFabId = pPlayFabId;
        DisplayName = pDisplayName;
    }

    public int Position { get; }
    public int StatValue { get; }
    public string PlayFabId { get; }
    public string? DisplayName { get; }
}
