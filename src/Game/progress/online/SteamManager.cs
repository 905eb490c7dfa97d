/// <summary>Stands for a third platform that this game never starts.</summary>
public static class SteamManager
{
    public static bool Initialized => false;
}
