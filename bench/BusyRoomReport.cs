using System.Diagnostics;
using System.Globalization;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The quick look at the busy room without the harness. First the process's first and second load of the test level (with the time spent
/// compiling and the split per load phase). Then each size is built once, in a child process of its own (the game keeps its managers in
/// statics, so two rooms cannot share a process), warmed, and held: the parent asks the sizes for one window of frames at a time, round-robin
/// and starting one size further on each round, so a change in the machine's load falls on every size alike and no size always runs first.
/// Each window starts with untimed frames to bring its room back into the caches. A window reports µs and bytes a frame, collections, the
/// split per phase and the room's live counts, which must stay the same from window to window (the bench replaces what ends). Each size gives
/// the median and the least of its windows, and the ratios to the smallest size are taken from both; with --runs N the whole set of children
/// is started N times and the medians taken over every window of every run. Bytes a frame is the most any window allocated. Windows are
/// whole cycles of the room's effects (frames rounded up to them), and a smaller size steps as many more frames as it is smaller, so every
/// window spans about the same time and meets the machine's load for as long; "on the core" is the thread's processor time, which leaves
/// out the time other processes held the core, "off it" how often the system took the core away, "jit" the methods compiled meanwhile.
/// The frames given are the largest size's.
/// Run with `dotnet run -c Release --project bench -- --busy-room [frames [windows [size…]]] [--runs N]`.
/// </summary>
public static class BusyRoomReport
{
    const string ChildFlag = "--busy-room-child";
    const int RefreshFrames = BusyRoomBenchmark.Cycle;
    static readonly int PhaseCount = Enum.GetValues<FrameTimings.Phase>().Length;

    sealed record Window(int Run, int Round, int Size, double Us, double CpuUs, double Bytes, string Gcs, int Switches, int Compiled, string Live, double[] Phases);

