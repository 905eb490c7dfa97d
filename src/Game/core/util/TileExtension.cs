using Engine.Rendering;

/// <summary>Tile-property tests over the integer "properties" parameter of a tilemap's tiles.</summary>
public static class TileExtension
{
    /// <summary>True when every bit of <paramref name="pProperties"/> is set on the tile.</summary>
    public static bool HasProperties(this Tilemap pTilemap, int pTile, int pProperties) =>
        (pTilemap.GetTileProperties(pTile) & pProperties) == pProperties;
}
