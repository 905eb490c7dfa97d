/// <summary>The loaded achievement records, in id order.</summary>
public class Achievements
{
    public const string RESOURCES_ROUTE = "ScriptableObjects/Achievements";

    List<Achievement> _achievementsList = new();

    public List<Achievement> AchievementsList { get => _achievementsList; set => _achievementsList = value; }

    /// <summary>Does nothing: the records load through <see cref="AchievementsManager.Initialize"/>.</summary>
    public void Initialize(bool pUnlock, bool pOverride) { }
}
