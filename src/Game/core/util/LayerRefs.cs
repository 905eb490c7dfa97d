namespace Quarnby;

/// <summary>One layer of an exported tile map.</summary>
public class LayerRefs
{
    public string name = "";
    public int number;
    public TileRefs[] tiles = [];
}
