namespace Quarnby;

/// <summary>One placed tile of an exported layer.</summary>
public class TileRefs
{
    public int rot;
    public int tile;
    public bool flipX;
    public int y;
    public int index;
    public int x;
}
