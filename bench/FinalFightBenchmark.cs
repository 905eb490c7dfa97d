using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The shipped final arena in the core's last phase: the ship with six weak points and its core, the running
/// weak point moving ever faster and every countdown display refreshed each frame, the turret shown on its spot
/// and Zaber waiting, with the room, the hero and the HUD around them. Each iteration starts the phase afresh.
/// Budget: under 0.1 ms a frame and 0 bytes.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class FinalFightBenchmark
{
    EngineHost _host = null!;
    TurretEnemy _core = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder")),
        });
        _host.LoadScene("BossFinal");
        _host.RunFrames(30);
        _core = World.FindObjectOfType<TurretEnemy>()!;
    }

    [IterationSetup]
    public void StartLastPhase()
    {
        _core.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, TurretEnemy.TurretEnemyPhase.Last);
        // The ship in view and the turret shown before the measured frames.
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: the final arena in the core's last phase")]
    public void LastPhaseFrame() => _host.Step();
}
