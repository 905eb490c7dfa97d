/*
 * Passes the arguments and console streams to Launcher.Run, whose result becomes the exit code.
 */
namespace Dravex;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
