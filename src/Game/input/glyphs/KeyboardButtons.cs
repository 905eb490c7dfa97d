namespace InputManagement;

/// <summary>The keys the keyboard glyph table has pictures of.</summary>
public enum KeyboardButtons
{
    A = 0,
    D = 1,
    F = 2,
    G = 3,
    Q = 4,
    S = 5,
    Return = 6,
    Escape = 7,
    Shift = 8,
    Space = 9,
    Tab = 10,
    Comma = 11,
    UpArrow = 12,
    DownArrow = 13,
    LeftArrow = 14,
    RightArrow = 15,
}
