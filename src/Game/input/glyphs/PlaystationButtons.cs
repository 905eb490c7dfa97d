namespace InputManagement;

/// <summary>The buttons of a PlayStation-style pad, as its glyph table names them.</summary>
public enum PlaystationButtons
{
    None = 0,
    LeftStickX = 1,
    LeftStickY = 2,
    RightStickX = 3,
    RightStickY = 4,
    L2 = 5,
    R2 = 6,
    Cross = 7,
    Circle = 8,
    Square = 9,
    Triangle = 10,
    L1 = 11,
    R1 = 12,
    Back = 13,
    Start = 14,
    LeftStickButton = 15,
    RightStickButton = 16,
    DPadUp = 17,
    DPadDown = 18,
    DPadRight = 19,
    DPadLeft = 20,
}
