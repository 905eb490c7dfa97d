using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Hosting;

namespace PlayFabKorvath;

/// <summary>
/// settings/services.json: where the score service answers, <c>{ "scoreServiceAddress": "" }</c>. An empty
/// address (or no file) means offline. A bad file is reported with its name and field and also means
/// offline, so play goes on. "feedbackFormAddress" is the hosted feedback form's base address; a bad one is
/// reported and left empty without touching the score service. "storePageAddress" and "communityPageAddress"
/// are pages opened in the player's browser: absolute http or https addresses only; any other is reported and
/// left empty, so nothing else is ever launched.
/// </summary>
public sealed class ScoreServiceSettings
{
    public const string FilePath = "settings/services.json";
    public const string ADDRESS_FIELD = "scoreServiceAddress";
    public const string FEEDBACK_FORM_FIELD = "feedbackFormAddress";
    public const string STORE_PAGE_FIELD = "storePageAddress";
    public const string COMMUNITY_PAGE_FIELD = "communityPageAddress";

    public string ScoreServiceAddress { get; private init; } = "";

    public bool IsOnline => ScoreServiceAddress.Length > 0;

    /// <summary>The feedback form's base address; empty when none is set or the one set is refused.</summary>
    public string FeedbackFormAddress { get; private init; } = "";

    /// <summary>Why the feedback form's address was refused, or null.</summary>
    public string? FeedbackFormProblem { get; private init; }

    /// <summary>The store page shown in the browser; empty when none is set or the one set is refused.</summary>
    public string StorePageAddress { get; private init; } = "";

    /// <summary>The community page shown in the browser; empty when none is set or the one set is refused.</summary>
    public string CommunityPageAddress { get; private init; } = "";

    /// <summary>Why a browser page's address was refused, or null.</summary>
    public string? PageProblem { get; private init; }

    /// <summary>The running engine's settings; offline, with the problem logged, when the file is bad.</summary>
    public static ScoreServiceSettings Load()
    {
        var store = EngineCore.Current.Content;
        if (!store.Exists(FilePath)) return new ScoreServiceSettings();
        try
        {
            var settings = Parse(store.ReadText(FilePath), FilePath);
            if (settings.FeedbackFormProblem != null) Log.Error(settings.FeedbackFormProblem + "; no feedback is sent.");
            if (settings.PageProblem != null) Log.Error(settings.PageProblem + "; that page is not opened.");
            return settings;
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; the score service stays offline.");
            return new ScoreServiceSettings();
        }
    }

    public static ScoreServiceSettings Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "expected an object");
            var address = "";
            var form = "";
            string? formProblem = null;
            string store = "", community = "";
            string? pageProblem = null;
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Name != ADDRESS_FIELD && prop.Name != FEEDBACK_FORM_FIELD && prop.Name != STORE_PAGE_FIELD && prop.Name != COMMUNITY_PAGE_FIELD)
                    throw new ContentException(file, null, prop.Name, "unknown field");
                if (prop.Value.ValueKind != JsonValueKind.String) throw new ContentException(file, null, prop.Name, "expected a text");
                if (prop.Name is STORE_PAGE_FIELD or COMMUNITY_PAGE_FIELD)
                {
                    var page = prop.Value.GetString()!.Trim();
                    if (page.Length > 0 && !IsBrowserAddress(page))
                    {
                        pageProblem ??= new ContentException(file, null, prop.Name, "expected an absolute http or https address").Message;
                        page = "";
                    }
                    if (prop.Name == STORE_PAGE_FIELD) store = page;
                    else community = page;
                    continue;
                }
                if (prop.Name == FEEDBACK_FORM_FIELD)
                {
                    form = prop.Value.GetString()!.Trim();
                    if (form.Length > 0 && !Engine.Net.WebRequest.IsAllowedAddress(form, out _))
                    {
                        formProblem = new ContentException(file, null, prop.Name, "expected an https address, or http to the loopback address").Message;
                        form = "";
                    }
                    continue;
                }
                address = prop.Value.GetString()!.Trim();
                if (address.Length > 0 && !(Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps))
                    throw new ContentException(file, null, prop.Name, "expected an https address");
            }
            return new ScoreServiceSettings
            {
                ScoreServiceAddress = address.TrimEnd('/'), FeedbackFormAddress = form, FeedbackFormProblem = formProblem,
                StorePageAddress = store, CommunityPageAddress = community, PageProblem = pageProblem,
            };
        }
    }

    /// <summary>An absolute http or https address naming a host (what the browser may be sent to).</summary>
    public static bool IsBrowserAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;
}
