namespace InputManagement;

/// <summary>The buttons of an Xbox-style pad, as its glyph table names them.</summary>
public enum XboxButtons
{
    None = 0,
    LeftStickX = 1,
    LeftStickY = 2,
    RightStickX = 3,
    RightStickY = 4,
    LeftTrigger = 5,
    RightTrigger = 6,
    A = 7,
    B = 8,
    X = 9,
    Y = 10,
    LeftShoulder = 11,
    RightShoulder = 12,
    Back = 13,
    Start = 14,
    Guide = 15,
    LeftStickButton = 16,
    RightStickButton = 17,
    DPadUp = 18,
    DPadDown = 19,
    DPadRight = 20,
    DPadLeft = 21,
}
