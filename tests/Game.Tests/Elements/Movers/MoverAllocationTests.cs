/*
 * Guards against per-frame garbage in a room of forty movers, ten platform visuals with their
 * asset setter, and a two-point mover. The movers are set up in five variations, run for one
 * window of sixty frames as a warm-up, and then measured over the same window, which must allocate
 * zero bytes. A last check makes sure that the scene was not simply standing still.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Movers;

public class MoverAllocationTests
{
    [Fact]
    public void AMachineryRoomInSteadyPlayAllocatesNothing()
    {
        using var host = ElementsFixture.Host();
        var movers = new List<MovingElementLogic>();
        var visuals = new List<MovingPlatformVisual>();
        for (var i = 0; i < 40; i++)
        {
            var platform = new SceneObject("platform");
            platform.Transform.Position = new Vector3(i * 4f, 0f, 0f);
            var holder = new SceneObject("mover");
            holder.Transform.Position = platform.Transform.Position;
            // The holder stays inactive until its fields and points are filled in, so activation
            // sees the finished setup.
            holder.SetActive(false);
            var mover = holder.AddComponent<MovingElementLogic>();
            mover.ElementToMove = platform.Transform;
            for (var p = 0; p < 4; p++)
            {
                var point = new SceneObject("point").AddComponent<MovePoint>();
                // The four points zigzag: offsets (0,0), (3,0), (0,2) and (3,2) for p = 0 to 3.
                point.Transform.Position = platform.Transform.Position + new Vector3(p % 2 * 3f, p / 2 * 2f, 0f);
                mover.Points.Add(point);
            }
            mover.SpeedMode = MovingElementLogic.MovementSpeed.Fast_5;
            // i % 5 picks the variation: 0 plain loop, 1 back and forth with easing and rests, 2
            // circle, 3 turning at a stopping point, 4 driven by a reactor's charge.
            mover.IsLoop = i % 5 != 1 && i % 5 != 3;
            mover.EaseInOut = mover.StopAtPoint = i % 5 == 1;
            mover.StopAtPointTime = 0.2f;
            if (i % 5 == 2) (mover.ObjectMovementType, mover.Radius) = (MovingElementLogic.MovementType.Circular, 1.5f);
            if (i % 5 == 3) mover.StoppingPoint = 1;
            if (i % 5 == 4) (mover.ControlledByReactor, mover.ReactorType) = (true, GameElement.ReactorEffectType.PositionRelativeToCharge);
            mover.OnPointReachedAction = () => { };
            holder.SetActive(true);
            movers.Add(mover);
            if (i % 4 == 0) visuals.Add(new MovingPlatformVisual { _platformParent = platform.Transform });
        }
        new SceneObject("dress").AddComponent<MovingPlatformAssetSetter>()._platforms = visuals.ToArray();
        var ai = new SceneObject("ai");
        ai.SetActive(false);
        var twoPoint = ai.AddComponent<MovingElementAI>();
        (twoPoint.pointA, twoPoint.pointB) = (movers[0].ElementToMove, movers[1].ElementToMove);
        ai.SetActive(true);

        // Lives outside Window so the count runs on between calls. Actions and charges are sent at
        // frames 0, 30, 60 and 90, with charges 0, 0.5, 1 and 0 again.
        var frame = 0;
        void Window()
        {
            for (var i = 0; i < 60; i++, frame++)
            {
                host.Step();
                if (frame % 30 != 0) continue;
                foreach (var mover in movers)
                {
                    mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeStoppingPoint);
                    mover.SetCharge(frame / 30 % 3 * 0.5f);
                }
            }
        }
        // Runs unmeasured, so that one-time costs of the first frames are not counted.
        Window();
        Assert.Equal(0, SteadyAllocation.Bytes(Window));
        // The run really moved and dressed things.
        Assert.Contains(visuals, v => v.PlatformState != MovingPlatformAssetSetter.MovingPlatformState.Stopped);
    }
}
