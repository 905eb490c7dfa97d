using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// The hero's set pieces with grenades about: swimming in a deep pool, climbing a ladder or crawling round a
/// fence (the swimming and climbing benchmarks' scenes and inputs) while three grenades fly, bounce, blink and go
/// off around the hero (beside it in the open pool), each thrown again as soon as it is back in the pool. Each frame should stay under
/// 0.05 ms and allocate nothing in steady play.
/// </summary>
[MemoryDiagnoser]
public class HeroSetPiecesBenchmark
{
    SwimBenchmark? _swim;
    ClimbBenchmark? _climb;
    Grenade[] _grenades = null!;
    MainCharacter _hero = null!;
    int _next;

    [Params("swimming", "ladder", "fence")]
    public string Where { get; set; } = "swimming";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        var files = new Dictionary<string, string>();
        GrenadeBenchmark.AddGrenadeFiles(files, root);
        if (Where == "swimming")
        {
            // Walls at the pool's sides: over many thousands of frames the swimmer's back and forth drifts out of it.
            const string walls = """
                { "name": "WallLeft", "layer": 8, "position": [-31, -30], "components": [ { "type": "BoxCollider", "size": [2, 62] } ] },
                { "name": "WallRight", "layer": 8, "position": [31, -30], "components": [ { "type": "BoxCollider", "size": [2, 62] } ] },
                """;
            _swim = new SwimBenchmark { ExtraObjects = walls + GrenadeBenchmark.GrenadeObjects, ExtraFiles = files };
            _swim.Setup();
        }
        else
        {
            _climb = new ClimbBenchmark { Where = Where, ExtraObjects = GrenadeBenchmark.GrenadeObjects, ExtraFiles = files };
            _climb.Setup();
        }
        _hero = World.FindObjectOfType<DravexCharacter>()!;
        _grenades = World.FindObjectsOfType<Grenade>();
        if (_grenades.Length < 3) throw new InvalidOperationException($"{_grenades.Length} grenades in the pool, fewer than 3");
        for (var i = 0; i < 600; i++) Frame();
        if (Where == "swimming" ? !_hero.Swimming : Where == "ladder" ? !_hero.OnStairs : !_hero.OnFence)
            throw new InvalidOperationException($"the hero is no longer {Where} with grenades about (at {_hero.Transform.Position})");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _swim?.Cleanup();
        _climb?.Cleanup();
    }

    [Benchmark(Description = "frame: the hero swimming, on a ladder or on a fence, with three grenades flying")]
    public void Frame()
    {
        // In the open pool a blast's push would carry the swimmer out of the water, so there they go off to one side.
        var from = _hero.Transform.Position;
        if (_swim != null) from += new System.Numerics.Vector3(12f, 8f, 0f);
        GrenadeBenchmark.KeepThreeFlying(_grenades, _hero, from, ref _next);
        if (_swim != null) _swim.Frame();
        else _climb!.Frame();
    }
}
