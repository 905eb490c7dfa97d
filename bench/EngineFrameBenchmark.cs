/*
 * Measures the engine's own per-frame cost with two small component types and no content. Busy
 * loads the update and fixed update callbacks, and Waiter keeps a routine alive for the scheduler.
 * Setup creates both sorts and runs 60 frames, so the routines are past their first waits before
 * measuring starts.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>One headless frame with 1,000 components doing per-frame work and 200 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    EngineHost _host = null!;

    sealed class Busy : Component
    {
        public float Sum;
        public override void OnUpdate() => Sum += Time.DeltaTime * Transform.Position.X;
        /// <summary>
        /// Moving the object here means OnUpdate reads a position that keeps changing.
        /// </summary>
        public override void OnFixedUpdate() => Transform.LocalPosition += new Vector3(0.001f, 0, 0);
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object per component, yielded again on each lap, so looping creates no new one.
        /// </summary>
        readonly WaitSeconds _wait = new(0.1f);

        /// <summary>
        /// Never finishes: each lap waits for a frame, then 0.1 seconds, so the routine count stays
        /// at 200.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return _wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("busy " + i);
            o.Transform.Position = new Vector3(i, 0, 0);
            o.AddComponent<Busy>();
        }
        for (var i = 0; i < 200; i++)
        {
            var w = new SceneObject("waiter " + i).AddComponent<Waiter>();
            w.StartRoutine(w.Loop());
        }
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 1000 components, 200 routines")]
    public void Frame() => _host.Step();
}
