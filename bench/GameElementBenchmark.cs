/*
 * Holds two separate frame benchmarks, one for gated game elements and one for pooled effects.
 * Each has its own setup, bound to it by Target, which builds an empty in-memory host and fills it
 * from code instead of from a scene file. Both setups write the same _host field, which the shared
 * Cleanup disposes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// Game elements in steady play: 200 elements behind their gates (running, paused and destroyed ones), and
/// pooled effects taken, activated and returned by their lifetime every frame. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class GameElementBenchmark
{
    EngineHost _host = null!;
    readonly Vector3 _spawn = new(1, 2, 0);

    /// <summary>
    /// Each override changes one float and nothing else, so the workers themselves add no
    /// allocations to the measured frame.
    /// </summary>
    sealed class Worker : GameElement
    {
        public float Sum;
        public override void ExecuteUpdate() => Sum += Time.DeltaTime;
        public override void ExecuteFixedUpdate() => Sum += Time.FixedDeltaTime;
        public override void ExecuteUnScaledUpdate() => Sum -= 0.5f * Time.UnscaledDeltaTime;
    }

    sealed class Spark : PoolableObject
    {
        /// <summary>
        /// Must be called after the SpriteRenderer has been added to the same object, because the
        /// renderer is looked up here once and kept.
        /// </summary>
        public void Wire()
        {
            _poolKey = PoolableObjectType.BulletHit;
            _mainRenderer = GetComponent<SpriteRenderer>();
        }
    }

    [GlobalSetup(Target = nameof(GatedElements))]
    public void SetupElements()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        new SceneObject("GameController").AddComponent<GameController>();
        for (var i = 0; i < 200; i++)
        {
            var e = new SceneObject("element " + i).AddComponent<Worker>();
            // The remainder splits the 200 elements into four groups of 50; those with remainder 0
            // are left as created.
            if (i % 4 == 1) e.PauseGame(true);
            if (i % 4 == 2) e.EnableGameElement(false);
            if (i % 4 == 3) e.PersistentAcrossRooms = false;
        }
        _host.RunFrames(60);
    }

    [GlobalSetup(Target = nameof(PoolSteadyPlay))]
    public void SetupPool()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        var o = new SceneObject("spark");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<Spark>().Wire();
        _host.RunFrames(2);
        // Grow the pool to its steady size: one object per frame, each living five frames.
        for (var i = 0; i < 120; i++) PoolSteadyPlay();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 200 game elements behind their gates")]
    public void GatedElements() => _host.Step();

    [Benchmark(Description = "frame: take, activate and lifetime-return a pooled effect")]
    public void PoolSteadyPlay()
    {
        // One effect is taken per frame. At 60 frames a second 0.08 s is 4.8 frames, which gives
        // the five-frame life that the warm-up in SetupPool counts on.
        PoolManager.ActivateElement(PoolableObjectType.BulletHit, _spawn, 0.08f);
        _host.Step();
    }
}
