/// <summary>A friend on the second online platform (the player's own entry among them).</summary>
public class EOSFriend
{
    public string? epicId;
    public string? productId;
    public string? displayName;
}
