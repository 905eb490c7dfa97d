/// <summary>The answer to a connect login or a user creation. A class so that printing it never shows the continuance token.</summary>
public sealed class PlatformConnectAnswer(PlatformResult result, string? localUserId, string? continuanceToken = null)
{
    public PlatformResult Result { get; } = result;
    public string? LocalUserId { get; } = localUserId;
    public string? ContinuanceToken { get; } = continuanceToken;
}
