/// <summary>The second online platform's answer to a request, as far as the game tells them apart.</summary>
public enum PlatformResult
{
    Success = 0,
    /// <summary>The request is still going on; a later answer follows.</summary>
    InProgress = 1,
    NotFound = 2,
    InvalidUser = 3,
    InvalidCredentials = 4,
    NoConnection = 5,
    UnexpectedError = 6,
}
