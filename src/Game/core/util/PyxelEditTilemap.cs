namespace Quarnby;

/// <summary>The exported tile map: its size in tiles, the tile size and its layers.</summary>
public class PyxelEditTilemap
{
    public int tileswide;
    public int tileshigh;
    public int tilewidth;
    public int tileheight;
    public LayerRefs[] layers = [];
}
