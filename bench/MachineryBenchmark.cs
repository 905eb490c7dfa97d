using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The machinery of a level all at once in one world: the 40 movers, the ten belts with their crates and
/// stumpers, and the five steered fences of the three machinery benchmarks, one frame per call. Together they
/// should stay under 0.1 ms a frame and allocate nothing in steady play.
/// </summary>
[MemoryDiagnoser]
public class MachineryBenchmark
{
    EngineHost _host = null!;
    List<MovingElementLogic> _movers = null!;
    ConveyorBelt[] _belts = null!;
    MovingFence[] _fences = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // The fences (with the game controller) sit well above the belts and stumpers; the movers have no colliders.
        var objects = BeltBenchmark.SceneObjects();
        objects.Insert(0, FenceBenchmark.SceneObjects(40f));
        var files = new Dictionary<string, string> { ["scenes/AllMachinery.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }" };
        BeltBenchmark.AddFiles(files);
        FenceBenchmark.AddFiles(files);
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("AllMachinery");
        _movers = MoverBenchmark.Build();
        _belts = BeltBenchmark.FindBelts();
        _fences = World.FindObjectsOfType<MovingFence>();
        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 40 movers, 10 belts with crates and stumpers, 5 steered fences")]
    public void Frame()
    {
        BeltBenchmark.SwingReactor(_belts, _frame++);
        FenceBenchmark.Steer(_fences);
        _host.Step();
        MoverBenchmark.Drive(_movers);
    }
}
