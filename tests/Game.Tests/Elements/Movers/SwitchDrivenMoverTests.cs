/*
 * Checks how toggle switches steer point-to-point movers, and how the A-to-B mover MovingElementAI
 * runs in its different modes. A typical test creates the host, makes movers with TwoPoint and a
 * ProbeSwitch, wires them into the component under test through Built, then flips the switch and
 * steps the host by hand. Expected positions are therefore plain arithmetic: speed times step
 * length times number of steps. The last test uses no switch and drives its mover by request,
 * clock, loop or charge.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Speed = MovingElementLogic.MovementSpeed;

namespace Game.Tests.Elements.Movers;

public class SwitchDrivenMoverTests
{
    /// <summary>
    /// With looping off and trigger activation, the mover waits for a component to send it off and
    /// stops at the end of its run. The default start at 1 puts it on the second point, so a run
    /// back to point zero covers one unit.
    /// </summary>
    static MoverRig TwoPoint(EngineHost host, float startX = 1f) =>
        new([0, 1], m => { m.IsLoop = false; m.ElementActivationMode = MovingElementLogic.ActivationMode.Trigger; }, host, startX);

    /// <summary>
    /// Fills the component's fields while its object is inactive and activates it last, so whatever
    /// runs on activation already finds its switches and movers. Activating before setup would let
    /// it start with empty fields.
    /// </summary>
    static T Built<T>(Action<T> setup) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(false);
        var c = o.AddComponent<T>();
        setup(c);
        o.SetActive(true);
        return c;
    }

    static ProbeSwitch Switch() => new SceneObject("switch").AddComponent<ProbeSwitch>();

    /// <summary>
    /// The movers start halfway, so either direction shows as movement. At speed 2 one step of 0.1
    /// s covers 0.2 units: 0.5 becomes 0.3 on the way to 0, or 0.7 on the way to 1.
    /// </summary>
    [Theory]
    // switch state → where both movers end, stopped
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void AGroupSendsEveryMoverToPointZeroOrOneAtTheReturningSpeedAndStopsItThere(bool on, float end)
    {
        using var host = ElementsFixture.Host();
        var movers = new[] { TwoPoint(host, 0.5f), TwoPoint(host, 0.5f) };
        var sw = Switch();
        Built<SpecialMovingElementLogic>(g =>
        {
            g.toggleSwitches.Add(sw);
            g.changeDirectionIfSwitchOn = true;
            g.returningSpeed = 2f;
            g.movingElements.AddRange(movers.Select(m => m.Mover));
        });
        sw.Flip(on);
        host.Step(0.1);
        Assert.All(movers, m => Assert.Equal(0.5f + (end - 0.5f) * 0.4f, m.X, 1e-4f));
        // The remaining 0.3 units need only 0.15 s, so a full second also shows that the movers
        // stay put. The comparison has no tolerance: they must land exactly on the point.
        for (var i = 0; i < 10; i++) host.Step(0.1);
        Assert.All(movers, m => Assert.Equal((end, false), (m.X, m.Mover.Active)));
    }

    /// <summary>
    /// Point zero is reached at speed 5 in both cases; only the way out differs. The third step
    /// covers 0.1 units at the original speed of 1, or 0.5 when the returning speed is kept.
    /// </summary>
    [Theory]
    // keep the returning speed → units per second on the way out again
    [InlineData(false, 1f)]
    [InlineData(true, 5f)]
    public void AMoverBackAtPointZeroSetsOffAgainAtItsOriginalOrTheReturningSpeed(bool keep, float perSecond)
    {
        using var host = ElementsFixture.Host();
        var rig = TwoPoint(host);
        var sw = Switch();
        Built<SpecialMovingElementLogic>(g =>
        {
            g.toggleSwitches.Add(sw);
            g.returningSpeed = 5f;
            g.keepReturningSpeed = keep;
            g.restartOnReachingStartingPoint = true;
            g.movingElements.Add(rig.Mover);
        });
        sw.Flip(false);
        // Two steps of 0.1 s at speed 5 make exactly the one unit from 1 back to 0, so the next
        // step belongs wholly to the way out.
        for (var i = 0; i < 2; i++) host.Step(0.1);
        Assert.Equal(0f, rig.X, 1e-4f);
        host.Step(0.1);
        Assert.Equal(perSecond * 0.1f, rig.X, 1e-4f);
        for (var i = 0; i < 20; i++) host.Step(0.1);
        Assert.Equal((1f, false), (rig.X, rig.Mover.Active));
    }

    /// <summary>
    /// The horizontal mover already stands at its point zero, so any positive X means that its run
    /// has begun.
    /// </summary>
    [Fact]
    public void TheCoupleStartsTheHorizontalRunOnlyOnceTheVerticalMoverIsBackAtPointZero()
    {
        using var host = ElementsFixture.Host();
        var vertical = TwoPoint(host);
        var horizontal = TwoPoint(host, 0f);
        var vSwitch = Switch();
        var hSwitch = Switch();
        Built<SpecialMovingLogic>(c =>
        {
            c._verticalSwitch = vSwitch;
            c._horizontalSwitch = hSwitch;
            c._verticalMovmentLogic = vertical.Mover;
            c._horizontalMovmentLogic = horizontal.Mover;
        });

        vSwitch.Flip(false);
        host.Step(0.1);
        Assert.Equal((0.9f, 0f), (vertical.X, horizontal.X));
        // The vertical mover has 0.9 units left at speed 1, which takes about nine of these ten
        // steps. The rest is just enough for the horizontal mover to leave 0.
        for (var i = 0; i < 10; i++) host.Step(0.1);
        Assert.Equal(0f, vertical.X, 1e-4f);
        Assert.True(horizontal.X > 0f);
        Assert.True(hSwitch.IsOn);

        // The vertical switch turns the horizontal one off but leaves its mover running.
        var x = horizontal.X;
        vSwitch.Flip(true);
        host.Step(0.1);
        Assert.False(hSwitch.IsOn);
        Assert.True(horizontal.X > x);
    }

    /// <summary>
    /// No step is run between a flip and its check, so the changer has to set the direction within
    /// the flip itself.
    /// </summary>
    [Fact]
    public void ADirectionChangerReversesItsMoversOnEveryFlip()
    {
        using var host = ElementsFixture.Host();
        var rigs = new[] { TwoPoint(host), TwoPoint(host) };
        var sw = Switch();
        Built<MovingElementDirectionChanger>(c =>
        {
            c.toggleSwitch = sw;
            c.movingElements.AddRange(rigs.Select(r => r.Mover));
        });
        sw.Flip(true);
        Assert.All(rigs, r => Assert.Equal(1, r.Mover.Direction));
        sw.Flip(false);
        Assert.All(rigs, r => Assert.Equal(0, r.Mover.Direction));
    }

    /// <summary>A two-point mover with its loop switch reachable.</summary>
    public class LoopingAI : MovingElementAI
    {
        public bool Loop { set => _loop = value; }
    }

    /// <summary>
    /// The digits in the two reactor names are the charge in hundredths: 0.80 and 0.81, one on
    /// either side of the point where the mover changes its destination.
    /// </summary>
    public enum AiMode { RequestB, PingPong, Loop, ReactorBelow080, ReactorBelow081 }

    /// <summary>
    /// At speed 1.8 a step of 0.02 s adds 0.036. After 25 steps the object shows the progress of
    /// 24, which is 0.864. The ping-pong mode has no such lag: its clock starts at 0.5 and one step
    /// shows 0.52. A loop begins again at 0 without carrying the excess over, as 29 × 0.036 = 1.044
    /// would otherwise leave it at 0.044, or 0.44 units, outside the tolerance.
    /// </summary>
    [Theory]
    // mode, seconds → progress from A (0) to B (1); the object is placed before the progress moves on
    [InlineData(AiMode.RequestB, 0.5, 0.864f)]
    [InlineData(AiMode.RequestB, 0.6, 1f)]
    [InlineData(AiMode.PingPong, 0.02, 0.52f)]
    [InlineData(AiMode.PingPong, 0.5, 1f)]
    [InlineData(AiMode.PingPong, 1.5, 0f)]
    [InlineData(AiMode.Loop, 0.5, 0.864f)]
    [InlineData(AiMode.Loop, 0.6, 0f)]
    [InlineData(AiMode.ReactorBelow080, 0.6, 0f)]
    [InlineData(AiMode.ReactorBelow081, 0.6, 1f)]
    public void TheTwoPointMoverRunsByRequestClockLoopOrReactor(AiMode mode, double seconds, float progress)
    {
        using var host = ElementsFixture.Host();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(10f, 0f, 0f);
        var ai = Built<LoopingAI>(m =>
        {
            m.pointA = a;
            m.pointB = b;
            m.waitForTrigger = mode is AiMode.RequestB or AiMode.ReactorBelow080 or AiMode.ReactorBelow081;
            m.Loop = mode == AiMode.Loop;
            m.speed = mode == AiMode.PingPong ? 1f : 1.8f;
            // The reactor modes start halfway, so ending at A and ending at B both require
            // movement.
            m.startPoint = mode == AiMode.PingPong ? 0.5f : mode is AiMode.ReactorBelow080 or AiMode.ReactorBelow081 ? 0.5f : 0f;
            m.ControlledByReactor = mode is AiMode.ReactorBelow080 or AiMode.ReactorBelow081;
            m.ReactorType = GameElement.ReactorEffectType.ActiveBelowThreshold;
        });
        // The reactor modes wait for a trigger too, but get no request: the charge set below is
        // what moves them.
        if (mode == AiMode.RequestB) ai.MoveToB();
        ai.SetCharge(mode == AiMode.ReactorBelow081 ? 0.81f : 0.8f);
        // Rounding keeps a quotient that falls just under a whole number from losing a step in the
        // cast.
        var steps = (int)Math.Round(seconds / 0.02);
        for (var i = 0; i < steps; i++) host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal(progress * 10f, ai.Transform.Position.X, 0.05f);
    }
}