    public static void Run(int frames, int windows, int[] sizes, int runs)
    {
        sizes = [.. sizes.Distinct().Order()];
        // Whole cycles of the room's effects, so each window holds the same mix of them.
        frames = Math.Max(1, (frames + BusyRoomBenchmark.Cycle - 1) / BusyRoomBenchmark.Cycle) * BusyRoomBenchmark.Cycle;
        Console.WriteLine($"// load average at start: {LoadAverage()}");
        Console.WriteLine($"// {runs} run(s) × {windows} windows per size, each after {RefreshFrames} untimed frames: " +
            string.Join(", ", sizes.Select(s => $"×{s} {frames * (sizes.Max() / s)} frames")));
        Loads();
        var all = new List<Window>();
        for (var run = 1; run <= runs; run++)
        {
            var children = sizes.Select(size => Child.Start(size, frames * (sizes.Max() / size))).ToArray();
            try
            {
                for (var i = 0; i < children.Length; i++)
                    Console.WriteLine($"// run {run} ×{sizes[i]} built and {children[i].WaitReady()}");
                Console.WriteLine($"// run {run} measuring, load average {LoadAverage()}");
                for (var round = 0; round < windows; round++)
                    for (var k = 0; k < children.Length; k++)
                    {
                        var i = (round + k) % children.Length;
                        var w = children[i].Window(run, round + 1);
                        all.Add(w);
                        Console.WriteLine($"// {run}.{round + 1} ×{w.Size,-3} {w.Us,7:F1} µs ({w.CpuUs,7:F1} on the core, off it {w.Switches}) {w.Bytes:F1} B gc {w.Gcs} jit {w.Compiled} | {w.Live}");
                    }
            }
            finally
            {
                foreach (var c in children) c.Dispose();
            }
        }

        Console.WriteLine("// median µs a frame per phase over every window, and its growth against the load (the size)");
        var head = $"// {"phase",-17}" + string.Concat(sizes.Select(s => $"{"×" + s,9}")) + string.Concat(sizes.Skip(1).Select(s => $"{"g×" + s,8}"));
        Console.WriteLine(head);
        var phaseMedians = sizes.Select(s => Enumerable.Range(0, PhaseCount).Select(p => Median(all.Where(w => w.Size == s).Select(w => w.Phases[p]))).ToArray()).ToArray();
        foreach (var p in Enumerable.Range(0, PhaseCount).OrderByDescending(p => phaseMedians[^1][p]))
        {
            if (phaseMedians[^1][p] < 0.01 * phaseMedians[^1].Sum()) continue;
            var line = $"// {(FrameTimings.Phase)p,-17}" + string.Concat(phaseMedians.Select(m => $"{m[p],9:F1}"));
            for (var i = 1; i < sizes.Length; i++)
                line += phaseMedians[0][p] > 0 ? $"{phaseMedians[i][p] / phaseMedians[0][p] / sizes[i] * sizes[0],8:F2}" : $"{"-",8}";
            Console.WriteLine(line);
        }
        Console.WriteLine("// (g: the phase's ratio to the smallest size divided by the load's; above 1 grows faster than the room)");

        if (runs > 1)
            for (var run = 1; run <= runs; run++)
            {
                var mine = all.Where(w => w.Run == run).ToList();
                var medians = sizes.Select(s => Median(mine.Where(w => w.Size == s).Select(w => w.Us))).ToArray();
                Console.WriteLine($"// run {run} medians (ratio, round ratio): " + string.Join(", ", sizes.Select((s, i) =>
                    $"×{s} {medians[i]:F1} µs ({medians[i] / medians[0]:F2}, {RoundRatio(mine, s, sizes[0]):F2})")));
            }
        Console.WriteLine($"// load average at end: {LoadAverage()}");
        Console.WriteLine("// ratios to the smallest size: of the medians, of the least, and the median of each round's own ratio");
        Console.WriteLine($"{"size",-6} {"median µs",10} {"ratio",7} {"min µs",9} {"ratio",7} {"round",7} {"max B/frame",12} {"windows",8}");
        var smallest = all.Where(w => w.Size == sizes[0]).ToList();
        var baseMedian = Median(smallest.Select(w => w.Us));
        var baseMin = smallest.Min(w => w.Us);
        foreach (var size in sizes)
        {
            var mine = all.Where(w => w.Size == size).ToList();
            var median = Median(mine.Select(w => w.Us));
            var min = mine.Min(w => w.Us);
            var paired = RoundRatio(all, size, sizes[0]);
            Console.WriteLine($"×{size,-5} {median,10:F1} {median / baseMedian,7:F2} {min,9:F1} {min / baseMin,7:F2} {paired,7:F2} {mine.Max(w => w.Bytes),12:F1} {mine.Count,8}");
        }
    }

    /// <summary>
    /// The median over rounds of each round's own ratio: the windows of one round run next to each other, so their ratio sees the
    /// machine in one state (its speed drifts by half over seconds here, alike in every phase).
    /// </summary>
    static double RoundRatio(List<Window> windows, int size, int smallest) =>
        Median(windows.Where(w => w.Size == size).Select(w => w.Us / windows.Single(b => b.Size == smallest && b.Run == w.Run && b.Round == w.Round).Us));

