using Engine.Storage;

/// <summary>The protagonist's tuning: also its shooting settings.</summary>
public class DravexCharacterDataAsset : CharacterDataAsset
{
    public const string DIRECTIONAL_SHOOTING_PREF = "_FIXED_DIRECTION_SHOOTING";
    public const string DRAVEX_SHOOTING_CHANGE_DIRECTION_TOLERANCE_TIME = "_SHOOTING_CHANGE_DIRECTION_TOLERANCE_TIME";

    /// <summary>Shots keep a fixed direction.</summary>
    public bool useDirectionalShooting;

    /// <summary>Seconds within which the shooting direction may still change.</summary>
    public float changeDirectionTimeTolerance = 0.2f;

    public override void LoadData()
    {
        base.LoadData();
        if (!loadFromPlayerPrefs) return;
        var shootingKey = characterName + DIRECTIONAL_SHOOTING_PREF;
        // Stored as text by the debug screen; only the exact "True" turns it on.
        if (Preferences.HasKey(shootingKey)) useDirectionalShooting = Preferences.GetString(shootingKey) == "True";
        changeDirectionTimeTolerance = Override(DRAVEX_SHOOTING_CHANGE_DIRECTION_TOLERANCE_TIME, changeDirectionTimeTolerance);
    }
}
