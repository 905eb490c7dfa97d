/// <summary>The player-settings record as the option screens read and write it.</summary>
public static class OptionsRecord
{
    /// <summary>The record in force; none when the file exists but cannot be read.</summary>
    public static PlayerCustomSettings? Load() => SaveLoadManager.Instance.LoadPlayerSettings();

    /// <summary>Applies a change to the record and starts writing it; nothing without a readable record.</summary>
    public static void Write(Action<PlayerCustomSettings> pChange)
    {
        var saves = SaveLoadManager.Instance;
        var settings = saves.LoadPlayerSettings();
        if (settings == null) return;
        pChange(settings);
        saves.Save(settings, false);
    }
}
