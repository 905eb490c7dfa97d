/*
 * Turns each score-service operation into a JSON post and reports the result through the caller's
 * success or error callback. A public method builds its body with Json and gives Send a reader for
 * the answer; Send refuses offline or ticketless calls through Later, otherwise posts and leaves
 * the response to Answer. The reader copies what it needs while the parsed document is open and
 * returns a closure, which Answer runs once the document is disposed. LoginWithCustomId has to
 * succeed before the other operations, because it stores the ticket they send.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Hosting;
using Engine.Net;

namespace PlayFabKorvath;

/// <summary>
/// The score service's client over its web API: JSON posts to the base address + "/Client/" + the operation,
/// answers wrapped in "data", errors carrying "error", "errorMessage" and "errorDetails". The login's session
/// ticket stays in this object and goes only into the authorisation header of later requests; nothing here
/// logs, so neither the ticket, the custom id nor a body can reach the log.
/// </summary>
public sealed class ScoreServiceClient : IScoreServiceClient
{
    const string AUTHORIZATION_HEADER = "X-Authorization";
    const string INVALID_RESPONSE = "InvalidResponse";

    /// <summary>
    /// Thrown by the readers when the JSON is well formed but has the wrong shape. Answer catches
    /// it and turns it into an error callback, with this message as part of the text.
    /// </summary>
    sealed class InvalidAnswerException(string message) : Exception(message);

    readonly string _baseAddress;
    readonly float _timeoutSeconds;
    /// <summary>
    /// Null until a login succeeds. A later successful login replaces it, while a failed one leaves
    /// the earlier ticket in use.
    /// </summary>
    string? _sessionTicket;

    /// <param name="pBaseAddress">Where the service answers; empty = offline, every request fails without sending.</param>
    public ScoreServiceClient(string pBaseAddress, float pTimeoutSeconds = WebRequest.DefaultTimeoutSeconds)
    {
        // Send appends "/Client/", so a slash left at the end would double up in the request
        // address. A base of only slashes becomes empty here and therefore counts as offline.
        _baseAddress = pBaseAddress.TrimEnd('/');
        _timeoutSeconds = pTimeoutSeconds;
    }

    /// <summary>
    /// Read at the moment the login body is built, so it must be set before LoginWithCustomId;
    /// changing it later affects only the next login.
    /// </summary>
    public string TitleId { get; set; } = "";

    public bool IsOffline => _baseAddress.Length == 0;

    /// <summary>
    /// Tells only that a login succeeded on this object; the service is not asked whether it still
    /// accepts the ticket.
    /// </summary>
    public bool IsClientLoggedIn() => _sessionTicket != null;

    public void LoginWithCustomId(string pCustomId, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError)
    {
        var body = Json(w =>
        {
            w.WriteString("TitleId", TitleId);
            w.WriteString("CustomId", pCustomId);
            w.WriteBoolean("CreateAccount", true);
            w.WriteStartObject("InfoRequestParameters");
            w.WriteBoolean("GetUserAccountInfo", true);
            w.WriteBoolean("GetUserData", true);
            w.WriteBoolean("GetUserReadOnlyData", true);
            w.WriteBoolean("GetPlayerProfile", true);
            w.WriteStartObject("ProfileConstraints");
            w.WriteBoolean("ShowStatistics", true);
            w.WriteEndObject();
            w.WriteEndObject();
        });
        // The only operation sent with pNeedsSession false, since it is the one that obtains the
        // ticket.
        Send("LoginWithCustomID", body, false, data =>
        {
            // Both values are read before anything is stored, so an answer lacking either one ends
            // as an error and leaves _sessionTicket unchanged.
            var ticket = RequiredText(data, "SessionTicket");
            var playerId = RequiredText(data, "PlayFabId");
            return () =>
            {
                // Stored before the callback runs, so that pOnSuccess can start a request that
                // needs the session straight away.
                _sessionTicket = ticket;
                pOnSuccess(playerId);
            };
        }, pOnError);
    }

    public void UpdateUserTitleDisplayName(string pDisplayName, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError) =>
        Send("UpdateUserTitleDisplayName", Json(w => w.WriteString("DisplayName", pDisplayName)), true, data =>
        {
            // An answer without the name still counts as a success and hands the caller an empty
            // text.
            var name = OptionalText(data, "DisplayName") ?? "";
            return () => pOnSuccess(name);
        }, pOnError);

    public void GetAccountInfo(string pPlayFabId, Action<string> pOnSuccess, Action<ScoreServiceError> pOnError) =>
        Send("GetAccountInfo", Json(w => w.WriteString("PlayFabId", pPlayFabId)), true, data =>
        {
            var name = "";
            // Each level is checked to be an object because TryGetProperty throws on any other
            // kind. A missing or null level thus gives an empty name instead of an InvalidResponse
            // error.
            if (data.TryGetProperty("AccountInfo", out var account) && account.ValueKind == JsonValueKind.Object
                && account.TryGetProperty("TitleInfo", out var title) && title.ValueKind == JsonValueKind.Object)
                name = OptionalText(title, "DisplayName") ?? "";
            return () => pOnSuccess(name);
        }, pOnError);

    public void GetLeaderboard(string pStatisticName, int pStartPosition, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError) =>
        Send("GetLeaderboard", Json(w =>
        {
            w.WriteString("StatisticName", pStatisticName);
            w.WriteNumber("StartPosition", pStartPosition);
            w.WriteNumber("MaxResultsCount", pMaxResultsCount);
            WriteProfileConstraints(w);
        }), true, data => Table(data, pOnSuccess), pOnError);

    public void GetFriendLeaderboard(string pStatisticName, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError) =>
        Send("GetFriendLeaderboard", Json(w =>
        {
            w.WriteString("StatisticName", pStatisticName);
            w.WriteNumber("StartPosition", 0);
            w.WriteNumber("MaxResultsCount", pMaxResultsCount);
            w.WriteBoolean("IncludeFacebookFriends", true);
            WriteProfileConstraints(w);
        }), true, data => Table(data, pOnSuccess), pOnError);

    /// <summary>
    /// Sends neither a start position nor a player id, and leaves out the profile constraints the
    /// other two tables ask for. Rows without a display name still parse, as Table treats it as
    /// optional.
    /// </summary>
    public void GetLeaderboardAroundPlayer(string pStatisticName, int pMaxResultsCount,
        Action<List<LeaderboardEntry>?> pOnSuccess, Action<ScoreServiceError> pOnError) =>
        Send("GetLeaderboardAroundPlayer", Json(w =>
        {
            w.WriteString("StatisticName", pStatisticName);
            w.WriteNumber("MaxResultsCount", pMaxResultsCount);
        }), true, data => Table(data, pOnSuccess), pOnError);

    /// <summary>
    /// The service takes a list, so the single value is wrapped:
    /// {"Statistics":[{"StatisticName":"x","Value":5}]}. The content of "data" is ignored, but
    /// Answer still demands that the object is there.
    /// </summary>
    public void UpdatePlayerStatistics(string pStatisticName, int pValue, Action pOnSuccess, Action<ScoreServiceError> pOnError) =>
        Send("UpdatePlayerStatistics", Json(w =>
        {
            w.WriteStartArray("Statistics");
            w.WriteStartObject();
            w.WriteString("StatisticName", pStatisticName);
            w.WriteNumber("Value", pValue);
            w.WriteEndObject();
            w.WriteEndArray();
        }), true, _ => pOnSuccess, pOnError);

    /// <summary>
    /// Writes into whichever object the writer has open, so call it only inside a Json callback and
    /// outside any nested array.
    /// </summary>
    static void WriteProfileConstraints(Utf8JsonWriter w)
    {
        w.WriteStartObject("ProfileConstraints");
        w.WriteBoolean("ShowDisplayName", true);
        w.WriteBoolean("ShowStatistics", true);
        w.WriteEndObject();
    }

    /// <summary>
    /// A missing or null "Leaderboard" reaches the caller as null and an empty list as an empty
    /// list, so callers can tell the two apart. One malformed row fails the whole table; no partial
    /// list is delivered.
    /// </summary>
    static Action Table(JsonElement data, Action<List<LeaderboardEntry>?> pOnSuccess)
    {
        if (!data.TryGetProperty("Leaderboard", out var rows) || rows.ValueKind == JsonValueKind.Null) return () => pOnSuccess(null);
        if (rows.ValueKind != JsonValueKind.Array) throw new InvalidAnswerException("'Leaderboard' is not a list");
        var entries = new List<LeaderboardEntry>(rows.GetArrayLength());
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object) throw new InvalidAnswerException("a table entry is not an object");
            entries.Add(new LeaderboardEntry(RequiredInt(row, "Position"), RequiredInt(row, "StatValue"), RequiredText(row, "PlayFabId"),
                OptionalText(row, "DisplayName")));
        }
        return () => pOnSuccess(entries);
    }

    /// <summary>
    /// Sends one operation. <paramref name="pReadData"/> reads the answer's "data" and returns the success call,
    /// which runs after the answer was read, so a fault in the caller's callback is not taken for a bad answer.
    /// </summary>
    void Send(string pOperation, string pBody, bool pNeedsSession, Func<JsonElement, Action> pReadData, Action<ScoreServiceError> pOnError)
    {
        // Tested before the session, so an offline client reports ServiceOffline even when nobody
        // has logged in.
        if (IsOffline)
        {
            // Goes through the main thread's Post like the refusal below, rather than calling
            // pOnError directly from inside the caller's own request.
            Later(pOnError, new ScoreServiceError(0, "ServiceOffline", "the score service is offline"));
            return;
        }
        if (pNeedsSession && _sessionTicket == null)
        {
            Later(pOnError, new ScoreServiceError(0, "NotLoggedIn", "no login session"));
            return;
        }
        var request = WebRequest.Post(_baseAddress + "/Client/" + pOperation).SetJsonBody(pBody);
        request.TimeoutSeconds = _timeoutSeconds;
        // The null check above has already returned for a missing ticket, which is what makes the
        // "!" valid.
        if (pNeedsSession) request.SetHeader(AUTHORIZATION_HEADER, _sessionTicket!);
        Web.Send(request, response => Answer(response, pReadData, pOnError));
    }

    static void Answer(WebResponse response, Func<JsonElement, Action> pReadData, Action<ScoreServiceError> pOnError)
    {
        // Exactly one of these two is set when the switch ends normally, and the last lines of the
        // method rely on that.
        Action? success = null;
        ScoreServiceError? error = null;
        switch (response.Failure)
        {
            case WebFailure.Timeout: error = new ScoreServiceError(0, "Timeout", response.Error); break;
            case WebFailure.Network: error = new ScoreServiceError(0, "ConnectionError", response.Error); break;
            case WebFailure.Cancelled: error = new ScoreServiceError(0, "Cancelled", response.Error); break;
            default:
                try
                {
                    // The document is disposed before the callbacks run, so the closure from
                    // pReadData may hold only copied strings and numbers, never a JsonElement.
                    using var doc = JsonDocument.Parse(response.Body);
                    var root = doc.RootElement;
                    if (root.ValueKind != JsonValueKind.Object) throw new InvalidAnswerException("the answer is not an object");
                    // An HTTP failure can still carry a JSON body that explains it, so the body is
                    // parsed first and the failure is looked at afterwards.
                    if (response.Failure == WebFailure.Http) error = ServiceError(response.Status, root);
                    else if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                        throw new InvalidAnswerException("the answer has no 'data' object");
                    else success = pReadData(data);
                }
                catch (Exception e) when (e is JsonException or InvalidAnswerException or InvalidOperationException or FormatException)
                {
                    // An HTTP failure whose body can't be used keeps its status: a 502 with an
                    // HTML page becomes "HttpError" with "HTTP 502". An unreadable answer to a
                    // successful request becomes InvalidResponse instead.
                    error = response.Failure == WebFailure.Http
                        ? new ScoreServiceError(response.Status, "HttpError", "HTTP " + response.Status)
                        : new ScoreServiceError(response.Status, INVALID_RESPONSE, "the answer is not the expected JSON: " + Describe(e));
                }
                break;
        }
        if (error != null) pOnError(error);
        else success!();
    }

    /// <summary>
    /// The parser's own message can quote characters of the body, so a fixed text replaces it; the
    /// other exceptions caught in Answer keep their message.
    /// </summary>
    static string Describe(Exception e) => e is JsonException ? "malformed JSON" : e.Message;

    /// <summary>
    /// Every field falls back on its own: status 400 with only {"error":"X"} gives code "X",
    /// message "HTTP 400" and no details.
    /// </summary>
    static ScoreServiceError ServiceError(int status, JsonElement root)
    {
        var code = OptionalText(root, "error") ?? "HttpError";
        var message = OptionalText(root, "errorMessage") ?? "HTTP " + status;
        var details = new Dictionary<string, List<string>>();
        if (root.TryGetProperty("errorDetails", out var map) && map.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in map.EnumerateObject())
            {
                // Items that are not texts are dropped, and a value that is not a list leaves its
                // name with an empty list: {"Name":["short",3]} keeps just "short".
                var texts = new List<string>();
                if (entry.Value.ValueKind == JsonValueKind.Array)
                    foreach (var item in entry.Value.EnumerateArray())
                        if (item.ValueKind == JsonValueKind.String) texts.Add(item.GetString()!);
                // Assigning by index lets a repeated name overwrite the earlier one, where Add
                // would throw.
                details[entry.Name] = texts;
            }
        }
        return new ScoreServiceError(status, code, message, details);
    }

    static void Later(Action<ScoreServiceError> pOnError, ScoreServiceError error) =>
        EngineCore.Current.MainThread.Post(() => pOnError(error));

    /// <summary>
    /// Null and values of another kind count as missing too, but an empty text passes.
    /// </summary>
    static string RequiredText(JsonElement e, string name) =>
        OptionalText(e, name) ?? throw new InvalidAnswerException($"'{name}' is missing");

    /// <summary>
    /// The element must be an object, otherwise TryGetProperty throws InvalidOperationException,
    /// which Answer reports as a bad answer.
    /// </summary>
    static string? OptionalText(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// TryGetInt32 refuses fractions and values beyond the int range, so 1.5 and 3000000000 both
    /// fail rather than being rounded or cut off.
    /// </summary>
    static int RequiredInt(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)
            ? n
            : throw new InvalidAnswerException($"'{name}' is not a whole number");

    /// <summary>
    /// The callback writes only the properties; the outer braces are added here, and any object or
    /// array it opens it must also close.
    /// </summary>
    static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into the buffer, so the text may be read
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
