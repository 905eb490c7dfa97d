using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Menus;

namespace Engine.Bench;

/// <summary>
/// A time-trial run of the test level (F4) with a speed-run display on its HUD: one frame of the run clock, the
/// speed-run clock and the medal countdown, with the HUD time text. Target: under 0.05 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class RunTimersBenchmark
{
    EngineHost _host = null!;
    TimedGameManager _runClock = null!;
    SpeedRunTimer _speedRunClock = null!;
    TimeTrialController _countdown = null!;
    string _time = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder found");
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(root), Input = ScriptedInputDevice.Parse("5 key F4\n"),
            DataDirectory = Directory.CreateTempSubdirectory("runtimers-bench").FullName,
        });
        _host.LoadScene("TestLevel");
        _host.RunFrames(10);
        if (TimeTrialManager.Instance is not { TimeTrialModeEnabled: true }) throw new InvalidOperationException("F4 did not start a time-trial run");
        var hud = GameController.Instance!.hudController!;
        World.Instantiate(Resources.Load<SceneObject>("Hud/SpeedRunDisplay")!, hud.Transform);
        _runClock = TimedGameManager.Instance;
        _speedRunClock = SpeedRunTimer.Instance!;
        _countdown = hud.timeTrialController!;
        _runClock.StartUpdate();
        _speedRunClock.StartTimer();
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Run clock, speed-run clock and medal countdown: one frame")]
    public void TimersFrame()
    {
        _runClock.OnUpdate();
        _speedRunClock.OnUpdate();
        _countdown.UpdateCurrentTime(_runClock.TotalTimeSeconds);
        _countdown.OnUpdate();
        _time = _runClock.GetTimeString();
    }
}