    /// <summary>The first and second load of the test level in this process, with the time compiling and the split per load phase.</summary>
    static void Loads()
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
    }

    /// <summary>Whether these arguments start a child; if so runs it until its parent says stop.</summary>
    public static bool RunChild(string[] args)
    {
        if (args.Length < 3 || args[0] != ChildFlag) return false;
        var size = int.Parse(args[1], CultureInfo.InvariantCulture);
        var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        var bench = new BusyRoomBenchmark { Size = size, Quiet = true };
        bench.Setup();
        // Whole windows are stepped and dropped until one compiles nothing (at least two seconds, at most twenty), so no window runs
        // code the tiered compiler replaces under it, the measuring code included.
        var warm = Stopwatch.StartNew();
        int compiled;
        do Measure(bench, frames, out compiled);
        while ((warm.ElapsedMilliseconds < 2000 || compiled > 0) && warm.ElapsedMilliseconds < 20000);
        Reply($"warmed for {warm.Elapsed.TotalSeconds:F1} s, managed heap {GC.GetTotalMemory(false) / 1e6:F1} MB");
        while (Console.ReadLine() == "window") Reply(Measure(bench, frames, out _));
        bench.Cleanup();
        return true;
    }

    /// <summary>
    /// One window: untimed frames to bring the room back into the caches, then the timed frames. Whole cycles of the effects either
    /// way, so every window ends at the same point of them.
    /// </summary>
    static string Measure(BusyRoomBenchmark bench, int frames, out int compiled)
    {
        for (var i = 0; i < RefreshFrames; i++) bench.Frame();
        bench.Timings.Clear();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        var switches = Switches();
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var cpu = ThreadClock.Microseconds();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) bench.Frame();
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        cpu = (ThreadClock.Microseconds() - cpu) / frames;
        switches = Switches() - switches;
        compiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - methods);
        var gcs = $"{GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}";
        var phases = string.Join(' ', Enum.GetValues<FrameTimings.Phase>().Select(p => bench.Timings.MicrosecondsPerFrame(p).ToString("R", CultureInfo.InvariantCulture)));
        return FormattableString.Invariant($"window {us:R} {cpu:R} {perFrame:R} {gcs} {switches} {compiled} {phases} | {bench.Live()}");
    }

    // The child's log goes to the same output, so its answers carry a mark.
    const string Mark = "@busy ";

    static void Reply(string line)
    {
        Console.Out.WriteLine(Mark + line);
        Console.Out.Flush();
    }

    sealed class Child : IDisposable
    {
        readonly Process _process;
        readonly int _size;

        Child(Process process, int size)
        {
            _process = process;
            _size = size;
        }

        public static Child Start(int size, int frames)
        {
            var info = new ProcessStartInfo
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var self = Environment.ProcessPath!;
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            {
                info.FileName = self;
                info.ArgumentList.Add(typeof(BusyRoomReport).Assembly.Location);
            }
            else info.FileName = self;
            info.ArgumentList.Add(ChildFlag);
            info.ArgumentList.Add(size.ToString(CultureInfo.InvariantCulture));
            info.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            return new Child(process, size);
        }

        string Answer()
        {
            while (_process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(Mark, StringComparison.Ordinal)) return line[Mark.Length..];
            throw new InvalidOperationException($"the ×{_size} room's process ended without answering (exit code {(_process.WaitForExit(5000) ? _process.ExitCode : -1)})");
        }

        public string WaitReady() => Answer();

        public Window Window(int run, int round)
        {
            _process.StandardInput.WriteLine("window");
            _process.StandardInput.Flush();
            var answer = Answer();
            var bar = answer.IndexOf(" | ", StringComparison.Ordinal);
            var fields = answer[..bar].Split(' ');
            double Num(int i) => double.Parse(fields[i], CultureInfo.InvariantCulture);
            var phases = Enumerable.Range(0, PhaseCount).Select(p => Num(7 + p)).ToArray();
            return new Window(run, round, _size, Num(1), Num(2), Num(3), fields[4], (int)Num(5), (int)Num(6), answer[(bar + 3)..], phases);
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.WriteLine("stop");
                _process.StandardInput.Flush();
                if (!_process.WaitForExit(30000)) _process.Kill();
            }
            catch (IOException) { }
            _process.Dispose();
        }
    }

    /// <summary>How often the system has taken this thread off its core for another (Linux; 0 where not known).</summary>
    static int Switches()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/thread-self/status"))
                if (line.StartsWith("nonvoluntary_ctxt_switches:", StringComparison.Ordinal))
                    return int.Parse(line.AsSpan("nonvoluntary_ctxt_switches:".Length).Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]} (1, 5, 15 min; {Environment.ProcessorCount} cores)";
        }
        catch (IOException)
        {
            return "not known on this system";
        }
        catch (UnauthorizedAccessException)
        {
            return "not known on this system";
        }
    }
}
