/// <summary>The user auth token of an auth login, kept in memory only; a class so that printing it shows nothing of it.</summary>
public sealed class PlatformAuthToken(string accessToken)
{
    public string AccessToken { get; } = accessToken;
}
