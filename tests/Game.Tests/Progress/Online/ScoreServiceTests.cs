/*
 * Exercises the score service client through its PlayfabManager wrapper against a local HTTP
 * server, and checks the rules for statistic names, score values and the service address without
 * one. The networked tests build a ScoreServiceRig, whose constructor returns only after a first
 * login, then start a request and pump frames with Until, because an answer shows up only as a
 * callback setting a local variable. The assertions then compare those locals, the requests the
 * server kept and the captured log. PlayfabManager.Instance is shared state, so the client
 * assigned to it last is the one a call goes through.
 */
using System.Text.Json;
using PlayFabKorvath;

namespace Game.Tests.Progress.Online;

public class ScoreServiceTests
{
    [Fact]
    public void WithoutASessionNothingIsSentAfterTheLoginTheSessionGoesWithEveryRequestAndTheTicketNeverReachesTheLog()
    {
        // Opened before the rig, so the check at the end also covers what the rig's own login
        // logs.
        using var log = new LogCapture();
        using var rig = new ScoreServiceRig(_ => ScoreServiceRig.Table(("OTHER", "Zed", -61000)));
        var service = PlayfabManager.Instance;
        // The rig's client already has a session; a second client on the same address starts
        // without one, which is the state the first half needs.
        var fresh = new ScoreServiceClient(rig.Server.Address);
        service.Client = fresh;
        // Counted after the rig's login, so the comparison below sees only what the next two calls
        // send.
        var sent = rig.Server.Requests.Count;
        var submitted = 0;
        ScoreServiceError? refused = null;
        // Both callbacks raise the counter, so a count of 0 shows that a submission without a
        // session ends silently, while the table request reports its refusal.
        service.SubmitScore("DEMO_LEVEL_00_NORMAL", -65000, () => submitted++, _ => submitted++);
        service.LoadLeaderboardAroundPlayer("DEMO_LEVEL_00_NORMAL", 10, null, e => refused = e);
        rig.Until(() => refused != null);
        // Status 0 goes with a request that got no HTTP answer: this one was refused before
        // anything was sent.
        Assert.Equal((0, "NotLoggedIn"), (refused!.HttpCode, refused.Error));
        Assert.Equal(sent, rig.Server.Requests.Count);
        Assert.Equal(0, submitted);

        rig.LogIn(fresh);
        Assert.True(service.IsClientLoggedIn());
        List<LeaderboardEntry>? rows = null;
        service.LoadLeaderboard("DEMO_LEVEL_01_HARD", 0, 10, false, r => rows = r, null);
        service.SubmitScore("DEMO_LEVEL_00_NORMAL", -65000, () => submitted++, null);
        // The two answers may come in either order, so the wait covers both.
        rig.Until(() => rows != null && submitted == 1);
        Assert.Equal(("OTHER", "Zed", -61000, 0), (rows![0].PlayFabId, rows[0].DisplayName, rows[0].StatValue, rows[0].Position));

        // Login has been requested by the title screen and again by LogIn. Grouping avoids a
        // duplicate key, and Last picks the later request, the one carrying DEVICE_ID.
        var requests = rig.Server.Requests.GroupBy(r => r.Path).ToDictionary(g => g.Key, g => g.Last());
        using (var login = JsonDocument.Parse(requests["/Client/LoginWithCustomID"].Body))
        {
            var body = login.RootElement;
            Assert.Equal(ScoreServiceRig.DEVICE_ID, body.GetProperty("CustomId").GetString());
            Assert.True(body.GetProperty("CreateAccount").GetBoolean());
            Assert.True(body.GetProperty("InfoRequestParameters").GetProperty("GetPlayerProfile").GetBoolean());
        }
        using (var table = JsonDocument.Parse(requests["/Client/GetLeaderboard"].Body))
            Assert.Equal(("DEMO_LEVEL_01_HARD", 0, 10), (table.RootElement.GetProperty("StatisticName").GetString(),
                table.RootElement.GetProperty("StartPosition").GetInt32(), table.RootElement.GetProperty("MaxResultsCount").GetInt32()));
        var submit = requests["/Client/UpdatePlayerStatistics"];
        Assert.Equal(ScoreServiceRig.TICKET, submit.Headers["X-Authorization"]);
        // Compared as raw text, so field order and the whole-number form of the value are pinned
        // too.
        Assert.Equal("{\"Statistics\":[{\"StatisticName\":\"DEMO_LEVEL_00_NORMAL\",\"Value\":-65000}]}", submit.Body);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(ScoreServiceRig.TICKET) || l.Message.Contains(ScoreServiceRig.DEVICE_ID)
            || l.Message.Contains("Statistics"));
    }

    // What the service answers a table request with, and what the failure callback gets.
    [Theory]
    [InlineData("400", 400, "InvalidParams", "Invalid input parameters")]
    [InlineData("500", 500, "HttpError", "HTTP 500")]
    [InlineData("malformed", 200, "InvalidResponse", "the answer is not the expected JSON: malformed JSON")]
    [InlineData("no data", 200, "InvalidResponse", "the answer is not the expected JSON: the answer has no 'data' object")]
    [InlineData("bad entry", 200, "InvalidResponse", "the answer is not the expected JSON: 'StatValue' is not a whole number")]
    [InlineData("timeout", 0, "Timeout", "no answer within 0.5 s")]
    public void AFailedOrUnreadableAnswerReachesTheFailureCallbackWithStatusCodeAndMessage(string answer, int status, string code, string message)
    {
        using var log = new LogCapture();
        // The rig answers the login itself, so these answers reach table requests only. The
        // timeout row falls through to null and relies on the client's limit of 0.5 s, which also
        // holds for the rig's login.
        using var rig = new ScoreServiceRig(_ => answer switch
        {
            "400" => new LocalHttpServer.Answer(400, "{\"code\":400,\"status\":\"BadRequest\",\"error\":\"InvalidParams\",\"errorCode\":1000," +
                "\"errorMessage\":\"Invalid input parameters\",\"errorDetails\":{\"StatisticName\":[\"The StatisticName field is required.\"]}}"),
            "500" => new LocalHttpServer.Answer(500, ""),
            "malformed" => new LocalHttpServer.Answer(200, "{\"code\":200,\"data\":{\"Leaderboard\":["),
            "no data" => new LocalHttpServer.Answer(200, "{\"code\":200,\"status\":\"OK\"}"),
            "bad entry" => ScoreServiceRig.Data("{\"Leaderboard\":[{\"PlayFabId\":\"A\",\"StatValue\":\"fast\",\"Position\":0}]}"),
            _ => null,
        }, timeoutSeconds: 0.5f);
        ScoreServiceError? error = null;
        var succeeded = false;
        PlayfabManager.Instance.LoadLeaderboardAroundPlayer("DEMO_LEVEL_00_NORMAL", 10, _ => succeeded = true, e => error = e);
        // Waiting for either callback lets a wrong success fail at once instead of after the 20 s
        // limit in Until.
        rig.Until(() => error != null || succeeded);
        // The status is the one the server sent, so an unreadable body still reports 200 and only
        // the code tells that it failed.
        Assert.Equal((status, code, message), (error!.HttpCode, error.Error, error.ErrorMessage));
        if (answer == "400") Assert.Equal(["The StatisticName field is required."], error.ErrorDetails["StatisticName"]);
        Assert.Contains(log.Warnings, w => w.Contains(code) && !w.Contains(ScoreServiceRig.TICKET));
    }

    /// <summary>
    /// The level is padded to two digits with the sign not counted: 2 gives 02, 12 stays 12 and -1
    /// gives -01. TimeTrial has no word, so its name ends in the underscore.
    /// </summary>
    [Theory]
    [InlineData(2, GameDifficulty.Hard, "DEMO_LEVEL_02_HARD")]
    [InlineData(0, GameDifficulty.Normal, "DEMO_LEVEL_00_NORMAL")]
    [InlineData(12, GameDifficulty.Impossible, "DEMO_LEVEL_12_IMPOSSIBLE")]
    [InlineData(3, GameDifficulty.TimeTrial, "DEMO_LEVEL_03_")]
    [InlineData(-1, GameDifficulty.Normal, "DEMO_LEVEL_-01_NORMAL")]
    public void StatisticNamesCarryThePrefixTheTwoDigitLevelAndTheDifficultyWord(int level, GameDifficulty difficulty, string name)
    {
        using var host = TestSupport.TestContent.Host();
        Assert.Equal(name, PlayfabManager.Instance.GetLevelLeaderboardDifficultyName(level, difficulty));
    }

    /// <summary>
    /// Negating makes the shorter time the larger value. 83.4567 s is 83456.7 ms and becomes
    /// -83457; times too long for an int end at int.MinValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(65.0004f, -65000)]
    [InlineData(65.0005f, -65001)]
    [InlineData(83.4567f, -83457)]
    [InlineData(0f, 0)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.MaxValue, int.MinValue)]
    public void ABestTimeIsSentAsMinusItsMillisecondsRoundedHalfAwayFromZero(float seconds, int value) =>
        Assert.Equal(value, PlayfabManager.GetStatisticValue(seconds));

    // services.json: what it holds, and whether the service is then online (a bad file: offline, with an error naming file and field).
    [Theory]
    [InlineData("{\"scoreServiceAddress\": \"\"}", "", null)]
    [InlineData("{\"scoreServiceAddress\": \"https://scores.example/\"}", "https://scores.example", null)]
    [InlineData("{\"scoreServiceAddress\": \"http://scores.example\"}", "", "settings/services.json, field 'scoreServiceAddress': expected an https address")]
    [InlineData("{\"address\": \"https://scores.example\"}", "", "settings/services.json, field 'address': unknown field")]
    public void TheServiceAddressComesFromServicesJsonAndABadFileLeavesPlayOffline(string json, string address, string? error)
    {
        using var host = TestSupport.TestContent.Host(("settings/services.json", json));
        if (error != null) host.ExpectError(error);
        var settings = ScoreServiceSettings.Load();
        // Online means a non-empty address. The trailing slash is dropped from the accepted one,
        // and a rejected file leaves the address empty.
        Assert.Equal((address, address.Length > 0), (settings.ScoreServiceAddress, settings.IsOnline));
        // A bad file must log exactly one error, so a second message about the same field fails
        // the test as well.
        Assert.Equal(error == null ? 0 : 1, host.UnexpectedErrors.Count + host.Logged.Count(l => l.Level == Engine.LogLevel.Error));
    }
}
