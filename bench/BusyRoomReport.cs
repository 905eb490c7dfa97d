using System.Diagnostics;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The quick look at the busy room without the harness: the process's first load of the test level, then
/// each size built and stepped in turn, with µs and bytes a frame and the split per phase. Run with
/// `dotnet run -c Release --project bench -- --busy-room [frames [size…]]`.
/// </summary>
public static class BusyRoomReport
{
    public static void Run(int frames, int[] sizes)
    {
        var watch = Stopwatch.StartNew();
        using (var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder")),
        }))
        {
            var made = watch.Elapsed.TotalMilliseconds;
            host.LoadScene("TestLevel");
            Console.WriteLine($"first load of the process: host {made:F1} ms, scene {watch.Elapsed.TotalMilliseconds - made:F1} ms");
        }

        var rows = new List<(int Size, double Us, double Bytes)>();
        foreach (var size in sizes)
        {
            var bench = new BusyRoomBenchmark { Size = size };
            bench.Setup();
            // At least a second of warm-up, so the tiered compiler has replaced the first code it made.
            var warm = Stopwatch.StartNew();
            for (var i = 0; i < frames / 4 || warm.ElapsedMilliseconds < 1000; i++) bench.Frame();
            bench.Timings.Clear();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++) bench.Frame();
            var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
            var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
            rows.Add((size, us, perFrame));
            var step = 0.0;
            foreach (var p in Enum.GetValues<FrameTimings.Phase>()) step += bench.Timings.MicrosecondsPerFrame(p);
            Console.WriteLine($"// ×{size}: {us:F1} µs a frame, {step:F1} in the step, {us - step:F1} driving the room (firing, ending, effects)");
            bench.Cleanup();
        }
        Console.WriteLine($"{"size",-6} {"µs/frame",10} {"ratio",7} {"B/frame",8}");
        foreach (var (size, us, b) in rows)
            Console.WriteLine($"×{size,-5} {us,10:F1} {us / rows[0].Us,7:F2} {b,8:F1}");
    }
}
