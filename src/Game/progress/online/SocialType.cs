/// <summary>Where a leaderboard row comes from.</summary>
public enum SocialType
{
    EngineSocial = 0,
    Playfab = 1,
}
