namespace LevelBuild;

/// <summary>A reward asset the level's collectables unlock: its name, asset type and extra fields.</summary>
public sealed class RewardSource
{
    public required string Name { get; init; }
    public required string Type { get; init; }
    public List<(string Field, string Json)> Fields { get; } = new();
}
