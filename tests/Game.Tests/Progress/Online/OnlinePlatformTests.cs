/*
 * Runs the EOSSDK manager and its achievement and leaderboard wrappers against a ScriptedPlatform,
 * which gives preset answers and writes the calls it receives as text into Calls. Wrapper
 * assembles the set; a test then presets the platform's answers, calls LogIn, and can assert
 * straight away, since the scripted answers arrive within the call. The order matters: a host must
 * be running before Wrapper, and answers must be set before the call that consumes them. The tests
 * cover the login chain, the platform's lifetime, pushed achievements, the rows shown in the
 * leaderboards popup, and the parsing of the settings.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Progress.Online;

public class OnlinePlatformTests
{
    /// <summary>
    /// The values are distinctive so that a search of the log or of an error message finds them if
    /// they leak.
    /// </summary>
    const string SETTINGS = """{ "loginId": "dev-login", "loginToken": "TOKEN-9f", "clientId": "CLIENT-1", "clientSecret": "SECRET-4d" }""";

    /// <summary>A manager with the scripted platform, the settings above and the wrappers attached.</summary>
    static (EOSSDKManager manager, ScriptedPlatform platform) Wrapper(IReadOnlyList<string>? arguments = null)
    {
        // The manager and both wrappers share one scene object, but the manager reaches the
        // wrappers through the properties set here.
        var owner = new SceneObject("EOSSDKManager");
        var manager = owner.AddComponent<EOSSDKManager>();
        var platform = new ScriptedPlatform();
        manager.PlatformInterface = platform;
        manager.Settings = PlatformSettings.Parse(SETTINGS, "test");
        manager.CommandLineArguments = arguments ?? [];
        manager.AchievementsWrapper = owner.AddComponent<EOSSDKAchievements>();
        manager.LeaderboardsManager = owner.AddComponent<EOSSDKLeaderboards>();
        return (manager, platform);
    }

    /// <summary>
    /// Total and rank in, start and end index out. Up to ten records the window covers them all.
    /// Beyond that it surrounds the rank, so rank 12 of 30 gives 7 to 17. Near the top the start
    /// stays at 0, as for rank 3, and near the bottom the end does not pass the total, as for rank
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(7, 3, 0, 7)]
    [InlineData(10, 0, 0, 10)]
    [InlineData(11, 0, 0, 9)]
    [InlineData(11, 6, 0, 10)]
    [InlineData(11, 11, 0, 11)]
    [InlineData(30, 3, 0, 10)]
    [InlineData(30, 12, 7, 17)]
    [InlineData(30, 27, 19, 29)]
    [InlineData(30, 30, 19, 30)]
    public void TheWindowAroundThePlayersRank(int total, int rank, int start, int end) =>
        Assert.Equal((start, end), EOSSDKLeaderboards.GetLeaderboardIndexes(total, rank));

    /// <summary>
    /// The level goes in without padding and the difficulty by its name. Time Trial has no name
    /// here, so the result ends with the underscore.
    /// </summary>
    [Theory]
    [InlineData(3, GameDifficulty.Hard, "Level_3_Hard")]
    [InlineData(12, GameDifficulty.Normal, "Level_12_Normal")]
    [InlineData(1, GameDifficulty.Impossible, "Level_1_Impossible")]
    [InlineData(2, GameDifficulty.TimeTrial, "Level_2_")]
    public void LeaderboardNames(int level, GameDifficulty difficulty, string name) =>
        Assert.Equal(name, EOSSDKLeaderboards.GetLeaderboardName(level, difficulty));

    /// <summary>
    /// The argument is split at the equals signs and the second piece is taken, so "=tail" is lost
    /// and a later argument of the same name is not looked at. An argument without a value and a
    /// missing argument both give the empty text.
    /// </summary>
    [Theory]
    [InlineData("-AUTH_PASSWORD=XC0DE-77", "XC0DE-77")]
    [InlineData("--scene A -AUTH_TYPE=exchangecode -AUTH_PASSWORD=XC0DE-77=tail -AUTH_PASSWORD=later", "XC0DE-77")]
    [InlineData("-AUTH_PASSWORD", "")]
    [InlineData("--scene A", "")]
    public void TheExchangeCodeIsTheSecondPieceOfTheFirstArgumentNamingIt(string arguments, string code) =>
        Assert.Equal(code, EOSSDKManager.GetExchangeCode(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    /// <summary>
    /// Only the exchange code login sends an id and a token: the id from the settings, the token
    /// from the command line and not from the settings. The other kinds send neither, even with a
    /// code among the arguments.
    /// </summary>
    [Theory]
    // kind, arguments → the id and token the auth login sends
    [InlineData(LoginCredentialType.PersistentAuth, "-AUTH_PASSWORD=XC0DE-77", null, null)]
    [InlineData(LoginCredentialType.AccountPortal, "", null, null)]
    [InlineData(LoginCredentialType.ExchangeCode, "x -AUTH_PASSWORD=XC0DE-77", "dev-login", "XC0DE-77")]
    [InlineData(LoginCredentialType.ExchangeCode, "x", "dev-login", "")]
    public void TheAuthLoginSendsItsCredentialsAndNeverLogsThem(LoginCredentialType kind, string arguments, string? id, string? token)
    {
        using var host = TestContent.Host();
        using var log = new LogCapture();
        var (manager, platform) = Wrapper(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // A refused login stops the chain after its first step, so the test sees just the
        // credentials and the failure message.
        platform.Auth = new PlatformLoginAnswer(PlatformResult.InvalidCredentials, null, null);
        PlatformResult? result = null;
        manager.LogIn(kind, r => result = r);
        Assert.Equal((id, token, kind, 7), (platform.Credentials!.Id, platform.Credentials.Token, platform.Credentials.Type, platform.Scopes));
        Assert.Equal(PlatformResult.InvalidCredentials, result);
        Assert.Contains(log.Lines, l => l.Message == "Login failed: InvalidCredentials");
        // Searches for the beginnings of the values as well, so a message with a shortened code
        // would also be caught.
        foreach (var line in log.Lines)
            foreach (var secret in new[] { "XC0DE", "TOKEN-9f", "SECRET-4d", "ACCESS" })
                Assert.DoesNotContain(secret, line.Message);
    }

    /// <summary>
    /// The steps are auth, token copy, connect, and user creation only when connect answers
    /// InvalidUser. Each failure ends the chain and is handed back as it is. For an unknown user,
    /// connect returns CONT, creation is called with it, and NEW becomes the local user. InProgress
    /// is no final answer, so the callback is not called.
    /// </summary>
    [Theory]
    // auth, token copy, connect, user creation → platform calls, connect user, result handed back ("" = not called)
    [InlineData(PlatformResult.Success, PlatformResult.Success, PlatformResult.Success, PlatformResult.Success, "auth PersistentAuth|connect ACCESS-ACC", "ME", "Success")]
    [InlineData(PlatformResult.Success, PlatformResult.Success, PlatformResult.InvalidUser, PlatformResult.Success, "auth PersistentAuth|connect ACCESS-ACC|create CONT", "NEW", "Success")]
    [InlineData(PlatformResult.Success, PlatformResult.Success, PlatformResult.InvalidUser, PlatformResult.NoConnection, "auth PersistentAuth|connect ACCESS-ACC|create CONT", null, "NoConnection")]
    [InlineData(PlatformResult.Success, PlatformResult.NotFound, PlatformResult.Success, PlatformResult.Success, "auth PersistentAuth", null, "NotFound")]
    [InlineData(PlatformResult.InProgress, PlatformResult.Success, PlatformResult.Success, PlatformResult.Success, "auth PersistentAuth", null, "")]
    public void TheLoginChain(PlatformResult auth, PlatformResult tokenCopy, PlatformResult connect, PlatformResult create,
        string calls, string? user, string result)
    {
        using var host = TestContent.Host();
        var (manager, platform) = Wrapper();
        platform.Auth = new PlatformLoginAnswer(auth, "ACC", "ACC");
        platform.TokenCopy = tokenCopy;
        // The user id is given only with a success, so a LocalUserId of ME can come from no other
        // step than connect.
        platform.Connect = new PlatformConnectAnswer(connect, connect == PlatformResult.Success ? "ME" : null, "CONT");
        platform.Created = new PlatformConnectAnswer(create, create == PlatformResult.Success ? "NEW" : null);
        // Stays empty when the callback never runs, which is how the InProgress case is told from
        // a failure.
        var answered = "";
        manager.LogIn(LoginCredentialType.PersistentAuth, r => answered = r.ToString());
        // Leaves out the other calls, such as the queries that the wrappers send once the login is
        // through.
        Assert.Equal(calls, string.Join("|", platform.Calls.Where(c => c.Split(' ')[0] is "auth" or "connect" or "create")));
        Assert.Equal((user, result), (manager.LocalUserId, answered));
        // Follows the auth step alone: it is still true when the token copy or the user creation
        // fails later.
        Assert.Equal(auth == PlatformResult.Success, manager.IsLogged);
        // The wrappers become ready only at the end of the whole chain, unlike IsLogged.
        var synced = result == "Success";
        Assert.Equal((synced, synced), (manager.AchievementsWrapper!.AreAchievementsInitialized, manager.LeaderboardsManager!.IsReady));
    }

    [Fact]
    public void OneLoginAtATimeUntilTheLogoutAndTheTickAndQuitNeedAPlatform()
    {
        using var host = TestContent.Host();
        var (manager, platform) = Wrapper();
        var answers = 0;
        manager.LogIn(LoginCredentialType.PersistentAuth, _ => answers++);
        // Ignored because a login is already in place: the platform gets no second auth call and
        // this callback is not run, so answers stays at 1.
        manager.LogIn(LoginCredentialType.AccountPortal, _ => answers++);
        Assert.Equal((1, 1), (answers, platform.Calls.Count(c => c.StartsWith("auth"))));

        // The score is the negated time in milliseconds, and its success callback raises answers
        // to 2. The login after the logout brings it to 3, with the second auth call.
        manager.LeaderboardsManager!.AddScore(3, GameDifficulty.Hard, -4500, () => answers++, null);
        Assert.Contains("ingest ME Level_3_Hard -4500", platform.Calls);

        manager.LogoutEOS();
        Assert.False(manager.IsLogged);
        manager.LogIn(LoginCredentialType.PersistentAuth, _ => answers++);
        Assert.Equal((3, 2), (answers, platform.Calls.Count(c => c.StartsWith("auth"))));

        // Drops the login and score calls, so the exact lists below hold only what the frames and
        // the quit cause.
        platform.Calls.Clear();
        host.RunFrames(5);
        Assert.Empty(platform.Calls);
        // Five frames brought no tick and two more bring just one: the platform is ticked at an
        // interval, not on every frame.
        host.RunFrames(2);
        Assert.Equal(["tick"], platform.Calls);
        Application.NotifyQuitting();
        // The order is part of the check: the platform is released before it is shut down, and the
        // manager then lets go of it.
        Assert.Equal(["tick", "release", "shutdown"], platform.Calls);
        Assert.Null(manager.PlatformInterface);
        // Without a platform the frames, the quit and a login do nothing.
        host.RunFrames(20);
        Application.NotifyQuitting();
        manager.LogoutEOS();
        Assert.Equal(3, platform.Calls.Count);
    }

    [Theory]
    // platform progress (-1 = not on the platform), the game's record unlocked, the platform's query answered → pushed
    [InlineData(0.0, true, true, true)]
    [InlineData(0.5, true, true, true)]
    [InlineData(1.0, true, true, false)]
    [InlineData(0.0, false, true, false)]
    [InlineData(-1.0, true, true, false)]
    [InlineData(0.0, true, false, false)]
    public void AnUnlockedAchievementIsPushedUnlessThePlatformHasItAtOne(double progress, bool unlocked, bool queried, bool pushed)
    {
        using var host = TestContent.Host();
        var (manager, platform) = Wrapper();
        // A progress of -1 leaves the entry out, so the platform does not know the achievement at
        // all.
        if (progress >= 0) platform.Progress["ACHIEVEMENT_03"] = progress;
        manager.LogIn(LoginCredentialType.PersistentAuth, null);
        platform.AchievementsQuery = queried ? PlatformResult.Success : PlatformResult.NoConnection;
        // The login has already run this once with a good answer. It runs again with the chosen
        // one, and a failed query must block the push even after that earlier success.
        manager.AchievementsWrapper!.InitializeAchievements(null, manager);
        platform.AchievementsQuery = PlatformResult.Success;
        // Clears the login's and the queries' calls, so an empty list afterwards means that
        // nothing was pushed.
        platform.Calls.Clear();
        manager.AchievementsWrapper.CheckAchievement(new Achievement("ACHIEVEMENT_03", unlocked, 1, unlocked ? 1 : 0, null));
        Assert.Equal(pushed ? ["unlock ME ACHIEVEMENT_03"] : [], platform.Calls);
    }

    /// <summary>
    /// In "around" the platform's ranks run the other way from the rows: Ann holds rank 1 with
    /// -60000 and is shown third, Cy holds rank 3 with -5123 and is shown first. A 0 for the player
    /// gives the unranked last row, and Ann moves to the top.
    /// </summary>
    [Theory]
    // what the platform holds → the rows shown (rank|name|time) and the loading text
    [InlineData("around", "1|CY|05.123; 2|ME|01:23.456; 3|ANN|01:00.000", "")]
    [InlineData("first with 0", "1|ANN|01:00.000; N/A|ME|N/A", "")]
    [InlineData("failed", "", "Leaderboards offline")]
    [InlineData("empty", "", "Leaderboards offline")]
    [InlineData("friends", "1|ME|03.000; 2|FAY|02.000", "")]
    public void TheRecordsBecomeTheViewsRows(string table, string rows, string loading)
    {
        var menu = new MenuRig();
        try
        {
            var template = Resources.Load<SceneObject>("Menus/LeaderboardsPopup")!;
            World.Instantiate(template, World.Find("MainUI/Popups")!.Transform).Name = template.Name;
            menu.Frames(2);
            // The popup has to be open before the records arrive, because the wrappers write into
            // its rows and its loading text.
            LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
            menu.Frames(2);
            var (manager, platform) = Wrapper();
            // A friend has two ids: F1 in the friends list and PF1 in the scores. This entry links
            // them and supplies the name Fay.
            platform.Accounts["F1"] = ("PF1", "Fay");
            platform.FriendAccounts.Add("F1");
            manager.LogIn(LoginCredentialType.PersistentAuth, null);
            var leaderboards = manager.LeaderboardsManager!;
            // "empty" has no case on purpose of the data: the platform then holds no records,
            // which must look the same as a failed query.
            switch (table)
            {
                case "around":
                    platform.Records.AddRange([new("P1", 1, -60000, "Ann"), new("ME", 2, -83456, "Me"), new("P3", 3, -5123, "Cy")]);
                    break;
                case "first with 0":
                    platform.Records.AddRange([new("P1", 1, -60000, "Ann"), new("ME", 2, 0, "Me")]);
                    break;
                case "failed":
                    platform.RanksQuery = PlatformResult.NoConnection;
                    break;
                case "friends":
                    // PX is neither the player nor a friend. The query names only ME and PF1, as
                    // the last assertion checks, and PX must not show up in the rows.
                    platform.Scores.AddRange([new("PX", -1000), new("PF1", -2000), new("ME", -3000)]);
                    break;
            }
            if (table == "friends") leaderboards.GetFriendsLeaderboard("Level_1_Normal");
            else leaderboards.GetGlobalLeaderboard("Level_1_Normal", false);
            menu.Frames(2);
            Assert.Equal(rows, string.Join("; ", LeaderboardsPopupTests.Rows().Select(r => $"{r.rank}|{r.name}|{r.score}")));
            Assert.Equal(loading, LeaderboardsPopupTests.Loading);
            if (table == "friends") Assert.Contains("scores Level_1_Normal ME,PF1", platform.Calls);
        }
        finally { menu.Dispose(); }
    }

    /// <summary>
    /// Wrong type and unknown field name the field at fault; JSON cut off before its end has no
    /// field to name, so Field is null there.
    /// </summary>
    [Theory]
    [InlineData("""{ "clientSecret": 5 }""", "clientSecret", "expected a text")]
    [InlineData("""{ "clientSecret": "SECRET-4d", "client": "x" }""", "client", "unknown field")]
    [InlineData("""{ "clientSecret": "SECRET-4d" """, null, "malformed JSON")]
    public void ABadSettingsFileNamesItsFileAndFieldButNoValue(string json, string? field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => PlatformSettings.Parse(json, PlatformSettings.FilePath));
        Assert.Equal((PlatformSettings.FilePath, field), (e.File, e.Field));
        Assert.Contains(problem, e.Message);
        // The comparison is case-sensitive, so the field name clientSecret may appear in the
        // message while the value may not.
        Assert.DoesNotContain("SECRET", e.Message);
    }

    [Fact]
    public void TheShippedSettingsAreEmpty()
    {
        // Reads the settings from the repository itself, so filling in any of these fields there,
        // even for a local try, makes this test fail.
        var shipped = PlatformSettings.Parse(File.ReadAllText(Path.Combine(TestContent.Repository, PlatformSettings.FilePath)), PlatformSettings.FilePath);
        Assert.All(new[] { shipped.ProductId, shipped.SandboxId, shipped.DeploymentId, shipped.ClientId, shipped.ClientSecret, shipped.LoginId, shipped.LoginToken },
            v => Assert.Equal("", v));
    }
}
