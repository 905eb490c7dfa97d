namespace Korvath;

/// <summary>The eight directions a character or element faces, and none yet.</summary>
public enum LookDirection
{
    Up = 0,
    UpLeft = 1,
    UpRight = 2,
    Down = 3,
    DownRight = 4,
    DownLeft = 5,
    Left = 6,
    Right = 7,
    Unset = 8,
}
