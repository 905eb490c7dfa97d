namespace Engine.Hosting;

/// <summary>Thrown by a test host when errors were logged that the test did not expect.</summary>
public sealed class UnexpectedErrorException : Exception
{
    public UnexpectedErrorException(string errors) : base("errors the test did not expect:\n" + errors) { }
}
