using BenchmarkDotNet.Running;

namespace Engine.Bench;

public static class Program
{
    /// <summary>
    /// dotnet run -c Release --project bench -- [--filter *Frame*], or -- --busy-room [frames [windows [size…]]] [--runs N] for the quick
    /// report (240 frames of the largest size a window, 9 windows, sizes 1 4 16, one run; its children start with --busy-room-child).
    /// </summary>
    public static void Main(string[] args)
    {
        if (BusyRoomReport.RunChild(args)) return;
        if (args.Length > 0 && args[0] == "--busy-room")
        {
            var rest = args[1..].ToList();
            var runs = 1;
            var at = rest.IndexOf("--runs");
            if (at >= 0)
            {
                runs = int.Parse(rest[at + 1]);
                rest.RemoveRange(at, 2);
            }
            BusyRoomReport.Run(rest.Count > 0 ? int.Parse(rest[0]) : 240, rest.Count > 1 ? int.Parse(rest[1]) : 9,
                rest.Count > 2 ? [.. rest[2..].Select(int.Parse)] : [1, 4, 16], runs);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
