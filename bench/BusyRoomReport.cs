using System.Diagnostics;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The quick look at the busy room without the harness: the process's first and second load of the test level (with the time spent compiling
/// and the split per load phase), then a room stepped and dropped to warm the code, then each size built and stepped in turn. Each size runs
/// several windows of frames and keeps its fastest (a
/// shared machine's other work only ever adds time), with µs and bytes a frame and that window's split per
/// phase. Run with `dotnet run -c Release --project bench -- --busy-room [frames [windows [size…]]]`.
/// </summary>
public static class BusyRoomReport
{
    public static void Run(int frames, int windows, int[] sizes)
    {
        ContentStore Content() => ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder"));
        for (var load = 1; load <= 2; load++)
        {
            var jit = System.Runtime.JitInfo.GetCompilationTime();
            var methods = System.Runtime.JitInfo.GetCompiledMethodCount();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            using var host = new EngineHost(new EngineHostOptions { Content = Content() });
            var made = watch.Elapsed;
            var jitMade = System.Runtime.JitInfo.GetCompilationTime() - jit;
            var split = new SceneLoadTimings();
            SceneLoadTimings.Active = split;
            host.LoadScene("TestLevel");
            SceneLoadTimings.Active = null;
            var scene = watch.Elapsed - made;
            var jitScene = System.Runtime.JitInfo.GetCompilationTime() - jit - jitMade;
            Console.WriteLine($"{(load == 1 ? "first" : "second")} load of the process: host {made.TotalMilliseconds:F1} ms ({jitMade.TotalMilliseconds:F1} compiling), " +
                $"scene {scene.TotalMilliseconds:F1} ms ({jitScene.TotalMilliseconds:F1} compiling), {System.Runtime.JitInfo.GetCompiledMethodCount() - methods} methods compiled, " +
                $"{(GC.GetAllocatedBytesForCurrentThread() - bytes) / 1e6:F1} MB allocated");
            foreach (var line in split.Report().Split(Environment.NewLine)) Console.WriteLine("// " + line);
        }

        // A room stepped for two seconds first and dropped, so the first size measured does not pay for code
        // the tiered compiler has not yet replaced.
        var first = new BusyRoomBenchmark { Size = sizes.Min(), Quiet = true };
        first.Setup();
        for (var warm = Stopwatch.StartNew(); warm.ElapsedMilliseconds < 2000;) first.Frame();
        first.Cleanup();

        var rows = new List<(int Size, double Us, double Bytes)>();
        foreach (var size in sizes)
        {
            var bench = new BusyRoomBenchmark { Size = size, Quiet = true };
            bench.Setup();
            // At least a second of warm-up, so the tiered compiler has replaced the first code it made.
            var warm = Stopwatch.StartNew();
            for (var i = 0; i < frames / 4 || warm.ElapsedMilliseconds < 1000; i++) bench.Frame();
            var best = double.MaxValue;
            var bestBytes = 0.0;
            var split = "";
            var stepped = 0.0;
            for (var w = 0; w < windows; w++)
            {
                bench.Timings.Clear();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) bench.Frame();
                var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
                var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
                if (us >= best) continue;
                best = us;
                bestBytes = perFrame;
                split = bench.Timings.Report();
                stepped = 0.0;
                foreach (var p in Enum.GetValues<FrameTimings.Phase>()) stepped += bench.Timings.MicrosecondsPerFrame(p);
            }
            rows.Add((size, best, bestBytes));
            Console.WriteLine($"// ×{size}: {best:F1} µs a frame, {stepped:F1} in the step, {best - stepped:F1} driving the room (firing, ending, effects)");
            foreach (var line in split.Split(Environment.NewLine)) Console.WriteLine("// " + line);
            bench.Cleanup();
        }
        Console.WriteLine($"{"size",-6} {"µs/frame",10} {"ratio",7} {"B/frame",8}");
        foreach (var (size, us, b) in rows)
            Console.WriteLine($"×{size,-5} {us,10:F1} {us / rows[0].Us,7:F2} {b,8:F1}");
    }
}
