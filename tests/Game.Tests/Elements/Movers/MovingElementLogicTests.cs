/*
 * Tests how a way-point or circular mover travels, stops, turns, eases and obeys actions, resets
 * and reactor charges. Most tests build a MoverRig, whose setup callback fills the mover's fields
 * before it is activated, then step frames of 0.1 s and compare the moved object's position or the
 * journal of reached point indices. The dead-hero test loads a JSON scene instead, and the riding
 * test uses a built hero world.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;
using Speed = MovingElementLogic.MovementSpeed;

namespace Game.Tests.Elements.Movers;

public class MovingElementLogicTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// With three points and no loop the mover turns at the ends: 1 2 1 0. Cyclic jumps back to
    /// point 0 without reporting it, hence 1 2 1 2. In the last row a loop of five turns at point
    /// 2, goes down past 0 to 4, reaches 2 from the other side and turns again.
    /// </summary>
    [Theory]
    // points, loop, cyclic, stopping point → the points reached in order
    [InlineData(3, false, false, -1, "1 2 1 0 1 2")]
    [InlineData(3, false, true, -1, "1 2 1 2 1 2")]
    [InlineData(3, true, false, -1, "1 2 0 1 2 0")]
    [InlineData(5, true, false, 2, "1 2 1 0 4 3 2 3 4 0")]
    public void WayPointsAreVisitedByLoopCycleAndTurningPoint(int points, bool loop, bool cyclic, int stop, string expected)
    {
        // Point i stands at x = i, so positions and indices can be compared directly.
        var xs = Enumerable.Range(0, points).Select(i => (float)i).ToArray();
        using var rig = new MoverRig(xs, m => { m.IsLoop = loop; m.Cyclic = cyclic; m.StoppingPoint = stop; m.SpeedMode = Speed.VeryFast_9; });
        var count = expected.Split(' ').Length;
        var lowest = float.MaxValue;
        for (var i = 0; i < 400 && rig.Reached.Count < count; i++)
        {
            rig.Frames(1);
            // Sampling starts after the third reached point. Earlier samples could include the
            // start near x = 0, which would say nothing about the jump back.
            if (rig.Reached.Count > 2) lowest = MathF.Min(lowest, rig.X);
        }
        Assert.Equal(expected, string.Join(' ', rig.Reached.Take(count)));
        Assert.True(rig.Mover.Active);
        // The cycle jumps from the last point back to the first instead of travelling there.
        if (cyclic) Assert.Equal(0f, lowest, Tol);
    }

    [Fact]
    public void AnElevatorStopsFloorByFloorAndTurnsBackFromTheTop()
    {
        using var rig = new MoverRig([0, 1, 2, 3, 4], m => { m.IsLoop = false; m.StoppingPoint = 2; m.SpeedMode = Speed.VeryFast_9; });
        rig.Frames(30);
        Assert.Equal((false, 2f, "1 2"), (rig.Mover.Active, rig.X, string.Join(' ', rig.Reached)));

        // A plain start does not carry the elevator past its stopping point; it takes
        // ChangeStoppingPoint to move on, here from floor 2 to 3 and then to 4.
        rig.Mover.StartMoving();
        rig.Frames(10);
        Assert.Equal((false, 2f), (rig.Mover.Active, rig.X));

        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeStoppingPoint);
        rig.Frames(10);
        Assert.Equal((false, 3f), (rig.Mover.Active, rig.X));

        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeStoppingPoint);
        rig.Frames(10);
        // At rest on the top floor the mover already has 3 as its end point, so the next trip goes
        // down.
        Assert.Equal((false, 4f, 3), (rig.Mover.Active, rig.X, rig.Mover.EndPoint));

        rig.Reached.Clear();
        // From the top the action does not stop at the next floor: the mover runs down to 0 and
        // back up to 4, where it rests again. The journal was cleared to hold just this trip.
        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeStoppingPoint);
        rig.Frames(60);
        Assert.Equal((false, 4f, 4), (rig.Mover.Active, rig.X, rig.Mover.StoppingPoint));
        Assert.Equal("3 2 1 0 1 2 3 4", string.Join(' ', rig.Reached));
    }

    /// <summary>
    /// Water halves Fast_5 to 2.5 when the multiplier is 1, but with a multiplier of 2 Mid_2 gives
    /// 4 both wet and dry: the two factors are not stacked.
    /// </summary>
    [Theory]
    // mode, custom speed, in water, multiplier → units per second
    [InlineData(Speed.Slow_1, 1f, false, 1f, 1f)]
    [InlineData(Speed.VeryFast_9, 1f, false, 1f, 9f)]
    [InlineData(Speed.Custom, 3.5f, false, 1f, 3.5f)]
    [InlineData(Speed.None, 1f, false, 1f, 0f)]
    [InlineData(Speed.Mid_2, 1f, true, 2f, 4f)]
    [InlineData(Speed.Mid_2, 1f, false, 2f, 4f)]
    [InlineData(Speed.Fast_5, 1f, true, 1f, 2.5f)]
    public void SpeedsFollowTheModeTheMultiplierAndTheWater(Speed mode, float custom, bool water, float multiplier, float perSecond)
    {
        using var rig = new MoverRig([0, 100], m => { m.SpeedMode = mode; m.CustomSpeed = custom; m.SpeedMultiplier = multiplier; m.IsInWater = water; });
        rig.Frames(5);
        // Five frames of 0.1 s are half a second, so 9 units per second must give x = 4.5. The far
        // point at 100 is out of reach for these speeds.
        Assert.Equal(perSecond * 0.5f, rig.X, Tol);
    }

    /// <summary>
    /// A full step is 10 × 0.1 = 1. At the start 0.01 of it remains, so the object still gets away.
    /// One unit out, halfway through the easing zone, the expected value equals 0.01 + 0.99 × (1 −
    /// 0.5⁴) = 0.938125.
    /// </summary>
    [Theory]
    // where the object stands on a 10-unit segment at speed 10 → its step in 0.1 s
    [InlineData(0f, 0.01f)]
    [InlineData(1f, 0.938125f)]
    [InlineData(5f, 1f)]
    // eased there too, the step would pass the point, so it stops on it
    [InlineData(9.5f, 0.5f)]
    public void EasingCrawlsAtBothEndsAndRunsFullTwoUnitsAwayFromThem(float from, float step)
    {
        using var rig = new MoverRig([0, 10], m => { m.EaseInOut = true; m.SpeedMode = Speed.Custom; m.CustomSpeed = 10f; }, startX: from);
        rig.Frames(1);
        Assert.Equal(step, rig.X - from, 1e-4f);
    }

    [Fact]
    public void AMoverRestsAtEveryPointAndKnowsWhenItRestsOnTheFirst()
    {
        // One frame covers the segment and a rest lasts 15 frames. The checks fall at frames 2 and
        // 14 (resting on the far point), 17 and 22 (back on the first) and 34 (off again).
        using var rig = new MoverRig([0, 1], m => { m.SpeedMode = Speed.Custom; m.CustomSpeed = 10f; m.StopAtPoint = true; m.StopAtPointTime = 1.5f; });
        rig.Frames(2);
        Assert.Equal(1f, rig.X, Tol);
        rig.Frames(12);
        Assert.Equal(1f, rig.X, Tol);
        rig.Frames(3);
        Assert.Equal(0f, rig.X, Tol);
        rig.Frames(5);
        Assert.True(rig.Mover.InFirstPoint);
        Assert.Equal(0f, rig.X, Tol);
        rig.Frames(12);
        Assert.False(rig.Mover.InFirstPoint);
        Assert.True(rig.X > 0f);
    }

    /// <summary>
    /// The position is (2 sin a, 2 cos a), with a the angle plus the offset. The last row has a = 1
    /// + 0.5, giving (1.99499, 0.14147). Direction 1 mirrors the quarter turn to x = -2.
    /// </summary>
    [Theory]
    // angle, offset, direction, radians per second, seconds → position around the centre (0, 0), radius 2
    [InlineData(0f, 0f, 0, 0f, 0.1f, 0f, 2f)]
    [InlineData(0f, 0f, 0, MathF.PI / 2f, 1f, 2f, 0f)]
    [InlineData(0f, 0f, 1, MathF.PI / 2f, 1f, -2f, 0f)]
    [InlineData(1f, 0.5f, 0, 0f, 0.1f, 1.99499f, 0.14147f)]
    public void ACircularMoverTurnsClockwiseFromStraightAbove(float angle, float offset, int direction, float speed, float seconds, float x, float y)
    {
        using var rig = new MoverRig([], m =>
        {
            m.ObjectMovementType = MovingElementLogic.MovementType.Circular;
            m.Radius = 2f;
            m.Angle = angle;
            m.AngleOffset = offset;
            m.ObjectMovementDirection = (MovingElementLogic.MovementDirection)direction;
            m.SpeedMode = Speed.Custom;
            m.CustomSpeed = speed;
        });
        rig.Frames((int)MathF.Round(seconds * 10f));
        Assert.Equal((x, y), (rig.Position.X, rig.Position.Y), new VectorClose(Tol));
        rig.Mover.ResetGameElement();
        // The reset returns to the angle with its offset included, not to the bare angle that was
        // set.
        Assert.Equal(angle + offset, rig.Mover.Angle);
    }

    /// <summary>
    /// The threshold sits at 0.3 and belongs to the lower side: exactly 0.3 counts as below, 0.31
    /// as above. An active mover heads for the last point, an inactive one for the first. In the
    /// relative mode charge 0.25 means x = 2.5, and 1.7 is capped at the end.
    /// </summary>
    [Theory]
    // reactor mode, charge → where the object heads on a 0..10 segment, from 5
    [InlineData(GameElement.ReactorEffectType.ActiveBelowThreshold, 0.3f, 10f)]
    [InlineData(GameElement.ReactorEffectType.ActiveBelowThreshold, 0.31f, 0f)]
    [InlineData(GameElement.ReactorEffectType.ActiveAboveThreshold, 0.31f, 10f)]
    [InlineData(GameElement.ReactorEffectType.ActiveAboveThreshold, 0.3f, 0f)]
    [InlineData(GameElement.ReactorEffectType.PositionRelativeToCharge, 0.25f, 2.5f)]
    [InlineData(GameElement.ReactorEffectType.PositionRelativeToCharge, 1.7f, 10f)]
    public void AReactorDrivesTheMoverByItsCharge(GameElement.ReactorEffectType type, float charge, float target)
    {
        using var rig = new MoverRig([0, 10], m => { m.ControlledByReactor = true; m.ReactorType = type; m.SpeedMode = Speed.Custom; m.CustomSpeed = 20f; }, startX: 5f);
        rig.Mover.SetCharge(charge);
        rig.Frames(1);
        // The threshold modes step by the set speed, 20 × 0.1 = 2, while the relative mode's first
        // step is 1.2.
        var perStep = type == GameElement.ReactorEffectType.PositionRelativeToCharge ? 1.2f : 2f;
        Assert.Equal(5f + Math.Sign(target - 5f) * perStep, rig.X, Tol);
        rig.Frames(10);
        Assert.Equal(target, rig.X, Tol);
        // Travel driven by a reactor reports no reached points, even when it ends on one.
        Assert.Empty(rig.Reached);
    }

    [Fact]
    public void AReactorPutsACircularMoverAtTheChargeTimesTheTurn()
    {
        using var rig = new MoverRig([], m =>
        {
            m.ObjectMovementType = MovingElementLogic.MovementType.Circular;
            m.Radius = 2f;
            m.ControlledByReactor = true;
            m.ReactorType = GameElement.ReactorEffectType.PositionRelativeToCharge;
        });
        rig.Mover.SetCharge(0.25f);
        rig.Frames(1);
        // Charge 0.25 gives 1.57, which is 0.25 × 6.28, not exactly a quarter of 2π. The tight
        // tolerance matters: y is about 0.0016 here and would be 0 with the exact value.
        Assert.Equal((2f * MathF.Sin(1.57f), 2f * MathF.Cos(1.57f)), (rig.Position.X, rig.Position.Y), new VectorClose(1e-5f));
    }

    [Fact]
    public void ChangeDirectionFinishesTheSegmentAndLeavesACircleTurningItsWay()
    {
        using var rig = new MoverRig([0, 1, 2], m => { m.IsLoop = false; m.SpeedMode = Speed.Custom; m.CustomSpeed = 4f; m.FlipOnBackwards = true; });
        rig.Frames(1);
        // Sent at x = 0.4, on the way to point 1. The mover still finishes that segment, then
        // returns to 0 instead of going on to 2, and its x scale is already flipped on arrival at
        // 1.
        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeDirection);
        rig.UntilReached(1);
        Assert.Equal(-1f, rig.Moved.Transform.LocalScale.X);
        rig.UntilReached(2);
        Assert.Equal("1 0", string.Join(' ', rig.Reached));

        using var circle = new MoverRig([], m =>
        {
            m.ObjectMovementType = MovingElementLogic.MovementType.Circular;
            m.Radius = 2f;
            m.SpeedMode = Speed.Custom;
            m.CustomSpeed = MathF.PI / 2f;
        });
        // The action has no effect on a circle: a quarter turn in one second still ends at x = 2,
        // the clockwise side.
        circle.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeDirection);
        circle.Frames(10);
        Assert.Equal(2f, circle.Position.X, Tol);
    }

    [Fact]
    public void TurnOffFreezesUntilAResetAndStopMovingHolds()
    {
        using var rig = new MoverRig([0, 100], m => m.SpeedMode = Speed.Custom);
        rig.Frames(2);
        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // StartMoving cannot wake a mover that was turned off, so x stays at the 0.2 reached in
        // two frames.
        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        rig.Frames(5);
        Assert.Equal(0.2f, rig.X, Tol);
        rig.Mover.ResetGameElement();
        // The reset puts the object back at once, without a frame in between, and also lifts the
        // turned-off state.
        Assert.Equal(0f, rig.X);
        rig.Frames(2);
        Assert.Equal(0.2f, rig.X, Tol);
        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        rig.Frames(2);
        Assert.Equal(0.2f, rig.X, Tol);
    }

    [Fact]
    public void AMoverWhoseMovedElementIsDestroyedStopsUntilAReset()
    {
        using var rig = new MoverRig([0, 100], m =>
        {
            m.DestroyIfChildIsDestroy = true;
            m.ElementToMove!.SceneObject.AddComponent<ProbeElement>();
        });
        var element = rig.Moved.GetComponent<ProbeElement>()!;
        rig.Frames(1);
        element.EnableGameElement(false);
        // One frame passes before x is noted, giving the mover time to notice that its element is
        // disabled.
        rig.Frames(1);
        var x = rig.X;
        rig.Frames(5);
        Assert.Equal(x, rig.X);
        // The element is enabled before the reset, so the mover restarts with a live element to
        // carry.
        element.EnableGameElement(true);
        rig.Mover.ResetGameElement();
        rig.Frames(5);
        Assert.True(rig.X > 0.4f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void WithTheDeadCheckActionsSentWhileTheHeroIsDeadAreLost(bool dead, float moved)
    {
        // The lift moves its own object between two separate points and waits for a trigger.
        // Disabling the hero makes it count as dead, and the StartMoving sent then is dropped, not
        // kept for later.
        using var world = new TriggerWorld("""
          [ { "name": "A", "position": [0, 0], "components": [ { "type": "MovePoint" } ] },
            { "name": "B", "position": [10, 0], "components": [ { "type": "MovePoint" } ] },
            { "name": "Lift", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Lift" },
                "_elementActivationMode": "Trigger", "_checkCharacterDeadForTriggering": true, "_speedMode": "Custom",
                "_points": [ { "ref": "A", "component": "MovePoint" }, { "ref": "B", "component": "MovePoint" } ] } ] } ]
        """);
        var lift = TriggerWorld.Find<MovingElementLogic>("Lift");
        if (dead) world.Hero.EnableGameElement(false);
        lift.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        for (var i = 0; i < 5; i++) world.Host.Step(0.1);
        Assert.Equal(moved, lift.Transform.Position.X, Tol);
    }

    [Theory]
    // points, start index, stopping index → the fault named
    [InlineData(1, 0, -1, "at least two points")]
    [InlineData(3, 3, -1, "_initPoint 3")]
    [InlineData(3, 0, 5, "_stoppingPoint 5")]
    public void AMoverItCannotWalkLogsOnceAndStandsStill(int points, int start, int stop, string fault)
    {
        var host = ElementsFixture.Host();
        // The error has to be expected before the rig is built, because building it activates the
        // mover. The host is passed in for that reason and is disposed by the rig.
        host.ExpectError(fault);
        using var rig = new MoverRig(Enumerable.Range(0, points).Select(i => (float)i).ToArray(),
            m => { m.InitPoint = start; m.StoppingPoint = stop; m.SpeedMode = Speed.Fast_5; }, host, startX: 0.5f);
        rig.Frames(5);
        // Neither an action nor a reset may bring the faulty mover to life. The start at 0.5 lies
        // on none of the points, so even a snap to a point would show.
        rig.Mover.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeStoppingPoint);
        rig.Mover.ResetGameElement();
        rig.Frames(5);
        Assert.Equal(0.5f, rig.X);
    }

    [Fact]
    public void TheHeroRidesAMoverPlatform()
    {
        using var w = new HeroBuilder().At(0f, 0.3f).MovedByTest().Build<MoverHero>();
        var platform = w.Box("platform", -2f, -0.2f, 2f, 0f, GameLayers.Platforms, Constants.MOVING_PLATFORMS_TAG);
        var start = new SceneObject("start").AddComponent<MovePoint>();
        var end = new SceneObject("end").AddComponent<MovePoint>();
        start.Transform.Position = platform.Transform.Position;
        end.Transform.Position = platform.Transform.Position + new Vector3(10f, 0f, 0f);
        var holder = new SceneObject("mover");
        holder.SetActive(false);
        var mover = holder.AddComponent<MovingElementLogic>();
        mover.ElementToMove = platform.Transform;
        mover.Points.AddRange([start, end]);
        // The platform waits for its trigger, so the hero can settle on it before it moves.
        mover.ElementActivationMode = MovingElementLogic.ActivationMode.Trigger;
        mover.SpeedMode = Speed.Mid_2;
        holder.SetActive(true);
        var driver = w.Mover.SceneObject.AddComponent<MoveDriver>();
        driver.Mover = w.Mover;
        // The steady downward move presses the hero onto the platform.
        driver.Delta = new Vector3(0f, -0.1f, 0f);

        w.Host.RunFrames(10);
        // Riding works by parenting: the hero becomes a child of the platform, which keeps the
        // offset between them constant once it moves.
        Assert.Same(platform.Transform, w.Mover.Transform.Parent);
        var offset = w.Mover.Transform.Position.X - platform.Transform.Position.X;
        mover.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Host.RunFrames(30);
        Assert.True(platform.Transform.Position.X > 0.5f);
        Assert.Equal(offset, w.Mover.Transform.Position.X - platform.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void AGrinderFollowsTheDirectionOfItsMover()
    {
        using var rig = new MoverRig([0, 0], m => m.ElementActivationMode = MovingElementLogic.ActivationMode.Trigger);
        var grinder = rig.Moved.AddComponent<Grinder>();
        rig.Mover.StartMoving();
        // No frame is stepped after StartMoving, so the grinder must know its mover by the time
        // that call returns.
        Assert.Same(rig.Mover, grinder.mover);
    }
}

/// <summary>Compares two pairs of floats within a tolerance.</summary>
public sealed class VectorClose(float tolerance) : IEqualityComparer<(float, float)>
{
    /// <summary>
    /// The tolerance applies to each component on its own and includes its limit. A NaN compares as
    /// unequal.
    /// </summary>
    public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
    /// <summary>
    /// Pairs that differ slightly can count as equal, so they must share a hash code; a constant is
    /// the simple way to keep that rule.
    /// </summary>
    public int GetHashCode((float, float) obj) => 0;
}
