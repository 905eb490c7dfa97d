namespace LevelBuild;

/// <summary>One room: its grid (top row first), the file it came from and the borders the level file gives it.</summary>
public sealed class RoomSource
{
    public required string Id { get; init; }
    public required string File { get; init; }
    /// <summary>Line of the grid's first row in its file, for placing faults.</summary>
    public required int FirstLine { get; init; }
    public required string[] Rows { get; init; }
    public bool Left { get; init; }
    public bool Right { get; init; }
    public bool End { get; init; }
    /// <summary>False when the room brings its own camera (camera=none): no follow camera is written.</summary>
    public bool FollowCamera { get; init; } = true;

    public int Width => Rows.Length == 0 ? 0 : Rows.Max(r => r.Length);
    public int Height => Rows.Length;
}
