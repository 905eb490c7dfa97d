/// <summary>How the touch joystick sits: where it was placed, or wherever the thumb first lands.</summary>
public enum JoystickMode
{
    Fixed = 0,
    Relative = 1,
}
