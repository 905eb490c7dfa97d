using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A machinery room in steady play: 40 movers (loops, eased ping-pongs with rests, circles, elevators stopping
/// floor by floor, reactor-driven ones) and a setter dressing ten of them, one frame per call. The room's
/// share of a frame should stay well under 0.1 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MoverBenchmark
{
    EngineHost _host = null!;
    readonly List<MovingElementLogic> _movers = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory() });
        new SceneObject("GameController").AddComponent<GameController>();
        _movers.AddRange(Build());
        _host.RunFrames(120);
    }

    /// <summary>The 40 movers and the setter dressing ten of them, made in the active scene.</summary>
    internal static List<MovingElementLogic> Build()
    {
        var movers = new List<MovingElementLogic>();
        var visuals = new List<MovingPlatformVisual>();
        for (var i = 0; i < 40; i++)
        {
            var platform = new SceneObject("platform " + i);
            platform.Transform.Position = new Vector3(i * 4f, 0f, 0f);
            var holder = new SceneObject("mover " + i);
            holder.Transform.Position = platform.Transform.Position;
            holder.SetActive(false);
            var mover = holder.AddComponent<MovingElementLogic>();
            mover.ElementToMove = platform.Transform;
            for (var p = 0; p < 4; p++)
            {
                var point = new SceneObject("point").AddComponent<MovePoint>();
                point.Transform.Position = platform.Transform.Position + new Vector3(p % 2 * 3f, p / 2 * 2f, 0f);
                mover.Points.Add(point);
            }
            mover.SpeedMode = MovingElementLogic.MovementSpeed.Fast_5;
            switch (i % 5)
            {
                case 1:
                    mover.IsLoop = false;
                    mover.EaseInOut = true;
                    mover.StopAtPoint = true;
                    mover.StopAtPointTime = 0.2f;
                    break;
                case 2:
                    mover.ObjectMovementType = MovingElementLogic.MovementType.Circular;
                    mover.Radius = 1.5f;
                    break;
                case 3:
                    mover.IsLoop = false;
                    mover.StoppingPoint = 1;
                    break;
                case 4:
                    mover.ControlledByReactor = true;
                    mover.ReactorType = GameElement.ReactorEffectType.PositionRelativeToCharge;
                    break;
            }
            holder.SetActive(true);
            movers.Add(mover);
            if (i % 4 == 0) visuals.Add(new MovingPlatformVisual { _platformParent = platform.Transform });
        }
        new SceneObject("dress").AddComponent<MovingPlatformAssetSetter>()._platforms = visuals.ToArray();
        return movers;
    }

    /// <summary>Elevators get their next floor now and then, and reactors swing, so every path keeps running.</summary>
    internal static void Drive(List<MovingElementLogic> movers)
    {
        if (Time.FrameCount % 90 != 0) return;
        foreach (var mover in movers)
        {
            mover.OnCharacterActionTrigger(Korvath.CharacterTriggerActionType.ChangeStoppingPoint);
            mover.SetCharge((Time.FrameCount / 90) % 3 * 0.5f);
        }
    }

    [Benchmark]
    public void MachineryFrame()
    {
        _host.Step();
        Drive(_movers);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
