namespace InputManagement;

/// <summary>The buttons of a Nintendo-style pad, as its glyph table names them.</summary>
public enum NintendoButtons
{
    None = 0,
    LeftStickX = 1,
    LeftStickY = 2,
    RightStickX = 3,
    RightStickY = 4,
    ZL = 5,
    ZR = 6,
    A = 7,
    B = 8,
    X = 9,
    Y = 10,
    L = 11,
    R = 12,
    Minus = 13,
    Plus = 14,
    HOME = 15,
    LeftStick = 16,
    RightStick = 17,
    ControlPadUp = 18,
    ControlPadDown = 19,
    ControlPadRight = 20,
    ControlPadLeft = 21,
}
