/*
 * Steps the physics world by hand and checks how bodies move, collide, rest and wake. A test
 * creates its own host first, places colliders through PhysicsFixture, gives some of them a Body,
 * and calls StepPhysics. Expected values follow from a step of 0.02 seconds, so 50 steps are one
 * second. Contact messages go into the static Recorder.Journal, which is emptied before and after
 * each test so that entries do not leak from one to the next.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the constructor and Dispose bracket every
    /// single one.
    /// </summary>
    public BodyTests() => Recorder.Journal.Clear();
    public void Dispose() => Recorder.Journal.Clear();

    static BoxCollider Floor() => PhysicsFixture.Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1)); // top at y = 0

    [Fact]
    public void ABouncyCircleBouncesLowerEachTimeThenComesToRest()
    {
        using var host = TestContent.Host();
        Floor();
        var ball = PhysicsFixture.Circle("ball", new Vector2(0, 2), 0.25f);
        var body = ball.WithBody(BodyType.Dynamic);
        body.Restitution = 0.6f;

        var heights = new List<float>();
        for (var i = 0; i < 500; i++)
        {
            host.StepPhysics();
            heights.Add(ball.Transform.Position.Y);
        }
        // The release height counts as the first apex; the ball never rises to it, so the search
        // below cannot find it.
        var apexes = new List<float> { 2f };
        // An apex is higher than the sample before it and not lower than the one after, so two
        // equal samples at the top still count once. The 0.26 limit ignores tiny movements around
        // the resting height of 0.25.
        for (var i = 1; i + 1 < heights.Count; i++)
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1] && heights[i] > 0.26f) apexes.Add(heights[i]);

        Assert.True(apexes.Count >= 3, "bounces: " + string.Join(", ", apexes));
        for (var i = 1; i < apexes.Count; i++) Assert.True(apexes[i] < apexes[i - 1], "apexes: " + string.Join(", ", apexes));
        // Restitution 0.6 gives back 0.36 of the drop height each time (the first drop is 1.75 above the resting height).
        Assert.InRange(apexes[1] - 0.25f, 0.36f * 1.75f * 0.8f, 0.36f * 1.75f * 1.1f);
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        // Resting may sink the ball slightly into the floor, up to 0.01, but must not leave it
        // hovering.
        Assert.InRange(ball.Transform.Position.Y, 0.24f, 0.2501f);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
    }

    sealed class Mover : Component
    {
        public Body? body;
        /// <summary>
        /// The target is relative to the current position, so 0.1 per step adds up to 5 over 50
        /// steps.
        /// </summary>
        public override void OnFixedUpdate() => body!.MovePosition(body.Position + new Vector2(0.1f, 0));
    }

    [Fact]
    public void KinematicBodiesCarryNoGravityAndMovePositionMovesThemInTheStep()
    {
        using var host = TestContent.Host();
        var moved = PhysicsFixture.Box("moved", new Vector2(0, 5), Vector2.One).WithBody(BodyType.Kinematic);
        moved.SceneObject.AddComponent<Mover>().body = moved;
        var still = PhysicsFixture.Box("still", new Vector2(3, 5), Vector2.One).WithBody(BodyType.Kinematic);
        host.StepPhysics(50);
        Assert.Equal(5f, moved.Position.X, 3);
        Assert.Equal(5f, moved.Position.Y);
        // Being moved by MovePosition leaves no velocity behind once the step is over.
        Assert.Equal(Vector2.Zero, moved.Velocity);
        Assert.Equal(new Vector2(3, 5), still.Position);

        var sliding = PhysicsFixture.Box("sliding", new Vector2(0, -5), Vector2.One).WithBody(BodyType.Kinematic);
        // A kinematic body does follow a velocity it is given: 2 units per second for one second
        // moves it by 2.
        sliding.Velocity = new Vector2(2, 0);
        host.StepPhysics(50);
        Assert.Equal(2f, sliding.Position.X, 3);
        Assert.Equal(-5f, sliding.Position.Y);
    }

    [Fact]
    public void GravityScaleForcesAndImpulsesChangeVelocity()
    {
        using var host = TestContent.Host();
        var heavy = PhysicsFixture.Circle("heavy", new Vector2(0, 100), 0.5f).WithBody(BodyType.Dynamic);
        heavy.GravityScale = 2;
        var floating = PhysicsFixture.Circle("floating", new Vector2(10, 100), 0.5f).WithBody(BodyType.Dynamic);
        floating.GravityScale = 0;
        floating.Mass = 2;
        host.StepPhysics(50);
        // One second at twice the standard gravity gives -19.62.
        Assert.Equal(-2 * 9.81f, heavy.Velocity.Y, 2);
        Assert.Equal(Vector2.Zero, floating.Velocity);

        floating.AddForce(new Vector2(4, 0), ForceMode.Impulse);
        Assert.Equal(new Vector2(2, 0), floating.Velocity); // at once, divided by the mass
        floating.AddForce(new Vector2(0, 100));
        host.StepPhysics();
        Assert.Equal(100 / 2f * 0.02f, floating.Velocity.Y, 4); // a force acts over one step
        // No force was added for this step, so a speed still at 1 shows that the earlier force was
        // used up and not applied again.
        host.StepPhysics();
        Assert.Equal(1f, floating.Velocity.Y, 4);

        // Gravity can point sideways. At scale 1 an acceleration of 1 for one second adds 1 to the
        // X speed, whatever the mass of 2.
        Physics2D.Gravity = new Vector2(1, 0);
        floating.GravityScale = 1;
        var before = floating.Velocity.X;
        host.StepPhysics(50);
        Assert.Equal(before + 1, floating.Velocity.X, 3);
    }

    [Fact]
    public void AngularVelocityAndTorqueTurnTheObject()
    {
        using var host = TestContent.Host();
        Physics2D.Gravity = Vector2.Zero;
        var spinner = PhysicsFixture.Circle("spinner", Vector2.Zero, 0.5f).WithBody(BodyType.Dynamic);
        // Without damping the 90 degrees per second hold, and one second turns the object by 90
        // degrees.
        spinner.AngularDamping = 0;
        spinner.AngularVelocity = 90;
        host.StepPhysics(50);
        Assert.Equal(90f, spinner.Rotation, 2);
        spinner.AngularVelocity = 0;
        spinner.AddTorque(1, ForceMode.Impulse); // a disc of mass 1, radius 0.5: inertia 0.125
        // The impulse 1 divided by the inertia 0.125 gives 8 radians per second; AngularVelocity
        // is in degrees, hence the conversion.
        Assert.Equal(8 * Mathf.Rad2Deg, spinner.AngularVelocity, 2);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0f, false)]
    public void FrictionStopsASlidingBox(float friction, bool stops)
    {
        using var host = TestContent.Host();
        Floor();
        var box = PhysicsFixture.Box("crate", new Vector2(0, 0.5f), Vector2.One).WithBody(BodyType.Dynamic);
        box.Friction = friction;
        box.Velocity = new Vector2(3, 0);
        // Two seconds are ample: friction 0.4 slows the box by about 3.9 per second, so a speed of
        // 3 is gone after roughly 0.76 seconds.
        host.StepPhysics(100);
        if (stops)
        {
            Assert.Equal(0, box.Velocity.X, 3);
            // v² / (2 μ g) = 9 / 7.85
            Assert.InRange(box.Position.X, 1.0f, 1.3f);
        }
        else Assert.Equal(3, box.Velocity.X, 3);
        // Sliding must neither lift the box nor press it more than 0.01 into the floor.
        Assert.InRange(box.Position.Y, 0.49f, 0.501f);
    }

    [Fact]
    public void ContactsReportEnterStayExitWithPointNormalAndImpactVelocity()
    {
        using var host = TestContent.Host();
        var floor = Floor();
        var ball = PhysicsFixture.Circle("ball", new Vector2(0, 1), 0.25f);
        var body = ball.WithBody(BodyType.Dynamic);
        body.Restitution = 0.8f;
        var seen = new List<(int count, Vector2 point, Vector2 normal, Vector2 relative, string other)>();
        // Copies the values out while the callback runs, so that they can be checked after later
        // steps.
        Recorder.On(ball, "ball").onContact = c => seen.Add((c.ContactCount, c.Point, c.Normal, c.RelativeVelocity, c.Collider.Name));
        Recorder.On(floor, "floor");

        while (!Recorder.Journal.Contains("ball.ContactEnter(floor)")) host.StepPhysics();
        // Both enters come before both stays, all within the step of the first touch, and the
        // floor, created first, is told first. Take must also empty the journal, as the later
        // check expects the exits alone.
        Assert.Equal("floor.ContactEnter(ball) ball.ContactEnter(floor) floor.ContactStay(ball) ball.ContactStay(floor)", Recorder.Take());
        var enter = seen[0];
        Assert.Equal((1, "floor"), (enter.count, enter.other));
        Assert.Equal(0, enter.point.X, 3);
        Assert.Equal(0, enter.point.Y, 2);
        Assert.Equal(Vector2.UnitY, enter.normal);   // from the floor toward the ball
        // A fall from 1 to the touching height of 0.25 gives about √(2 · 9.81 · 0.75) ≈ 3.8; the
        // sign is positive because the velocity is that of the floor as seen from the ball.
        Assert.True(enter.relative.Y > 3);           // the floor rushing up at the ball as they met

        while (!Recorder.Journal.Contains("ball.ContactExit(floor)")) host.StepPhysics();
        Assert.Equal("floor.ContactExit(ball) ball.ContactExit(floor)", Recorder.Take());
        // The last callback is the exit, which carries no contact points.
        Assert.Equal(0, seen[^1].count);
    }

    [Fact]
    public void AFastBodyDoesNotJumpThroughAThinPlatform()
    {
        using var host = TestContent.Host();
        PhysicsFixture.Box("thin", new Vector2(0, -0.05f), new Vector2(10, 0.1f));
        var ball = PhysicsFixture.Circle("ball", new Vector2(0, 3), 0.1f);
        var body = ball.WithBody(BodyType.Dynamic);
        body.Velocity = new Vector2(0, -80); // 1.6 per step: 16 times the platform's thickness
        host.StepPhysics(30);
        // The platform's top is at y = 0, so a ball of radius 0.1 resting on it has its centre
        // near 0.1; anything below 0.05 would mean it got into or through it.
        Assert.True(ball.Transform.Position.Y > 0.05f, "fell to " + ball.Transform.Position.Y);
    }

    [Fact]
    public void ASleepingBodyWakesWhenPushedOrWhenItsSupportGoes()
    {
        using var host = TestContent.Host();
        var floor = Floor();
        var crate = PhysicsFixture.Box("crate", new Vector2(0, 0.5f), Vector2.One).WithBody(BodyType.Dynamic);
        host.StepPhysics(60);
        Assert.True(crate.IsSleeping);
        crate.AddForce(new Vector2(0, 5), ForceMode.Impulse);
        Assert.False(crate.IsSleeping);
        // Three seconds leave time for the crate to fly up, land and fall asleep again.
        host.StepPhysics(150);
        Assert.True(crate.IsSleeping);
        floor.Enabled = false;
        // In 0.4 seconds of free fall the crate drops about 0.8, from 0.5 to below zero.
        host.StepPhysics(20);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Position.Y < 0);
    }

    [Fact]
    public void AKinematicPlatformMovedByMovePositionLiftsWhatRestsOnIt()
    {
        using var host = TestContent.Host();
        var lift = PhysicsFixture.Box("lift", new Vector2(0, -0.5f), new Vector2(4, 1)).WithBody(BodyType.Kinematic);
        var crate = PhysicsFixture.Box("crate", new Vector2(0, 0.5f), Vector2.One).WithBody(BodyType.Dynamic);
        // Lets the crate settle first, so that the lift starts under a resting body.
        host.StepPhysics(60);
        for (var i = 0; i < 50; i++)
        {
            // Asked for anew before each step: 50 moves of 0.02 raise the lift by 1, from -0.5 to
            // 0.5, and should carry the crate from 0.5 to about 1.5.
            lift.MovePosition(lift.Position + new Vector2(0, 0.02f));
            host.StepPhysics();
        }
        Assert.Equal(0.5f, lift.Position.Y, 3);
        Assert.InRange(crate.Position.Y, 1.45f, 1.51f);
    }

    [Fact]
    public void DynamicBodiesMeetEachOther()
    {
        using var host = TestContent.Host();
        Physics2D.Gravity = Vector2.Zero;
        var left = PhysicsFixture.Circle("left", new Vector2(-2, 0), 0.5f).WithBody(BodyType.Dynamic);
        var right = PhysicsFixture.Circle("right", new Vector2(2, 0), 0.5f).WithBody(BodyType.Dynamic);
        left.Velocity = new Vector2(2, 0);
        right.Velocity = new Vector2(-2, 0);
        // The gap between the surfaces is 3 and closes at 4 per second, so the circles meet after
        // 0.75 of the 2 seconds.
        host.StepPhysics(100);
        // Two radii of 0.5 touch with centres at -0.5 and 0.5; 0.01 of overlap on each side is
        // tolerated.
        Assert.True(left.Position.X <= -0.49f && right.Position.X >= 0.49f, $"{left.Position} {right.Position}");
        Assert.True(left.Velocity.X <= 0 && right.Velocity.X >= 0);
    }
}
