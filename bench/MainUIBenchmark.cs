using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The menu scene "MainUI" idle on a screen: the game-flow machine, its 28 views, the three popups, the event
/// system and the pointer switch, stepped one headless frame. Target: under 0.2 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class MainUIBenchmark
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        _host.LoadScene("MainUI");
        _host.RunFrames(2);
        MainMenuController.Instance!.ChangeState("MainMenuOptionsState", false);
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "MainUI idle on a screen: one frame")]
    public void IdleFrame() => _host.Step();
}
