using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Hosting;

namespace PlayFabKorvath;

/// <summary>
/// settings/services.json: where the score service answers, <c>{ "scoreServiceAddress": "" }</c>. An empty
/// address (or no file) means offline. A bad file is reported with its name and field and also means
/// offline, so play goes on.
/// </summary>
public sealed class ScoreServiceSettings
{
    public const string FilePath = "settings/services.json";
    public const string ADDRESS_FIELD = "scoreServiceAddress";

    public string ScoreServiceAddress { get; private init; } = "";

    public bool IsOnline => ScoreServiceAddress.Length > 0;

    /// <summary>The running engine's settings; offline, with the problem logged, when the file is bad.</summary>
    public static ScoreServiceSettings Load()
    {
        var store = EngineCore.Current.Content;
        if (!store.Exists(FilePath)) return new ScoreServiceSettings();
        try { return Parse(store.ReadText(FilePath), FilePath); }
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
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Name != ADDRESS_FIELD) throw new ContentException(file, null, prop.Name, "unknown field");
                if (prop.Value.ValueKind != JsonValueKind.String) throw new ContentException(file, null, prop.Name, "expected a text");
                address = prop.Value.GetString()!.Trim();
                if (address.Length > 0 && !(Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps))
                    throw new ContentException(file, null, prop.Name, "expected an https address");
            }
            return new ScoreServiceSettings { ScoreServiceAddress = address.TrimEnd('/') };
        }
    }
}
