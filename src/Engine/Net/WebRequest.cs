namespace Engine.Net;

/// <summary>
/// One request to send: method, absolute address, headers, an optional JSON or URL-encoded form body and a
/// timeout. Only https addresses are sent; plain http only to the loopback address.
/// </summary>
public sealed class WebRequest
{
    public const float DefaultTimeoutSeconds = 10f;

    readonly List<KeyValuePair<string, string>> _headers = new();

    public WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public static WebRequest Get(string url) => new("GET", url);

    public static WebRequest Post(string url) => new("POST", url);

    public string Method { get; }
    public string Url { get; }
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>The body as text (JSON), or null; a form body is kept in <see cref="FormFields"/>.</summary>
    public string? JsonBody { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>>? FormFields { get; private set; }

    public WebRequest SetHeader(string name, string value)
    {
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new(name, value));
        return this;
    }

    public WebRequest SetJsonBody(string json)
    {
        JsonBody = json;
        FormFields = null;
        return this;
    }

    /// <summary>A form body; every name and value is percent-encoded when sent.</summary>
    public WebRequest SetFormBody(IEnumerable<KeyValuePair<string, string>> fields)
    {
        FormFields = fields.ToArray();
        JsonBody = null;
        return this;
    }

    /// <summary>Whether the address may be sent to: https, or http to the loopback address.</summary>
    public static bool IsAllowedAddress(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }
}
