/*
 * Checks how LB_Leaderboard ranks, inserts, sets up, reads and resets the rows it keeps in
 * Preferences. A test creates the host first, since the scene objects and the preferences live in
 * it, then seeds keys or leaves them out, and calls the table. Keys are the table's index,
 * leaderBoardName or leaderBoardScore, and the row counted from 0; hasLeaderboard plus the index
 * marks a table as set up. Rows turns the outcome into one line of name:score pairs for
 * comparison.
 */
using Engine.Scenes;
using Engine.Storage;

namespace Game.Tests.Progress.Online.LocalScores;

/// <summary>The local table against the in-memory preferences of a headless host.</summary>
public class LocalTableTests
{
    /// <summary>
    /// Needs a live host. The order and row count are set on the component before CheckScores,
    /// which loads the seeded rows.
    /// </summary>
    static LB_Leaderboard Table(bool lowestFirst, params float[] rows)
    {
        var table = new SceneObject("Table").AddComponent<LB_Leaderboard>();
        table.lowestFirst = lowestFirst;
        table.numberOfScores = rows.Length;
        for (var i = 0; i < rows.Length; i++)
        {
            Preferences.SetString("0leaderBoardName" + i, "R" + i);
            Preferences.SetFloat("0leaderBoardScore" + i, rows[i]);
        }
        // The value 2 is what a set-up table stores, as the test of the submit to a table not set
        // up confirms. It has to be there before CheckScores so that the seeded rows are taken
        // over.
        Preferences.SetInt("hasLeaderboard0", 2);
        table.CheckScores();
        return table;
    }

    /// <summary>
    /// Positions passed to the table count from 1, while the stored keys count from 0: GetNameAt(1)
    /// is the name under row 0.
    /// </summary>
    static string Rows(LB_Leaderboard t) =>
        string.Join(" ", Enumerable.Range(1, t.numberOfScores).Select(i => t.GetNameAt(i) + ":" + t.GetScoreAsFloatAt(i)));

    /// <summary>
    /// A rank is the number of rows that stay above the score, so 0 is the top. With 100, 100, 50 a
    /// second 100 gets 2, under both equals. A score that finds no place gets 4 in a table of
    /// three, one more than its length.
    /// </summary>
    [Theory]
    // Equal scores go below the ones already there.
    [InlineData(false, new float[] { 100, 100, 50 }, 100f, 2)]
    [InlineData(false, new float[] { 100, 100, 50 }, 101f, 0)]
    [InlineData(false, new float[] { 100, 100, 50 }, 50f, 4)]
    // Lower is better; a 0 is an empty row that any score takes.
    [InlineData(true, new float[] { 10, 20, 0 }, 20f, 2)]
    [InlineData(true, new float[] { 10, 20, 0 }, 500f, 2)]
    [InlineData(true, new float[] { 10, 20, 30 }, 5f, 0)]
    [InlineData(true, new float[] { 10, 20, 30 }, 30f, 4)]
    public void RanksPutEqualScoresBelowAndTakeEmptyRows(bool lowestFirst, float[] rows, float score, int rank)
    {
        using var host = TestContent.Host();
        var table = Table(lowestFirst, rows);
        Assert.Equal(rank, table.GetRank(score));
        // GetRank also leaves its result in the rank field, and the two must agree.
        Assert.Equal(rank, table.rank);
        Assert.Equal(rank < rows.Length, table.DidGetHighScore(score));
    }

    /// <summary>
    /// Starting from 100, 80, 50, 20, a 75 lands third and pushes the 20 out. An empty name becomes
    /// Anon, twelve letters are cut to ten, and a 10 below the last row changes nothing.
    /// </summary>
    [Theory]
    [InlineData("New", 75f, "R0:100 R1:80 New:75 R2:50")]
    [InlineData("", 200f, "Anon:200 R0:100 R1:80 R2:50")]
    [InlineData("ABCDEFGHIJKL", 60f, "R0:100 R1:80 ABCDEFGHIJ:60 R2:50")]
    [InlineData("Late", 10f, "R0:100 R1:80 R2:50 R3:20")]
    public void ASubmitShiftsTheRowsBelowDownAndDropsTheLast(string name, float score, string after)
    {
        using var host = TestContent.Host();
        Table(false, 100, 80, 50, 20).SubmitLocalScore(name, score);
        // Stored, not just in memory: a fresh table reads the same rows.
        Assert.Equal(after, Rows(Table2()));

        // Sets only the row count and otherwise relies on a new component's defaults, which lead
        // it to the same table 0 in the same host.
        static LB_Leaderboard Table2()
        {
            var t = new SceneObject("Again").AddComponent<LB_Leaderboard>();
            t.numberOfScores = 4;
            t.CheckScores();
            return t;
        }
    }

    [Fact]
    public void ASubmitToATableNotSetUpSetsItUpFirst()
    {
        using var host = TestContent.Host();
        // Announced before the submit that logs it, so the host takes this error as expected.
        host.ExpectError(LB_Leaderboard.SUBMIT_NOT_SET_UP);
        var table = new SceneObject("Table").AddComponent<LB_Leaderboard>();
        // Row count and default name must be set before the submit, because the setup it triggers
        // fills the remaining rows from them.
        table.numberOfScores = 3;
        table.defaultName = "Nobody";
        table.SubmitLocalScore("First", 5);
        Assert.Equal("First:5 Nobody:0 Nobody:0", Rows(table));
        Assert.Equal(2, Preferences.GetInt("hasLeaderboard0"));
        Assert.Contains(host.Logged, l => l.Message == LB_Leaderboard.SUBMIT_NOT_SET_UP);
    }

    [Fact]
    public void RowsStoredAsAnotherTypeReadEmptyAndTheOthersStay()
    {
        using var host = TestContent.Host();
        Preferences.SetInt("hasLeaderboard3", 2);
        Preferences.SetString("3leaderBoardName0", "Kept");
        Preferences.SetFloat("3leaderBoardScore0", 42);
        // Row 1 has both types swapped, a number as name and a text as score. Each reads as its
        // empty value, giving ":0", while row 0 keeps its 42.
        Preferences.SetInt("3leaderBoardName1", 7);
        Preferences.SetString("3leaderBoardScore1", "lots");
        var table = new SceneObject("Table").AddComponent<LB_Leaderboard>();
        table.numberOfScores = 2;
        table.SetUpScores(3);
        Assert.Equal("Kept:42 :0", Rows(table));
    }

    [Theory]
    [InlineData(false, "Max:50 Max:100 Max:150")]
    [InlineData(true, "Max:0 Max:50 Max:100")]
    public void ResetsTouchOnlyTheirOwnTable(bool lowestFirst, string rows)
    {
        using var host = TestContent.Host();
        // A row of table 1, seeded so that a reset reaching beyond table 0's keys would show at
        // the end.
        Preferences.SetString("1leaderBoardName0", "Other");
        var table = new SceneObject("Table").AddComponent<LB_Leaderboard>();
        table.numberOfScores = 3;
        table.lowestFirst = lowestFirst;
        table.CheckScores();
        table.ResetAllScores("Max", 150, 100);
        Assert.Equal(rows, Rows(table));
        Assert.Equal("Other", Preferences.GetString("1leaderBoardName0"));
    }
}
