namespace Dravex;

/// <summary>The command line cannot be run as given; the message says what is wrong, in one line.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
