using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The test level's HUD in steady play, both counters on: its per-frame update and the timer text the level
/// controller writes each frame. Target: under 0.05 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmark
{
    EngineHost _host = null!;
    HudController _hud = null!;
    string _time = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        HudManager.SetTimer(true);
        HudManager.SetDeathCounter(true);
        _host.LoadScene("TestLevel");
        _host.RunFrames(60);
        _hud = GameController.Instance!.hudController!;
        _time = TimedGameManager.Instance.GetTimeString();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "TestLevel HUD: one frame")]
    public void HudFrame()
    {
        _hud.SetTimerText(_time);
        _hud.OnUpdate();
    }
}
