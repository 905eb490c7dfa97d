/*
 * Measures batches of physics queries against a fixed, randomly scattered set of colliders. Setup
 * fills the scene and prepares every ray's origin and direction in advance, so the timed methods
 * do nothing but cast and add up. Each benchmark returns its total, which stops the casts from
 * being optimised away as unused work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>Queries in a room of 500 colliders of every kind: 10,000 raycasts and 1,000 box casts per run.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    const int Colliders = 500;
    EngineHost _host = null!;
    readonly Vector2[] _origins = new Vector2[10_000];
    readonly Vector2[] _directions = new Vector2[10_000];
    /// <summary>
    /// One buffer reused by both buffered benchmarks, so they allocate no array per cast; only the
    /// returned counts are read, not its contents.
    /// </summary>
    readonly CastHit[] _hits = new CastHit[16];

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        // The fixed seed gives the same room and rays on each run. The order of the R calls
        // matters too: an extra call shifts every later value and makes results incomparable with
        // earlier ones.
        var random = new System.Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        // A concave outline: a 2×2 square with a notch cut from its right side, x 0 to 1 and y
        // -0.5 to 0.5.
        var u = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, -0.5f), new Vector2(0, -0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 1), new Vector2(-1, 1) };
        for (var i = 0; i < Colliders; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3(R(-50, 50), R(-30, 30), 0);
            o.Transform.Rotation = R(0, 360);
            // The remainder deals the kinds out evenly, 125 of each.
            switch (i % 4)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector2(R(0.5f, 3), R(0.5f, 3)); break;
                case 1: o.AddComponent<CircleCollider>().Radius = R(0.3f, 1.5f); break;
                case 2: o.AddComponent<PolygonCollider>().Points = u; break;
                default: o.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-1, 0), new Vector2(0, 0.5f), new Vector2(1, 0) }; break;
            }
        }
        for (var i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector2(R(-50, 50), R(-30, 30));
            // Cosine and sine of one angle give a unit vector, so the cast length of 10 or 5 is in
            // world units.
            var a = R(0, MathF.Tau);
            _directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "10,000 raycasts (first hit, 10 units) among 500 colliders")]
    public float Raycasts()
    {
        var sum = 0f;
        for (var i = 0; i < _origins.Length; i++) sum += Physics2D.Raycast(_origins[i], _directions[i], 10).Distance;
        return sum;
    }

    [Benchmark(Description = "10,000 raycasts (all hits into a buffer, 10 units) among 500 colliders")]
    public int RaycastsNonAlloc()
    {
        var n = 0;
        for (var i = 0; i < _origins.Length; i++) n += Physics2D.RaycastNonAlloc(_origins[i], _directions[i], _hits, 10);
        return n;
    }

    [Benchmark(Description = "1,000 box casts (1×1, 5 units, into a buffer) among 500 colliders")]
    public int BoxCasts()
    {
        var n = 0;
        // Uses only the first 1,000 of the prepared rays, with an unrotated box.
        for (var i = 0; i < 1000; i++) n += Physics2D.BoxCastNonAlloc(_origins[i], Vector2.One, 0, _directions[i], _hits, 5);
        return n;
    }
}
