namespace Engine.Net;

/// <summary>Why a web request did not succeed.</summary>
public enum WebFailure
{
    None = 0,
    /// <summary>No answer within the request's timeout.</summary>
    Timeout = 1,
    /// <summary>No answer at all: refused address, connection, name look-up or transfer failure.</summary>
    Network = 2,
    /// <summary>The server answered with a status outside 200–299.</summary>
    Http = 3,
    /// <summary>The engine stopped before the answer came.</summary>
    Cancelled = 4,
}
