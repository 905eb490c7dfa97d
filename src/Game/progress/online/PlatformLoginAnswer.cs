/// <summary>The answer to an auth login: the account logged in and the account whose token to copy.</summary>
public sealed record PlatformLoginAnswer(PlatformResult Result, string? AccountId, string? SelectedAccountId);
