/// <summary>A level of the rooms catalogue: its id and its rooms in order.</summary>
public class LevelData
{
    public string levelName = "";
    public List<LevelRoom> rooms = new();

    // Content files build it field by field.
    LevelData() { }

    public LevelData(string pLevelName) => levelName = pLevelName;
}
