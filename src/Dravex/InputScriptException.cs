namespace Dravex;

/// <summary>The --input script cannot be read or has a bad line (the message names the file and line).</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
