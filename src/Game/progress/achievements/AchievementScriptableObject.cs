using Engine.Content;

/// <summary>An achievement's definition, one asset per id (only what records are built from so far).</summary>
public class AchievementScriptableObject : DataAsset
{
    public string id = "";
    public int conditionsNeeded;
}
