using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// One drag step of the touch layout editor in the input sandbox: the jump button moved between two spots next
/// to the other three buttons, each step placed by the fit and overlap rules and written into the layout (the
/// stomp button following). Target: under 0.05 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class TouchLayoutBenchmark
{
    // Screen pixels (y up): beside the shoot button, so the overlap search has work to do on every step.
    static readonly Vector2 Near = new(1000, 150);
    static readonly Vector2 Far = new(900, 260);

    EngineHost _host = null!;
    MobileControlsLayoutManager _layout = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        InputManagement.GameInput.Register();
        var root = ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        _host.LoadScene("InputSandbox");
        _host.RunFrames(3);
        _layout = MobileControlsLayoutManager.Instance!;
        _layout.EnterEditMode();
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "touch layout editor: one drag step over four buttons")]
    public void DragStep() => _layout.OnHandleUpdate("Jump", (_step++ & 1) == 0 ? Near : Far, null);
}
