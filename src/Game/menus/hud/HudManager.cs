using Managers;

/// <summary>
/// The HUD's class-wide switches: the run timer, the death counter and the touch joystick's mode. The options and
/// the title's settings restore set them; they outlive scenes whatever happens to the instance, but the HUD only
/// honours them while an instance exists.
/// </summary>
public class HudManager : SingletonPattern<HudManager>
{
    /// <summary>The switches a new player-settings record starts with.</summary>
    public const bool DEFAULT_TIMER_VALUE = false;
    public const bool DEFAULT_COUNTER_VALUE = false;

    public static bool IsTimerOn { get; set; } = DEFAULT_TIMER_VALUE;
    public static bool IsDeathCounterOn { get; set; } = DEFAULT_COUNTER_VALUE;
    public static JoystickMode JoystickMode { get; set; } = JoystickMode.Fixed;

    public static void SetTimer(bool pValue) => IsTimerOn = pValue;

    public static void SetDeathCounter(bool pValue) => IsDeathCounterOn = pValue;
}
