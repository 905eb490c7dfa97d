/*
 * Measures one frame of a room with four pools, ten elements in each. Setup makes the pools side
 * by side, gives each a rippling child, fills it with elements and runs 60 frames before
 * measuring. Swimmer and Pool are thin subclasses that let Setup reach inherited members it could
 * not set from outside.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// A water room in steady play: four pools holding ten moving elements each, one pool electrified by a source
/// inside it, every surface rippling and one rising. A frame should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WaterBenchmark
{
    EngineHost _host = null!;

    sealed class Swimmer : GameElement
    {
        public int Shocks;
        /// <summary>
        /// Marks this element as the source of current; Setup calls it for the first element of the
        /// first pool and no other.
        /// </summary>
        public void Charge() => electrified = true;
        public override void OnElectrify() => Shocks++;
    }

    sealed class Pool : WaterManager
    {
        /// <summary>
        /// Hands the pool its trigger box directly, since the scene is built in code and no scene
        /// file fills the field.
        /// </summary>
        public void Wire(Collider collider) => _collider = collider;
    }

    static void Moving(SceneObject obj, Vector2 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        new SceneObject("GameController").AddComponent<GameController>();
        for (var v = 0; v < 4; v++)
        {
            var water = new SceneObject("Pool " + v) { Tag = "Water" };
            // Pools are 10 wide and 20 apart, which leaves a gap of 10, so elements of one pool
            // cannot touch the next.
            water.Transform.Position = new Vector3(v * 20, 0, 0);
            var box = water.AddComponent<BoxCollider>();
            box.Size = new Vector2(10, 10);
            box.IsTrigger = true;
            water.AddComponent<SpriteRenderer>();
            var ripple = new SceneObject("Ripple");
            ripple.Transform.SetParent(water.Transform, false);
            ripple.AddComponent<SpriteRenderer>().materialEffect = "water";
            ripple.AddComponent<WaterDistortShaderManager>();
            water.AddComponent<Pool>().Wire(box);
            // 1e5 seconds is over 27 hours of game time, so the water is still rising throughout
            // the run.
            if (v == 3) water.AddComponent<RisingWater>().secondsToFinalize = 1e5f;
            for (var i = 0; i < 10; i++)
            {
                var obj = new SceneObject($"element {v}.{i}");
                // Offsets run from -4.5 to 4.5 in steps of 1; with boxes 0.5 wide the elements
                // stay apart and inside the pool's edges at -5 and 5.
                obj.Transform.Position = new Vector3(v * 20 + i - 4.5f, 0, 0);
                Moving(obj, new Vector2(0.5f, 0.5f), trigger: false);
                var e = obj.AddComponent<Swimmer>();
                if (v == 0 && i == 0) e.Charge();
            }
        }
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 4 pools holding 40 elements, one live, rippling and rising")]
    public void WaterRoom() => _host.Step();
}
