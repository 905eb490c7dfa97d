using Engine.Content;

/// <summary>The rooms catalogue: every level by id with its rooms in order.</summary>
public class TestingLevelsInfo : DataAsset
{
    public List<LevelData> levels = new();
}
