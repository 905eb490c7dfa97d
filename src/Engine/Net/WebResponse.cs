using Engine.Routines;

namespace Engine.Net;

/// <summary>
/// The answer to a sent request. It is filled on the main thread, in a later frame than the one that sent the
/// request, and a routine can wait on it.
/// </summary>
public sealed class WebResponse : IYieldInstruction
{
    Action<WebResponse>? _completed;

    internal WebResponse() { }

    public bool IsDone { get; private set; }

    /// <summary>The HTTP status; 0 when nothing answered.</summary>
    public int Status { get; private set; }

    /// <summary>The answer's body as text (also for an HTTP failure); empty when nothing answered.</summary>
    public string Body { get; private set; } = "";

    public WebFailure Failure { get; private set; }

    /// <summary>A short description of the failure (never the body); empty on success.</summary>
    public string Error { get; private set; } = "";

    public bool Succeeded => IsDone && Failure == WebFailure.None;

    public bool KeepWaiting => !IsDone;

    /// <summary>Called on the main thread when the answer is in (at once when it already is).</summary>
    public event Action<WebResponse> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(int status, string body, WebFailure failure, string error)
    {
        Status = status;
        Body = body;
        Failure = failure;
        Error = error;
        IsDone = true;
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }
}
