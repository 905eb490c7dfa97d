using Engine.Content;
using Engine.Storage;

/// <summary>
/// Tuning of a playable character. Stored preferences named after <see cref="characterName"/> may override
/// the numbers (the developer debug screen writes them).
/// </summary>
public class CharacterDataAsset : DataAsset
{
    public const string JUMP_FORCE_PREF = "_JUMP_FORCE";
    public const string SPEED_PREF = "_SPEED";
    public const string HEALTH_PREF = "_HEALTH";

    /// <summary>Loaded, not used by the character.</summary>
    public float jumpForce;

    /// <summary>Run speed, units per second.</summary>
    public float speed;

    /// <summary>Loaded, not used by the character.</summary>
    public float health;

    public bool loadFromPlayerPrefs = true;
    public string characterName = "";

    /// <summary>Applies the stored-preference overrides that exist, when they are allowed.</summary>
    public virtual void LoadData()
    {
        if (!loadFromPlayerPrefs) return;
        jumpForce = Override(JUMP_FORCE_PREF, jumpForce);
        speed = Override(SPEED_PREF, speed);
        health = Override(HEALTH_PREF, health);
    }

    protected float Override(string pSuffix, float pValue)
    {
        var key = characterName + pSuffix;
        return Preferences.HasKey(key) ? Preferences.GetFloat(key, pValue) : pValue;
    }
}
