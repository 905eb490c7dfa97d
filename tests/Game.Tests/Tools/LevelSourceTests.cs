/*
 * Reads a small level from a temporary folder, once as it should be and then with one line spoiled
 * at a time. Read writes the three source files and parses them; each fault case swaps a good line
 * for a bad one in either the legend or the grid and compares the position carried by the
 * exception, which the message must also begin with.
 */
using LevelBuild;

namespace Game.Tests.Tools;

/// <summary>Faults in a level's sources are placed at their file, line and column.</summary>
public sealed class LevelSourceTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("level-source").FullName;

    const string LevelFile = """
        scene    Tiny
        asset    Levels/Tiny
        frame    ../frame.json
        legend   legend.txt
        tileset  sprites/tiles
        backdrop bg_wall
        camera   follow
        music    event:/Music/Level
        room R1 r1.txt end
        """;

    const string Legend = """
        # symbol kind what
        T  tile      solid ground_top
        C  checkpoint
        >  border
        o  template  Collectables/Coin
        """;

    const string Grid = """
        # a note
        ......
        .C..o>
        TTTTTT
        """;

    /// <summary>
    /// Template names are checked against the repository's real content, so Collectables/Coin has
    /// to exist there for the well-formed case to pass.
    /// </summary>
    LevelSource Read(string legend, string grid)
    {
        File.WriteAllText(Path.Combine(_folder, LevelSource.LEVEL_FILE), LevelFile);
        File.WriteAllText(Path.Combine(_folder, "legend.txt"), legend);
        File.WriteAllText(Path.Combine(_folder, "r1.txt"), grid);
        return LevelSource.Read(_folder, t => LevelBuilder.TemplateExists(TestContent.Repository, t));
    }

    [Fact]
    public void AWellFormedLevelReadsWithItsLegendAndGrid()
    {
        var level = Read(Legend, Grid);
        Assert.Equal(("R1", 6, 3, true), (level.Rooms[0].Id, level.Rooms[0].Width, level.Rooms[0].Height, level.Rooms[0].End));
        Assert.Equal(LegendKind.Template, level.Legend['o'].Kind);
    }

    [Theory]
    [InlineData("legend.txt", "o  template  Collectables/Coin", "o  template  Enemies/Nothing", 5, 14, "'Enemies/Nothing' names no template")]
    [InlineData("r1.txt", ".C..o>", ".C.x.>", 3, 4, "'x' is not in the legend")]
    [InlineData("r1.txt", ".C..o>", "....o>", 2, 1, "room R1 has no checkpoint")]
    [InlineData("r1.txt", ".C..o>", ".C.>o.", 3, 4, "a border stands in the first or last column")]
    [InlineData("legend.txt", "T  tile      solid ground_top", "T  tile      floor ground_top", 2, 14, "unknown tile layer 'floor'")]
    public void AFaultNamesItsFileLineAndColumn(string file, string good, string bad, int line, int column, string what)
    {
        var legend = file == "legend.txt" ? Legend.Replace(good, bad) : Legend;
        var grid = file == "r1.txt" ? Grid.Replace(good, bad) : Grid;
        var e = Assert.Throws<LevelSourceException>(() => Read(legend, grid));
        Assert.Equal((Path.Combine(_folder, file), line, column), (e.File, e.Line, e.Column));
        Assert.StartsWith($"{Path.Combine(_folder, file)}:{line}:{column}: {what}", e.Message);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
