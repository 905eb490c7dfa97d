using System.Globalization;
using Engine;
using Engine.Input.Mapping;
using Engine.Scenes;

/// <summary>
/// Applies the player's joystick setting to the on-screen stick each time the overlay is enabled: fixed where it
/// was placed, or relative, starting wherever the thumb lands in its region. A missing or unreadable setting
/// gives the fixed stick.
/// </summary>
public class MobileJoystickMode : Component
{
    [Authored] public TouchRegion? touchRegion;
    [Authored] public TouchJoystick? touchJoystick;

    public override void OnCreate()
    {
        if (touchJoystick == null) touchJoystick = SceneObject.GetComponentInChildren<TouchJoystick>(true);
    }

    public override void OnEnable() => ConfigureJoystickMode();

    public void ConfigureJoystickMode()
    {
        var settings = SaveLoadManager.Existing?.LoadPlayerSettings();
        if (settings != null && TryParse(settings.JoystickMode, out var mode))
        {
            HudManager.JoystickMode = mode;
            ApplyJoystickConfiguration(mode);
        }
        else SetDefaultJoystickMode();
    }

    /// <summary>A mode by its exact name or by its number (a number that is no mode still parses).</summary>
    public static bool TryParse(string? pText, out JoystickMode pMode)
    {
        pMode = JoystickMode.Fixed;
        if (string.IsNullOrEmpty(pText)) return false;
        foreach (var mode in Enum.GetValues<JoystickMode>())
        {
            if (mode.ToString() != pText) continue;
            pMode = mode;
            return true;
        }
        if (!int.TryParse(pText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return false;
        pMode = (JoystickMode)number;
        return true;
    }

    public void ApplyJoystickConfiguration(JoystickMode pMode)
    {
        switch (pMode)
        {
            case JoystickMode.Relative: ConfigureRelativeMode(); break;
            case JoystickMode.Fixed: ConfigureFixedMode(); break;
        }
    }

    public void SetDefaultJoystickMode()
    {
        HudManager.JoystickMode = JoystickMode.Fixed;
        ConfigureFixedMode();
    }

    public void ConfigureFixedMode() => Configure(false);

    public void ConfigureRelativeMode() => Configure(true);

    void Configure(bool pRelative)
    {
        if (touchJoystick != null)
        {
            touchJoystick.MoveToTouchPosition = pRelative;
            touchJoystick.FollowTouch = pRelative;
            touchJoystick.ReturnOnRelease = pRelative;
        }
        else Log.WarningOnce("MobileJoystickMode.NoJoystick." + SceneObject.Path,
            $"MobileJoystickMode on {SceneObject.Path}: no touchJoystick set and none among its children.", this);
        touchRegion?.SceneObject.SetActive(pRelative);
    }
}
