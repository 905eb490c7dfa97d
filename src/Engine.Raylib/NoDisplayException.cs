namespace Engine.Raylib;

/// <summary>There is no screen to open the window on; the message says why.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string reason) : base(reason) { }
}
