namespace PlayFabKorvath;

/// <summary>A failed score-service request: the HTTP status (0 when nothing answered), the error code's name, the message and the details.</summary>
public sealed class ScoreServiceError
{
    public ScoreServiceError(int pHttpCode, string pError, string pErrorMessage, IReadOnlyDictionary<string, List<string>>? pErrorDetails = null)
    {
        HttpCode = pHttpCode;
        Error = pError;
        ErrorMessage = pErrorMessage;
        ErrorDetails = pErrorDetails ?? new Dictionary<string, List<string>>();
    }

    public int HttpCode { get; }
    public string Error { get; }
    public string ErrorMessage { get; }
    public IReadOnlyDictionary<string, List<string>> ErrorDetails { get; }

    public override string ToString() => $"HTTP {HttpCode} {Error}: {ErrorMessage}";
}
