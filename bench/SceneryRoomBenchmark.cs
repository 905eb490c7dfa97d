using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The scenery gallery's props room in steady play, its alarm lights chasing, its monitor and stand live, with
/// the hero standing among them. Budget: under 0.1 ms a frame for the room's props and 0 bytes.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class SceneryRoomBenchmark
{
    EngineHost _host = null!;
    readonly string _data = Directory.CreateTempSubdirectory("scenerybench").FullName;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(ContentStore.FindRoot()!), DataDirectory = _data });
        _host.LoadScene("SceneryI");
        _host.Step();
        var room = World.Find("Rooms")!.Transform.Find("R1")!;
        World.Find("dravex_character")!.Transform.Find("character")!.Position = new System.Numerics.Vector3(room.Position.X + 12f, -3.5f, 0f);
        for (var i = 0; i < 120; i++) _host.Step();
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
