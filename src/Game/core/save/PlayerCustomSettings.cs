/// <summary>The device-wide settings: volumes, HUD switches, online ids, language and joystick mode.</summary>
public class PlayerCustomSettings
{
    public PlayerCustomSettings(float pMusicVolume, float pSfxVolume, bool pTimer, bool pDeathCounter, bool pHasCustomName,
        string? pPlayfabId, string? pLanguage, string? pJoystickMode)
    {
        MusicVolume = pMusicVolume;
        SfxVolume = pSfxVolume;
        Timer = pTimer;
        DeathCounter = pDeathCounter;
        HasCustomName = pHasCustomName;
        PlayfabId = pPlayfabId;
        Language = pLanguage;
        JoystickMode = pJoystickMode;
    }

    public float MusicVolume { get; set; }
    public float SfxVolume { get; set; }
    public bool Timer { get; set; }
    public bool DeathCounter { get; set; }
    public bool HasCustomName { get; set; }
    public string? PlayfabId { get; set; }
    public string? Language { get; set; }

    /// <summary>The name of the touch joystick's mode ("Fixed" or "Relative").</summary>
    public string? JoystickMode { get; set; }

    /// <summary>The device identifier used for the online login; kept in memory only, never written.</summary>
    public string? CustomPlayfabId { get; set; }
}
