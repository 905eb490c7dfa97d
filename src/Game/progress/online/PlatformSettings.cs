using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Hosting;

/// <summary>
/// settings/platform.json: the second online platform's product ids and client credentials, every field a
/// text, all empty in this game. The values are never logged; a bad file is reported with its name and field
/// (never a value) and gives empty settings.
/// </summary>
public sealed class PlatformSettings
{
    public const string FilePath = "settings/platform.json";

    static readonly string[] Fields = ["productId", "sandboxId", "deploymentId", "clientId", "clientSecret", "loginId", "loginToken"];

    readonly Dictionary<string, string> _values = new();

    public string ProductId => Get("productId");
    public string SandboxId => Get("sandboxId");
    public string DeploymentId => Get("deploymentId");
    public string ClientId => Get("clientId");
    public string ClientSecret => Get("clientSecret");
    public string LoginId => Get("loginId");
    public string LoginToken => Get("loginToken");

    string Get(string field) => _values.GetValueOrDefault(field, "");

    /// <summary>The running engine's settings; empty, with the problem logged, when the file is missing or bad.</summary>
    public static PlatformSettings Load()
    {
        var store = EngineCore.Current.Content;
        if (!store.Exists(FilePath)) return new PlatformSettings();
        try { return Parse(store.ReadText(FilePath), FilePath); }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; the online platform has no settings.");
            return new PlatformSettings();
        }
    }

    public static PlatformSettings Parse(string json, string file)
    {
        JsonDocument doc;
        // The parser's message can quote the text it choked on, which may be a credential.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(file, null, null, $"malformed JSON at line {(e.LineNumber ?? 0) + 1}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "expected an object");
            var settings = new PlatformSettings();
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Fields, prop.Name) < 0) throw new ContentException(file, null, prop.Name, "unknown field");
                if (prop.Value.ValueKind != JsonValueKind.String) throw new ContentException(file, null, prop.Name, "expected a text");
                settings._values[prop.Name] = prop.Value.GetString()!.Trim();
            }
            return settings;
        }
    }
}
