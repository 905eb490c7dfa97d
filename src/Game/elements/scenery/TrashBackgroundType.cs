namespace Korvath;

/// <summary>Where falling trash is drawn: in front along walls, at the piece's own place, or behind.</summary>
public enum TrashBackgroundType
{
    Wall = 0,
    Regular = 1,
    Background = 2,
}
