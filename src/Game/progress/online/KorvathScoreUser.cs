/// <summary>One leaderboard row as the view shows it.</summary>
public class KorvathScoreUser
{
    public string userId = "";
    public string? displayName;
    /// <summary>The value as decimal text, or "N/A".</summary>
    public string score = "";
    /// <summary>The position counted from 0 as decimal text, or "N/A".</summary>
    public string rank = "";
    public SocialType userType;
    public string characterId = "";
    public int stars;
    /// <summary>False for the player's own row shown unranked.</summary>
    public bool isValidScoreEntry = true;
}
