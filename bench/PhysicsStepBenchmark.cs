/*
 * Times the physics world alone: Step calls PhysicsWorld.Step directly and so leaves out the rest
 * of a host frame. Setup closes a room with four walls, drops in a grid of circles and boxes with
 * random velocities, and lets the host run 30 frames first. The list of bodies is kept so that
 * Step can nudge those that have fallen asleep.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>One physics step of a walled room with 100 dynamic bodies bouncing around, kept awake.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    EngineHost _host = null!;
    PhysicsWorld _world = null!;
    readonly List<Body> _bodies = new();
    int _steps;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        _world = _host.Core.Physics;
        // The four inner faces enclose x -20 to 20 and y 0 to 20; the side walls are 22 high so
        // that they close the corners.
        Wall(new Vector2(0, -0.5f), new Vector2(40, 1));
        Wall(new Vector2(0, 20.5f), new Vector2(40, 1));
        Wall(new Vector2(-20.5f, 10), new Vector2(1, 22));
        Wall(new Vector2(20.5f, 10), new Vector2(1, 22));
        var random = new System.Random(3);
        for (var i = 0; i < 100; i++)
        {
            var o = new SceneObject("body " + i);
            // Ten columns by ten rows, using integer division: body 37 lands at (8.5, 6.4). The
            // smallest spacing, 1.8, exceeds the 0.8 body width, so none overlap at the start.
            o.Transform.Position = new Vector3(i % 10 * 3.5f - 16, i / 10 * 1.8f + 1, 0);
            if (i % 2 == 0) o.AddComponent<CircleCollider>().Radius = 0.4f;
            else o.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            var b = o.AddComponent<Body>();
            b.Restitution = 0.7f;
            b.Velocity = new Vector2((float)random.NextDouble() * 10 - 5, (float)random.NextDouble() * 10 - 5);
            _bodies.Add(b);
        }
        _host.RunFrames(30);
    }

    static void Wall(Vector2 centre, Vector2 size)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = new Vector3(centre, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "physics step: 100 dynamic bodies in a walled room")]
    public void Step()
    {
        // Every 100 steps is 2 simulated seconds at 0.02 s each; bodies still awake are left
        // alone.
        if (++_steps % 100 == 0)
            foreach (var b in _bodies)
                if (b.IsSleeping) b.AddForce(new Vector2(0, 6), ForceMode.Impulse);
        _world.Step(0.02f);
    }
}
