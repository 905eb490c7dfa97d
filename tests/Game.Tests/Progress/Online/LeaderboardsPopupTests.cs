/*
 * Exercises the leaderboards popup against a scripted score service, checking both what the popup
 * shows and which requests reach the server. A test builds a ScoreServiceRig whose handler answers
 * the requests, opens the popup with ShowLeaderboardsScreen, and then steps frames until the
 * answer has been drawn. LabelAt, Loading and Rows read the result back from the live scene
 * through the static LeaderboardsPopupScreen.Instance, so the popup has to be in the scene before
 * they are used. Asked counts the table requests, which lets a test tell a redraw from a new
 * question to the server.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Online;

public class LeaderboardsPopupTests
{
    const string PLAYER = ScoreServiceRig.PLAYER_ID;

    /// <summary>A label of the popup by its path under the box, shown or not.</summary>
    internal static Label LabelAt(string path)
    {
        // Walks down one child per path piece, so "Level/Label" is Container, Box, Level, Label. A
        // renamed object in the popup breaks the walk here and not in the assertion that follows.
        var at = LeaderboardsPopupScreen.Instance!.Transform.Find("Container")!.Find("Box")!;
        foreach (var name in path.Split('/')) at = at.Find(name)!;
        return at.SceneObject.GetComponent<Label>()!;
    }

    /// <summary>
    /// Gives the empty text when the label is hidden, so comparing with "" checks that no loading
    /// or offline message is on screen.
    /// </summary>
    internal static string Loading => LabelAt("Board/Loading").SceneObject.ActiveInHierarchy ? LabelAt("Board/Loading").Text : "";

    /// <summary>The rows shown, in order: rank, name, time, whether highlighted as the player's own.</summary>
    internal static List<(string rank, string name, string score, bool own)> Rows()
    {
        var shown = new List<(string, string, string, bool)>();
        foreach (var line in ShownLines())
        {
            // Reads one text column of the current line; the own flag comes from whether the
            // line's Highlight object is switched on.
            string Text(string child) => line.Transform.Find(child)!.SceneObject.GetComponent<Label>()!.Text;
            shown.Add((Text("Rank"), Text("Name"), Text("Score"), line.Transform.Find("Highlight")!.SceneObject.ActiveSelf));
        }
        return shown;
    }

    /// <summary>
    /// The grid can hold lines that are not in use, so only those active in the scene count as
    /// rows. The query is lazy and looks at the scene afresh on each enumeration, so its result can
    /// change between frames.
    /// </summary>
    static IEnumerable<LeaderboardLine> ShownLines() =>
        LeaderboardsPopupScreen.Instance!.LeaderboardComponent!.Grid!.Lines.Where(l => l.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Matches GetLeaderboard and GetLeaderboardAroundPlayer alike, but not the account and name
    /// requests. The count runs from the rig's start, so tests that need a difference take a
    /// baseline first.
    /// </summary>
    static int Asked(ScoreServiceRig rig) => rig.Server.Requests.Count(r => r.Path.Contains("Leaderboard"));

    /// <summary>
    /// Entries are id, name and score, the score being the time in negative milliseconds: -83456
    /// becomes 01:23.456, and -3723004 is 1 h, 2 min, 3 s and 4 ms, so 01:02:03.004. A missing name
    /// is built from the id, as in USER - B. A 0 from another player keeps its rank and shows as
    /// 00.000; only the player's own 0 turns into N/A.
    /// </summary>
    public static IEnumerable<object[]> Answers => new[]
    {
        // The player without a real time comes first with 0: the others move up a rank, the player's row goes last, unranked.
        new object[] { new[] { (PLAYER, (string?)"Me", 0), ("A", "Ana-2", -83456), ("B", null, -5123) },
            "1|ANA|01:23.456|False; 2|USER - B|05.123|False; N/A|ME|N/A|True" },
        new object[] { new[] { ("A", (string?)"<b>Bo</b>", -60000), (PLAYER, "Me", -3723004), ("C", "cy", 0) },
            "1|<B>BO</B>|01:00.000|False; 2|ME|01:02:03.004|True; 3|CY|00.000|False" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheServicesEntriesBecomeRowsWithRanksNamesAndClockTimes((string, string?, int)[] entries, string rows)
    {
        using var rig = new ScoreServiceRig(_ => ScoreServiceRig.Table(entries));
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
        rig.Until(() => Rows().Count > 0);
        Assert.Equal(rows, string.Join("; ", Rows().Select(r => $"{r.rank}|{r.name}|{r.score}|{r.own}")));
        // Last throws when no such request was sent, so this line also checks that the popup opens
        // on the table around the player.
        var around = rig.Server.Requests.Last(r => r.Path == "/Client/GetLeaderboardAroundPlayer");
        using var body = JsonDocument.Parse(around.Body);
        // Level 0 on Normal maps to this statistic name, with the level padded to two digits, and
        // the popup asks for ten entries at most.
        Assert.Equal(("DEMO_LEVEL_00_NORMAL", 10), (body.RootElement.GetProperty("StatisticName").GetString(), body.RootElement.GetProperty("MaxResultsCount").GetInt32()));
        // Names from other players are drawn as they are, tags and all.
        var name = ShownLines().First().Transform.Find("Name")!.SceneObject.GetComponent<Label>()!;
        // The second data set puts this to the test, since its first row has tags in the name.
        Assert.Equal(name.Text, name.PlainText);
    }

    [Fact]
    public void SixtyEntriesFillFiftyRowsAndAnEmptyTableSaysOffline()
    {
        // Names run from N0 to N59 and times from one second to sixty, so a row's name tells which
        // entry filled it.
        var entries = Enumerable.Range(0, 60).Select(i => ("P" + i, (string?)("N" + i), -1000 * (i + 1))).ToArray();
        using var rig = new ScoreServiceRig(_ => ScoreServiceRig.Table(entries));
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
        rig.Until(() => Rows().Count > 0);
        Assert.Equal(50, Rows().Count);
        // The list counts from 0 and ranks from 1: the last row kept is index 49, rank 50, entry
        // N49.
        Assert.Equal(("50", "N49"), (Rows()[49].rank, Rows()[49].name));
        Assert.Equal("", Loading);
        rig.Tables = _ => ScoreServiceRig.Table();
        rig.Popup.OnCancelButtonPressed();
        // Taken right before the button press, so the wait below can only be met by a request that
        // follows it.
        var asked = Asked(rig);
        World.Find("MainUI/Popups/LeaderboardsPopup/Container/Box/Difficulty")!.GetComponent<Button>()!.Invoke();
        // Both conditions are needed: the request is counted when the server gets it, while the
        // text changes only once the empty answer has been handled.
        rig.Until(() => Asked(rig) > asked && Loading == "Leaderboards offline");
        Assert.Empty(Rows());
    }

    [Fact]
    public void OfflineThePopupSaysSoWithoutAskingAndALevelOutsideTheListShowsNoName()
    {
        // The inner block disposes the first rig before the second is built. World and the screen
        // instance are reached statically, so the two must not overlap.
        using (var offline = new MenuRig())
        {
            World.Instantiate(Resources.Load<SceneObject>("Menus/LeaderboardsPopup")!, World.Find("MainUI/Popups")!.Transform).Name = "LeaderboardsPopup";
            offline.Frames(30);
            // Guards the premise: were the menu logged in, the offline text below would prove
            // nothing about the logged-out path.
            Assert.False(MainMenuInitialMenuState.LoggedInToPlayfab);
            LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
            offline.Frames(2);
            Assert.Equal("Leaderboards offline", Loading);
            Assert.Empty(Rows());
        }
        using var rig = new ScoreServiceRig();
        var asked = Asked(rig);
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(-1);
        // A fixed number of frames, because there is no event to wait for when the point is that
        // no request goes out.
        rig.Menu.Frames(10);
        Assert.Equal(("", "Leaderboards offline", asked), (LabelAt("Level/Label").Text, Loading, Asked(rig)));
    }

    [Fact]
    public void TheSelectorsWrapAroundAndEachChangeAsksForItsTable()
    {
        using var rig = new ScoreServiceRig();
        // Set before the popup opens, since the names of levels 7 and 0 checked below come from
        // this list.
        GameInformation.Instance!.LevelList = Resources.Load<TessiroDravexLevelList>("Levels/TessiroDravexLevelList");
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(7);
        rig.Menu.Frames(10);
        Assert.Equal(("Rooftop", "Normal", "Around me"), (LabelAt("Level/Label").Text, LabelAt("Difficulty/Label").Text, LabelAt("Range/Label").Text));
        rig.Until(() => Asked(rig) == 1);
        // Each table asked for is awaited before the next press, so the server sees them in order.
        foreach (var (key, asks) in new[] { (Key.Right, 2), (Key.Down, 2), (Key.Left, 3), (Key.Down, 3), (Key.Right, 4), (Key.Right, 5) })
        {
            rig.Menu.Press(key);
            rig.Until(() => Asked(rig) == asks);
        }
        // Reduces each request to its method and statistic name. Trace: Right takes level 7 round
        // to 0, Down moves to the difficulty, Left takes Normal round to Impossible, Down moves to
        // the range, and two Rights switch to the global table and back. The Downs change no
        // value, so five requests come from one opening and six presses.
        var asked = rig.Server.Requests.Where(r => r.Path.Contains("Leaderboard")).Select(r =>
        {
            // The document can be disposed when the lambda returns, because GetString has already
            // produced a string of its own.
            using var body = JsonDocument.Parse(r.Body);
            return r.Path["/Client/".Length..] + " " + body.RootElement.GetProperty("StatisticName").GetString();
        });
        Assert.Equal(new[]
        {
            "GetLeaderboardAroundPlayer DEMO_LEVEL_07_NORMAL",
            "GetLeaderboardAroundPlayer DEMO_LEVEL_00_NORMAL",
            "GetLeaderboardAroundPlayer DEMO_LEVEL_00_IMPOSSIBLE",
            "GetLeaderboard DEMO_LEVEL_00_IMPOSSIBLE",
            "GetLeaderboardAroundPlayer DEMO_LEVEL_00_IMPOSSIBLE",
        }, asked);
        rig.Menu.Frames(1);
        Assert.Equal(("Main Hub", "Impossible", "Around me"), (LabelAt("Level/Label").Text, LabelAt("Difficulty/Label").Text, LabelAt("Range/Label").Text));
    }

    [Fact]
    public void BackOverTheNameDialogueClosesOnlyTheDialogueAndTooShortANameIsRefusedBeforeAnyRequest()
    {
        // Answers by path: the account request yields the current name, the rename would succeed
        // if it were sent, and everything else gets an empty table.
        using var rig = new ScoreServiceRig(r => r.Path == "/Client/GetAccountInfo"
            ? ScoreServiceRig.Data("{\"AccountInfo\":{\"PlayFabId\":\"PLAYER1\",\"TitleInfo\":{\"DisplayName\":\"Pilot\"}}}")
            : r.Path == "/Client/UpdateUserTitleDisplayName" ? ScoreServiceRig.Data("{\"DisplayName\":\"Alice\"}") : ScoreServiceRig.Table());
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
        rig.Menu.Frames(10);
        var text = GenericTextInputPopupScreen.Instance!;
        rig.Popup.OnChangeDisplayNameButtonPressed();
        // The dialogue opens only after the account request is answered, as its field starts with
        // the name from that answer.
        rig.Until(() => text.Visible);
        var field = World.Find("MainUI/Popups/TextInputPopup/Container/Box/Field")!.GetComponent<InputField>()!;
        Assert.Equal("Pilot", field.Text);
        rig.Menu.Frames(10);
        // One Escape must reach only the dialogue on top; the second one, pressed with the
        // dialogue gone, closes the popup itself.
        rig.Menu.Press(Key.Escape);
        rig.Menu.Frames(10);
        Assert.False(text.Visible);
        Assert.True(rig.Popup.Visible);
        rig.Menu.Press(Key.Escape);
        rig.Menu.Frames(10);
        Assert.False(rig.Popup.Visible);

        LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
        rig.Menu.Frames(10);
        rig.Popup.OnChangeDisplayNameButtonPressed();
        rig.Until(() => text.Visible);
        rig.Menu.Frames(10);
        field.Text = "Al";
        World.Find("MainUI/Popups/TextInputPopup/Container/Box/Ok")!.GetComponent<Button>()!.Invoke();
        rig.Menu.Frames(2);
        var message = World.Find("MainUI/Popups/GenericPopup/Container/Box/Message")!.GetComponent<Label>()!;
        Assert.Equal("The name could not be changed. Min 3 Chars", message.Text);
        // The handler above would have accepted a rename, so the refusal must come from the game's
        // own length check.
        Assert.DoesNotContain(rig.Server.Requests, r => r.Path == "/Client/UpdateUserTitleDisplayName");
        // Confirming the error message makes the popup ask for its table again, so the baseline is
        // taken before Ok is pressed.
        var asked = Asked(rig);
        rig.Menu.Frames(10);
        GenericPopupScreen.Instance!.OkButton!.Invoke();
        rig.Until(() => Asked(rig) > asked);
        Assert.False(text.Visible);
    }

    [Fact]
    public void TheOpenPopupWithItsRowsAllocatesNothingPerFrame()
    {
        var entries = Enumerable.Range(0, 10).Select(i => ("P" + i, (string?)("N" + i), -1000 * (i + 1))).ToArray();
        using var rig = new ScoreServiceRig(_ => ScoreServiceRig.Table(entries));
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
        rig.Until(() => Rows().Count == 10);
        // Lets the work of opening and filling the popup settle, and the next line waits for the
        // save files to go idle, so that neither is counted in the measured frames.
        rig.Menu.Frames(30);
        SaveFiles.WaitIdle(rig.Menu.Host);
        // The budget is exactly zero over 100 frames: a single small allocation in any per-frame
        // path of the menu fails the test.
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Menu.Frames(100)));
    }
}
