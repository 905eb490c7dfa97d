using System.Text.Json;
using Engine.Scenes;
using PlayFabKorvath;

namespace Game.Tests.Progress.Online;

/// <summary>
/// The menu scene with the leaderboards popup placed in it and the score service's client pointed at a local
/// server that answers as the service does: a login handing out a session ticket, tables and statistic updates.
/// The title screen logs in on its first frame, and the rig waits for that answer.
/// </summary>
public sealed class ScoreServiceRig : IDisposable
{
    public const string TICKET = "TICKET-5ec7e7";
    public const string PLAYER_ID = "PLAYER1";
    public const string DEVICE_ID = "DEVICE-9a1b";

    public ScoreServiceRig(Func<LocalHttpServer.Request, LocalHttpServer.Answer?>? tables = null, float timeoutSeconds = 10f)
    {
        Tables = tables ?? (_ => Data("{\"Leaderboard\":[]}"));
        Server = new LocalHttpServer(Answer);
        Menu = new MenuRig();
        Client = new ScoreServiceClient(Server.Address, timeoutSeconds);
        PlayfabManager.Instance.Client = Client;
        var template = Engine.Content.Resources.Load<SceneObject>("Menus/LeaderboardsPopup")!;
        World.Instantiate(template, World.Find("MainUI/Popups")!.Transform).Name = template.Name;
        Until(() => MainMenuInitialMenuState.LoggedInToPlayfab);
        // The title keeps the player id in the settings file, where the popup reads it.
        SaveFiles.WaitIdle(Menu.Host);
        Assert.Equal(PLAYER_ID, GameInformation.Instance!.GetPlayfabID());
    }

    public LocalHttpServer Server { get; }
    public MenuRig Menu { get; }
    public ScoreServiceClient Client { get; }
    public Func<LocalHttpServer.Request, LocalHttpServer.Answer?> Tables { get; set; }

    public LeaderboardsPopupScreen Popup => LeaderboardsPopupScreen.Instance!;

    public static LocalHttpServer.Answer Data(string data) => new(200, "{\"code\":200,\"status\":\"OK\",\"data\":" + data + "}");

    /// <summary>A table answer: (player id, display name or null, value) at positions 0, 1, 2...</summary>
    public static LocalHttpServer.Answer Table(params (string id, string? name, int value)[] rows) =>
        Data("{\"Leaderboard\":[" + string.Join(",", rows.Select((r, i) =>
            $"{{\"PlayFabId\":\"{r.id}\",{(r.name == null ? "" : $"\"DisplayName\":{JsonSerializer.Serialize(r.name)},")}\"StatValue\":{r.value},\"Position\":{i}}}")) + "]}");

    LocalHttpServer.Answer? Answer(LocalHttpServer.Request request)
    {
        if (request.Path == "/Client/LoginWithCustomID")
            return Data($"{{\"PlayFabId\":\"{PLAYER_ID}\",\"SessionTicket\":\"{TICKET}\",\"NewlyCreated\":false}}");
        if (!request.Headers.TryGetValue("X-Authorization", out var ticket) || ticket != TICKET)
            return new LocalHttpServer.Answer(401, "{\"code\":401,\"status\":\"Unauthorized\",\"error\":\"NotAuthenticated\",\"errorCode\":1074,\"errorMessage\":\"This API method does not allow anonymous callers.\"}");
        return request.Path == "/Client/UpdatePlayerStatistics" ? Data("{}") : Tables(request);
    }

    /// <summary>Logs in through the wrapper with the given client and waits for the answer.</summary>
    public void LogIn(IScoreServiceClient client)
    {
        PlayfabManager.Instance.Client = client;
        var done = false;
        PlayfabManager.Instance.AuthenticateWithPlayFabAnounymous(DEVICE_ID, _ => done = true, () => done = true);
        Until(() => done);
    }

    /// <summary>Runs frames until the condition holds (a generous wall-clock limit for a loaded machine).</summary>
    public void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Menu.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the awaited answer did not come");
    }

    public void Dispose()
    {
        MainMenuInitialMenuState.LoggedInToPlayfab = false;
        Menu.Dispose();
        Server.Dispose();
    }
}
