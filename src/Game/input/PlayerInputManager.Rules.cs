using Engine.Input.Mapping;
using InputManagement;
using Korvath;

public partial class PlayerInputManager
{
    const StringComparison Exact = StringComparison.Ordinal;

    /// <summary>The reader for the controller used last; the keyboard reader before any controller was used.</summary>
    public static GamePlatform ReaderFor(Controller? controller) =>
        controller == null ? GamePlatform.PC : ReaderFor(controller.Type, controller.Name, controller.HardwareName);

    /// <summary>
    /// Which reader answers for a controller: pads by case-sensitive words in their name (Microsoft and Xbox
    /// win over "Pro"), the touch overlay by its name, everything else the keyboard reader. Besides the rule's own
    /// words, a pad's name counts for its family when it carries that family's words as the desktop reports pads
    /// ("PS4 Controller", "Joy-Con (L)": <see cref="PadNames"/>).
    /// </summary>
    public static GamePlatform ReaderFor(ControllerType type, string? name, string? hardwareName)
    {
        name ??= "";
        switch (type)
        {
            case ControllerType.Joystick:
                if (name.Contains("Sony", Exact) || name.Contains("Dualshock", Exact) || name.Contains("Playstation", Exact)
                    || PadNames.SaysPlayStation(name))
                    return GamePlatform.Playstation;
                if (!name.Contains("Microsoft", Exact) && !name.Contains("Xbox", Exact)
                    && (name.Contains("Nintendo", Exact) || name.Contains("NES", Exact) || name.Contains("Pro", Exact)
                        || PadNames.SaysNintendo(name)))
                    return GamePlatform.Nintendo;
                return GamePlatform.Xbox;
            case ControllerType.Custom:
                return IsTouchController(name, hardwareName) ? GamePlatform.Mobile : GamePlatform.PC;
            default:
                return GamePlatform.PC;
        }
    }

    /// <summary>The platform of the controller used last, for the title screen's start prompt.</summary>
    public GamePlatform GetLastActivePlatform()
    {
        var controller = _player?.GetLastActiveController();
        return controller == null ? GamePlatform.PC : PlatformFor(controller.Type, controller.Name, controller.HardwareName);
    }

    /// <summary>
    /// The title screen's own rule, on the lower-cased pad name and with more words than the reader rule
    /// ("xinput", "8bitdo", "pro controller"), and the family words of <see cref="PadNames"/> in any case; the
    /// touch overlay is told apart as the reader rule does.
    /// </summary>
    public static GamePlatform PlatformFor(ControllerType type, string? name, string? hardwareName)
    {
        switch (type)
        {
            case ControllerType.Joystick:
                var lower = (name ?? "").ToLowerInvariant();
                if (lower.Contains("sony", Exact) || lower.Contains("dualshock", Exact) || lower.Contains("playstation", Exact)
                    || PadNames.SaysPlayStation(lower))
                    return GamePlatform.Playstation;
                if (lower.Contains("microsoft", Exact) || lower.Contains("xbox", Exact) || lower.Contains("xinput", Exact))
                    return GamePlatform.Xbox;
                if (lower.Contains("nintendo", Exact) || lower.Contains("nes", Exact) || lower.Contains("8bitdo", Exact)
                    || PadNames.SaysNintendo(lower, anyCase: true))
                    return GamePlatform.Nintendo;
                if (lower.Contains("pro controller", Exact)) return GamePlatform.Nintendo;
                return GamePlatform.Xbox;
            case ControllerType.Custom:
                return IsTouchController(name ?? "", hardwareName) ? GamePlatform.Mobile : GamePlatform.PC;
            default:
                return GamePlatform.PC;
        }
    }

    /// <summary>The touch overlay is the custom controller "Default", or one that calls itself touch or virtual.</summary>
    static bool IsTouchController(string name, string? hardwareName) =>
        name == "Default"
        || name.Contains("Touch", Exact)
        || (hardwareName ?? "").Contains("Touch", Exact)
        || name.Contains("Virtual", Exact);

    /// <summary>The id of the mapped action behind a game action; -1 for the menu actions, which have no fixed id.</summary>
    public static int GetActionIDFromInputAction(InputAction pAction) => pAction switch
    {
        InputAction.MoveUp or InputAction.MoveDown => GameActions.MoveVertical,
        InputAction.MoveLeft or InputAction.MoveRight => GameActions.MoveHorizontal,
        InputAction.Jump => GameActions.Jump,
        InputAction.Fire => GameActions.Fire,
        InputAction.Stomp => GameActions.Stump,
        InputAction.Dash => GameActions.Dash,
        InputAction.Grab => GameActions.Grab,
        InputAction.Grenade => GameActions.Grenade,
        InputAction.LeftBumper => GameActions.LeftBumper,
        InputAction.RightBumper => GameActions.RightBumper,
        InputAction.LeftTrigger => GameActions.LeftTrigger,
        InputAction.RightTrigger => GameActions.RightTrigger,
        _ => -1,
    };

    /// <summary>The mapped action's name for the ten gameplay actions; empty for the rest.</summary>
    public static string GetActionNameFromInputAction(InputAction pAction) => pAction switch
    {
        InputAction.MoveUp => "MoveUp",
        InputAction.MoveDown => "MoveDown",
        InputAction.MoveLeft => "MoveLeft",
        InputAction.MoveRight => "MoveRight",
        InputAction.Jump => "Jump",
        InputAction.Fire => "Fire",
        InputAction.Stomp => "Stump",
        InputAction.Dash => "Dash",
        InputAction.Grab => "Grab",
        InputAction.Grenade => "Grenade",
        _ => "",
    };

    /// <summary>The angle of a vector in degrees, from atan2; 0 for the zero vector.</summary>
    public static float Vector2ToAngle(float x, float y) =>
        x == 0f && y == 0f ? 0f : MathF.Atan2(y, x) * 57.29578f;

    /// <summary>True when the vector is longer than 0.3 and points strictly inside the direction's quarter.</summary>
    public static bool DirectionTestAxis(float x, float y, MovementDirection pDirection)
    {
        if (MathF.Sqrt(x * x + y * y) <= 0.3f) return false;
        var angle = Vector2ToAngle(x, y);
        return pDirection switch
        {
            MovementDirection.Up => angle > 45f && angle < 135f,
            MovementDirection.Down => angle > -135f && angle < -45f,
            MovementDirection.Right => angle > -45f && angle < 45f,
            MovementDirection.Left => angle > 135f || angle < -135f,
            _ => false,
        };
    }
}
