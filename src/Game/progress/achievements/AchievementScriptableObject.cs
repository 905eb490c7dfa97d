using Engine.Content;
using Engine.Rendering;

/// <summary>An achievement's definition, one asset per id, named by the id.</summary>
public class AchievementScriptableObject : DataAsset
{
    public const string TITLE_SUFFIX = "_TITLE_KEY";
    public const string DESCRIPTION_SUFFIX = "_DESCRIPTION_KEY";

    public string id = "";
    /// <summary>Term key of the title.</summary>
    public string title = "";
    /// <summary>Term key of the description.</summary>
    public string description = "";
    public Sprite? iconUnlocked;
    public Sprite? iconLocked;
    /// <summary>The count needed to unlock.</summary>
    public int conditionsNeeded;
    public bool unlocked;
    /// <summary>The list screen hides it until it is unlocked.</summary>
    public bool isHidden;

    /// <summary>The asset's name: the last part of its path.</summary>
    public string AssetName => AssetPath[(AssetPath.LastIndexOf('/') + 1)..];

    /// <summary>Fills the id and the two term keys from the asset's name (the authoring step of tools/AchievementFields).</summary>
    public void UpdateFields()
    {
        id = AssetName;
        title = id + TITLE_SUFFIX;
        description = id + DESCRIPTION_SUFFIX;
    }
}
