using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// Each story level's scene loaded headless into a fresh engine over the content folder, as a level start does;
/// it should take under 100 ms. The first load of the process, code not yet compiled, is printed at setup.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class LevelLoadBenchmark
{
    EngineHost? _host;

    [ParamsSource(nameof(Levels))]
    public string Level = "";

    public static IEnumerable<string> Levels => StoryLevels.Names();

    static EngineHost NewHost() => new(new EngineHostOptions
    {
        Content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder")),
    });

    [GlobalSetup]
    public void Setup()
    {
        var watch = Stopwatch.StartNew();
        using (var host = NewHost()) host.LoadScene(Level);
        Console.WriteLine($"// first load of the process (host and scene): {watch.Elapsed.TotalMilliseconds:F1} ms");
    }

    [IterationSetup]
    public void MakeHost() => _host = NewHost();

    [IterationCleanup]
    public void DropHost()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(Description = "load a level scene")]
    public void Load() => _host!.LoadScene(Level);
}
