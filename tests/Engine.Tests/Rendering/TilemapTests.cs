/*
 * Checks how a Tilemap turns its palette and rows into cells, how edits and a change of tile set
 * affect them, what TilemapRenderer draws, and which bad data is refused. The tests of rows, edits
 * and tile set changes load the scene text in Map through Load; the others use a map built in code
 * or scene text of their own. The map answers questions about its cells at once, but drawn cells
 * can be read only after host.Step has recorded a frame.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class TilemapTests
{
    /// <summary>
    /// The last row is y = 0, so "====" fills (0,0) to (3,0) and "#..#" puts walls at (0,1) and
    /// (3,1): six tiles in a 4 by 2 area. The object's position moves cell (0,0) to the world point
    /// (-2,-1).
    /// </summary>
    const string Map = """
    [ { "name": "Ground", "position": [-2, -1], "components": [
        { "type": "Tilemap", "tileSet": "sprites/s", "palette": ["#wall", "=floor"], "origin": [0, 0],
          "rows": ["#..#", "===="], "color": "#ff8080" },
        { "type": "TilemapRenderer", "sortingLayer": "Effects", "sortingOrder": 3 } ] } ]
    """;

    /// <summary>
    /// The host must have been made with a scene named "S" that contains an object named Ground.
    /// </summary>
    static (Tilemap map, TilemapRenderer renderer) Load(Hosting.EngineHost host)
    {
        host.LoadScene("S");
        var o = World.Find("Ground")!;
        return (o.GetComponent<Tilemap>()!, o.GetComponent<TilemapRenderer>()!);
    }

    [Fact]
    public void RowsBecomeCellsTopRowFirstAndEachCellDrawsItsTileInTheCell()
    {
        using var host = RenderFixture.Host(TestContent.Scene("S", Map));
        RenderFixture.MainCamera();
        var (map, _) = Load(host);
        Assert.Equal((0, 0, 4, 2), map.CellBounds);
        Assert.Equal(6, map.TileCount);
        Assert.Equal("floor", map.GetSprite(1, 0)!.Name);
        Assert.Equal("wall", map.GetSprite(3, 1)!.Name);
        Assert.False(map.HasTile(1, 1));

        host.Step();
        var drawn = RenderFixture.Drawn(host);
        Assert.Equal(6, drawn.Length);
        var first = drawn[0];
        // Cell (0,0) is drawn first, at its centre: (-2,-1) plus half a cell.
        Assert.Equal(new Vector2(-1.5f, -0.5f), first.Position);
        Assert.True(first.Centered);
        Assert.Equal(Vector2.One, first.Size);
        Assert.Equal(Color.Parse("#ff8080"), first.Color);
        // Effects is the third sorting layer in the settings, so its index is 2.
        Assert.Equal(2, first.SortingLayer);
        Assert.Equal(3, first.SortingOrder);
    }

    [Fact]
    public void TilesCanBeSetAndClearedAtRunTimeAndTheTileSetSwitched()
    {
        using var host = RenderFixture.Host(TestContent.Scene("S", Map));
        RenderFixture.MainCamera();
        var (map, renderer) = Load(host);
        var version = map.Version;
        // A tile can be set by sprite name even if the palette does not list it; the third call
        // below uses a palette index instead.
        map.SetTile(1, 1, "dot");
        map.SetTile(0, 0, Tilemap.Empty);
        map.SetTile(-3, 4, 1);
        Assert.True(map.Version > version);
        // Cell (-3,4) stretches the bounds to x -3..3 and y 0..4, which is 7 by 5 cells.
        Assert.Equal((-3, 0, 7, 5), map.CellBounds);
        Assert.Equal("dot", map.GetSprite(1, 1)!.Name);
        Assert.False(map.HasTile(0, 0));
        Assert.Equal(new Vector3(-4.5f, 3.5f, 0f), map.CellToWorld(-3, 4));
        // The local x is -4.9 + 2 = -2.9, which must round down to -3; cutting off the fraction
        // would give -2.
        Assert.Equal((-3, 4), map.WorldToCell(new Vector3(-4.9f, 3.1f, 0f)));

        map.TileSet = SpriteSheet.LoadSheet(host.Content, "sprites/lit");
        Assert.Equal("dot_lit", map.GetSprite(1, 1)!.Name);
        Assert.Equal("floor_lit", map.GetSprite(1, 0)!.Name);
        host.Step();
        // Six authored tiles, less the cleared one, plus the two that were added.
        Assert.Equal(7, RenderFixture.Drawn(host).Length);
        Assert.Equal(Bounds.FromMinMax(new Vector2(-5, -1), new Vector2(2, 4)), renderer.Bounds);
    }

    [Fact]
    public void ASwitchBeforeTheRowsWereEverReadKeepsTheAuthoredTiles()
    {
        using var host = RenderFixture.Host(TestContent.Scene("S", Map));
        var (map, _) = Load(host);
        // Nothing has asked for a cell yet, so the new tile set arrives before the rows are turned
        // into tiles.
        map.TileSet = SpriteSheet.LoadSheet(host.Content, "sprites/lit");
        Assert.Equal("wall_lit", map.GetSprite(0, 1)!.Name);
        Assert.Equal(6, map.TileCount);
    }

    [Fact]
    public void OnlyCellsInTheViewAreDrawn()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var o = new SceneObject("big");
        var map = o.AddComponent<Tilemap>();
        map.TileSet = SpriteSheet.LoadSheet(host.Content, "sprites/s");
        // Row -6 covers y -6 to -5 and the view ends at -5.625, so the row is partly in view and
        // only the columns decide what is drawn.
        for (var x = -100; x < 100; x++) map.SetTile(x, -6, 2);
        o.AddComponent<TilemapRenderer>();
        host.Step();
        // The view is 20 units wide; a cell either side is kept for safety.
        Assert.InRange(RenderFixture.Drawn(host).Length, 20, 24);
    }

    [Theory]
    [InlineData("""["#wall"]""", """["#x#"]""", "character 'x' is not in the palette")]
    [InlineData("""["#nothing"]""", """["#"]""", "the tile set has no sprite 'nothing'")]
    [InlineData("""["#wall", "#floor"]""", """["#"]""", "palette character '#' is used twice")]
    [InlineData("""[".wall"]""", """["."]""", "stands for an empty cell")]
    public void BadRowsOrPalettesAreRejectedWhenTheSceneIsRead(string palette, string rows, string problem)
    {
        // With two dollar signs only double braces insert values, so the single braces stay JSON.
        // The palette and rows are JSON arrays already and go in unquoted.
        var scene = $$"""[ { "name": "M", "components": [ { "type": "Tilemap", "tileSet": "sprites/s", "palette": {{palette}}, "rows": {{rows}} } ] } ]""";
        using var host = RenderFixture.Host(TestContent.Scene("S", scene));
        var e = Assert.Throws<ContentException>(() => host.LoadScene("S"));
        Assert.Contains(problem, e.Message);
    }
}
