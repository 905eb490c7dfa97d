using Engine.Content;

/// <summary>The story levels in play order, the splash and menu scenes, and the score service's title id.</summary>
public class TessiroDravexLevelList : DataAsset
{
    public string playfabTitleID = "";
    public TessiroDravexLevel? splashScreen;
    public TessiroDravexLevel? menuScreen;
    public TessiroDravexLevel[] levelList = [];
    public int numberOfTotalLevels = 8;
    public bool unlockAllLevels;

    /// <summary>The index of the last level with that scene name; -1 when none has it.</summary>
    public int GetLevelIndex(string pLevelFileName)
    {
        for (var i = levelList.Length - 1; i >= 0; i--)
        {
            if (string.Equals(levelList[i]?.GetSceneFileName(), pLevelFileName, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The last level of the leading run of active levels.</summary>
    public int GetLastActiveLevelIndex()
    {
        for (var i = 0; i < levelList.Length; i++)
        {
            if (levelList[i] is not { isActive: true }) return i - 1;
        }
        return levelList.Length - 1;
    }

    public bool IsLastLevel(string pLevelFileName) => GetLevelIndex(pLevelFileName) == GetLastActiveLevelIndex();

    /// <summary>The scene name of the level after this one; "" when there is none to go on to.</summary>
    public string GetNextLevelFileName(string pLevelFileName)
    {
        var index = GetLevelIndex(pLevelFileName);
        if (index < 0 || index == GetLastActiveLevelIndex() || index + 1 >= levelList.Length) return "";
        return levelList[index + 1]?.GetSceneFileName() ?? "";
    }

    /// <summary>The level with that scene name; null when the list does not hold it, so callers can test.</summary>
    public TessiroDravexLevel? GetLevelWithFileName(string pLevelFileName)
    {
        var index = GetLevelIndex(pLevelFileName);
        return index < 0 ? null : levelList[index];
    }
}
