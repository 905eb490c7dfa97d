using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The test level's scene loaded headless into a fresh engine over the content folder (nothing cached),
/// as a level start does. The first load of the process, code not yet compiled, is printed at setup.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SceneLoadBenchmark
{
    EngineHost? _host;

    EngineHost NewHost() => new(new EngineHostOptions
    {
        Content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder")),
    });

    [GlobalSetup]
    public void Setup()
    {
        var watch = Stopwatch.StartNew();
        using (var host = NewHost()) host.LoadScene("TestLevel");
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

    [Benchmark(Description = "load the TestLevel scene")]
    public void Load() => _host!.LoadScene("TestLevel");
}
