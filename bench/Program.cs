using BenchmarkDotNet.Running;

namespace Engine.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench -- [--filter *Frame*], or -- --busy-room [frames [windows [size…]]] for the quick report.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--busy-room")
        {
            BusyRoomReport.Run(args.Length > 1 ? int.Parse(args[1]) : 600, args.Length > 2 ? int.Parse(args[2]) : 5,
                args.Length > 3 ? [.. args[3..].Select(int.Parse)] : [1, 4, 16]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
