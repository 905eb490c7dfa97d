/// <summary>What an auth login sends. A class, not a record, so that printing it never shows the token.</summary>
public sealed class PlatformLoginCredentials(string? id, string? token, LoginCredentialType type)
{
    public string? Id { get; } = id;
    public string? Token { get; } = token;
    public LoginCredentialType Type { get; } = type;
}
