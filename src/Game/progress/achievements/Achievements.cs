/// <summary>The loaded achievement records, in id order.</summary>
public class Achievements
{
    public List<Achievement> AchievementsList { get; set; } = new();
}
