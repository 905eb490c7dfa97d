/// <summary>The term keys of the level names the menus show, by the level's scene id.</summary>
public static class LevelNameTerms
{
    static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal)
    {
        ["finalgamelevel1"] = "LEVEL_NAME_MAIN_HUB_KEY",
        ["finalgamelevel2"] = "LEVEL_NAME_SUBWAY_KEY",
        ["finalgamelevel3"] = "LEVEL_NAME_FLOODED_LABS_KEY",
        ["finalgamelevel4"] = "LEVEL_NAME_ABANDONED_LABS_KEY",
        ["finalgamelevel5"] = "LEVEL_NAME_FACTORY_KEY",
        ["finalgamelevel6"] = "LEVEL_NAME_SUBMARINE_BAY_KEY",
        ["finalgamelevel7"] = "LEVEL_NAME_OUTSIDE_CLIMB_KEY",
        ["finalgamelevel8"] = "LEVEL_NAME_ROOFTOP_KEY",
    };

    /// <summary>The level's name key; empty for any other id.</summary>
    public static string GetTermKey(string? pSceneId) => pSceneId != null && Keys.TryGetValue(pSceneId, out var key) ? key : "";
}
