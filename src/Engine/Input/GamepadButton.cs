namespace Engine.Input;

/// <summary>Pad buttons by position on a standard layout (south = the bottom face button).</summary>
public enum GamepadButton
{
    FaceSouth, FaceEast, FaceWest, FaceNorth,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Select, Start, Guide, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
