/*
 * Tests the tester questionnaire from opening to post: which page shows, when an answer counts as
 * valid, what is sent, and how the form ends when the send fails. Most tests open a
 * FeedbackFormRig, call Show, answer the general page and then work on the room page. Where the
 * post matters, a LocalHttpServer records the requests and Until waits for the callback. The last
 * tests use the shipped sandbox scene and the room border, which opens the form itself. Session
 * count and tester id are read back from the preference store on disk.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Progress.Online;

public class FeedbackFormTests
{
    static LocalHttpServer.Answer Ok(LocalHttpServer.Request _) => new(200, "", "text/html");

    [Fact]
    public void TheAnswersArePostedPreloadedFirstEachNameAndValueEncodedThenTheFormClosesAndTheGeneralPageIsNotAskedAgain()
    {
        using var server = new LocalHttpServer(Ok);
        using var log = new LogCapture();
        // The room's text question takes id 7, the same as a preloaded entry, to show that neither
        // replaces the other in the post.
        using var rig = new FeedbackFormRig(server.Address + "/forms/abc/", FeedbackFormRig.SceneJson(roomTextId: "7"));
        var sent = 0;
        rig.Form.Show(() => sent++, new Dictionary<string, string> { ["7"] = "pre a=b", ["9"] = "x" });
        Assert.Equal((true, true, false), (rig.Shown(""), rig.Shown("General"), rig.Shown("Room")));

        // Nothing is answered yet, so Next must leave the general page open.
        rig.Click("General/Next");
        Assert.True(rig.Shown("General"));
        rig.AnswerGeneral();
        Assert.Equal((false, true), (rig.Shown("General"), rig.Shown("Room")));
        // Send is clicked with no answer, then with the comment alone, then with both required
        // answers. The single request found later proves that the first two were refused.
        rig.Click("Room/Send");
        rig.Type("Room/Comment", "Saut trop dur & lent");
        rig.Click("Room/Send");
        rig.Pick("Room/Fun", "No");
        rig.Click("Room/Send");
        rig.Until(() => sent == 1);

        var post = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/forms/abc/formResponse"), (post.Method, post.Path));
        // Order is preloaded, general, room, and entry 7 appears twice. Values are form-encoded as
        // UTF-8: a space becomes +, = becomes %3D and ë becomes %C3%AB. The optional question 202
        // is sent although it is empty.
        Assert.Equal(["entry.7=pre+a%3Db", "entry.9=x", "entry.100=Zo%C3%AB+%26+co+%3D+1", "entry.101=Oui%2C+tr%C3%A8s",
            "entry.7=Saut+trop+dur+%26+lent", "entry.201=No", "entry.202="], post.Body.Split('&'));
        Assert.False(rig.Shown(""));
        // What testers write must not end up in the log.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Saut") || l.Message.Contains("Zoë"));

        // The general page was answered in this session, so the second opening goes straight to
        // the room page, with the earlier comment cleared.
        rig.Form.Show(() => sent++, "Level_1", "Room_2", 3.5f, 4);
        Assert.Equal((false, true), (rig.Shown("General"), rig.Shown("Room")));
        Assert.Equal("", rig.Find("Room/Comment/Field").GetComponent<Engine.UI.InputField>()!.Text);
    }

    // However the post ends, the send completes: the callback runs and the form is hidden.
    [Theory]
    [InlineData("500")]
    [InlineData("refused")]
    [InlineData("timeout")]
    [InlineData("no address")]
    [InlineData("plain http")]
    public void AFailedRefusedOrUnsentPostStillCompletesAndHidesTheForm(string outcome)
    {
        // A null answer leaves the request hanging, so that the client's own timeout has to end
        // it; the other requests that arrive get a 500.
        using var server = new LocalHttpServer(r => outcome == "timeout" ? null : new LocalHttpServer.Answer(500, "oops"));
        var address = outcome switch
        {
            "no address" => "",
            "plain http" => "http://forms.example/abc/",
            "refused" => Refused(),
            _ => server.Address + "/",
        };
        using var rig = new FeedbackFormRig(address, expectErrors: outcome == "plain http");
        // Kept short so that the timeout case ends quickly, well inside the limit of Until.
        rig.Form.PostTimeoutSeconds = 0.3f;
        var sent = 0;
        rig.Form.Show(() => sent++, "Level_1", "Room_2", 3.5f, 4);
        rig.AnswerGeneral();
        rig.Type("Room/Comment", "c");
        rig.Pick("Room/Fun", "Yes");
        rig.Click("Room/Send");
        rig.Until(() => sent == 1);
        Assert.False(rig.Shown(""));
        // Only the 500 and timeout cases reach this server. The refused case goes to a closed one,
        // and the last two are never sent.
        Assert.Equal(outcome is "500" or "timeout" ? 1 : 0, server.Requests.Count);
        if (outcome == "plain http")
            Assert.Contains(rig.Host.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("settings/services.json") && l.Message.Contains("feedbackFormAddress"));
    }

    /// <summary>
    /// Starts a server only to learn an address that was free, then closes it, so that a connection
    /// there finds nobody listening.
    /// </summary>
    static string Refused()
    {
        var closed = new LocalHttpServer(Ok);
        var address = closed.Address + "/";
        closed.Dispose();
        return address;
    }

    // (question, typed text or picked option, optional) → valid
    [Theory]
    [InlineData("Room/Comment", "", false, false)]
    [InlineData("Room/Comment", "a", false, true)]
    [InlineData("Room/Extra", "", true, true)]
    [InlineData("Room/Fun", "", false, false)]
    [InlineData("Room/Fun", "Yes", false, true)]
    [InlineData("Room/Fun", "", true, true)]
    public void AnAnswerIsValidWhenGivenOrWhenTheQuestionIsOptional(string path, string answer, bool optional, bool valid)
    {
        using var rig = new FeedbackFormRig("");
        rig.Form.Show(null, "L", "R", 0f, 0);
        rig.AnswerGeneral();
        var question = rig.Find(path).GetComponent<FormQuestion>()!;
        // Overrides the flag from the scene, which lets the choice question, required there, be
        // tried as optional too.
        question.isOptional = optional;
        if (answer.Length > 0)
        {
            if (question is FormQuestionUniqueSelection) rig.Pick(path, answer);
            else rig.Type(path, answer);
        }
        Assert.Equal(valid, question.HasValidAnswer());
        // The base question has no input to check and so counts as validly answered.
        Assert.True(new FormQuestion().HasValidAnswer());
    }

    [Fact]
    public void AtMostOneOptionIsOnAndTheAnswerIsItsLabel()
    {
        using var rig = new FeedbackFormRig("");
        rig.Form.Show(null, "L", "R", 0f, 0);
        rig.AnswerGeneral();
        var question = rig.Find("Room/Fun").GetComponent<FormQuestion>()!;
        Assert.Equal("", question.GetAnswer());
        rig.Pick("Room/Fun", "Yes");
        // The second pick must switch the first option off. The scene declares no separate toggle
        // group, so this comes from the question and its options.
        rig.Pick("Room/Fun", "No");
        Assert.Equal(("No", false), (question.GetAnswer(), rig.Find("Room/Fun/Yes").GetComponent<Engine.UI.Toggle>()!.IsOn));
        question.ResetQuestion();
        Assert.Equal("", question.GetAnswer());
    }

    [Fact]
    public void AQuestionWithoutAFieldIdIsNamedInAWarningWhenTheFormIsShown()
    {
        using var log = new LogCapture();
        using var rig = new FeedbackFormRig("", FeedbackFormRig.SceneJson(roomTextId: ""));
        // Loading the scene alone gives no warning; it comes once the pages are opened. The log
        // capture is made before the rig so that messages from loading are seen too.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Comment"));
        rig.Form.Show(null, "L", "R", 0f, 0);
        rig.AnswerGeneral();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Comment'") && l.Message.Contains("field id"));
    }

    [Fact]
    public void EachCreationCountsASessionAndStoresTheCountAtOnce()
    {
        using var rig = new FeedbackFormRig("");
        var seen = new List<(int, int)>();
        for (var i = 0; i < 3; i++)
        {
            if (i > 0) rig.Host.LoadScene("Feedback");
            // A new store reads the data directory again, which shows that the count was written
            // at once and not merely held in memory.
            seen.Add((rig.Form.SessionNumber, new PreferenceStore(rig.Host.DataDirectory).GetInt("890184810")));
        }
        // The session number is the count before this creation: the first form says 0 while the
        // store already holds 1.
        Assert.Equal([(0, 1), (1, 2), (2, 3)], seen);
    }

    [Theory]
    [InlineData("1793879322", "Level_3")]
    [InlineData("613777078", "Room_B")]
    [InlineData("1765412113", "12.5")]
    [InlineData("1517243332", "4")]
    [InlineData("890184810", "0")]
    [InlineData("365044113", "version")]
    [InlineData("592875271", "Unknown Name")]
    [InlineData("31490355", "Unknown Id")]
    [InlineData("1000626436", "tester id")]
    [InlineData("2000411777", "date")]
    public void TheRoomFormCarriesTheTenRoomEntries(string key, string expected)
    {
        using var rig = new FeedbackFormRig("");
        var before = DateTime.UtcNow.AddSeconds(-1);
        var entries = rig.Form.GetGenericRoomDictionary("Level_3", "Room_B", 12.5f, 4);
        Assert.Equal(10, entries.Count);
        var value = entries[key];
        // The three labels stand for values known only at run time; other rows are compared as
        // they are written.
        switch (expected)
        {
            case "version": Assert.Equal(Application.Version, value); break;
            case "tester id":
                Assert.True(Guid.TryParse(value, out _));
                // Another call with a different room gives the same id, and the store holds it
                // under the entry's own key, so it also outlasts this run.
                Assert.Equal(value, rig.Form.GetGenericRoomDictionary("L", "R", 0f, 0)[key]);
                Assert.Equal(value, new PreferenceStore(rig.Host.DataDirectory).GetString(key));
                break;
            case "date":
                var at = DateTime.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
                // The comparison ignores the time zone kind, so the text has to give UTC time. The
                // two seconds of slack before the call allow for a text without fractions of a
                // second.
                Assert.InRange(at, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
                break;
            default: Assert.Equal(expected, value); break;
        }
    }

    [Fact]
    public void TheSandboxQuestionnaireRefusesToSendUntilAnsweredThenClosesAndAsksOnlyTheRoomPageAgain()
    {
        using var host = TestContent.ShippedHost();
        host.LoadScene("FeedbackSandbox");
        // No Show call is needed: the sandbox scene opens its questionnaire by itself within these
        // frames.
        host.RunFrames(3);
        Engine.Scenes.SceneObject Find(string path) => Engine.Scenes.World.Find("UI/Feedback")!.Transform.Find(path.Length == 0 ? "Form" : "Form/" + path)!.SceneObject;
        void Click(string path) => Find(path).GetComponent<Engine.UI.Button>()!.Invoke();
        Assert.Equal((true, false), (Find("General").ActiveSelf, Find("Room").ActiveSelf));

        Click("General/Next");
        Assert.True(Find("General").ActiveSelf);
        Find("General/Experience/Field").GetComponent<Engine.UI.InputField>()!.Text = "Often";
        Find("General/Device/Pad").GetComponent<Engine.UI.Toggle>()!.IsOn = true;
        Click("General/Next");
        Assert.Equal((false, true), (Find("General").ActiveSelf, Find("Room").ActiveSelf));
        // Both room questions are still open, so this send must leave the form up.
        Click("Room/Send");
        host.RunFrames(2);
        Assert.True(Find("").ActiveSelf);
        Find("Room/Comment/Field").GetComponent<Engine.UI.InputField>()!.Text = "Fine";
        Find("Room/Difficulty/Easy").GetComponent<Engine.UI.Toggle>()!.IsOn = true;
        Click("Room/Send");
        host.RunFrames(2);
        Assert.False(Find("").ActiveSelf);

        // The general page was completed above, so opening the form again for another room skips
        // it.
        TxdBetaTestingManager.Instance!.Show(null, "Sandbox", "Room_2", 1f, 0);
        Assert.Equal((true, false, true), (Find("").ActiveSelf, Find("General").ActiveSelf, Find("Room").ActiveSelf));
    }

    [Fact]
    public void TheRoomBorderOpensTheRoomFormPausedWithItsRoomAndWarnsWhenThereIsNoQuestionnaire()
    {
        using var log = new LogCapture();
        // This host is disposed before the second part starts, because the world and the manager
        // instance are global. Without a manager the routine must log its warning and end without
        // failing.
        using (var empty = TestContent.Host(TestContent.Scene("A")))
        {
            empty.LoadScene("A");
            var lone = new Engine.Scenes.SceneObject("Border").AddComponent<LevelSectionBorder>();
            lone.StartRoutine(lone.ShowFeedbackScreen());
            empty.Step();
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "No feedback form manager. Skipping showing the form.");
        }

        using var rig = new FeedbackFormRig("");
        // The border is not handed this room; the ids have to reach the form's preloaded answers
        // through the border's own lookup.
        var room = new Engine.Scenes.SceneObject("Room").AddComponent<LevelSection>();
        (room.LevelId, room.RoomId) = ("Level_4", "Room_C");
        var border = new Engine.Scenes.SceneObject("Border").AddComponent<LevelSectionBorder>();
        border.StartRoutine(border.ShowFeedbackScreen());
        // The routine runs with the frames, so one step is run before looking at the form.
        rig.Host.Step();
        Assert.True(rig.Shown("General"));
        var preloaded = rig.Form.GetPreloadedAnswers();
        Assert.Equal(("Level_4", "Room_C"), (preloaded[TxdBetaTestingManager.LEVEL_NAME_ENTRY_KEY], preloaded[TxdBetaTestingManager.ROOM_NAME_ENTRY_KEY]));
    }
}
