/*
 * Measures the bytes allocated by a busy physics scene after it has warmed up. A kinematic mover
 * runs to and fro through trigger zones while its Prober calls the non-allocating queries, and
 * bouncing bodies keep making contacts. Counter components record the callbacks, so the test can
 * also show that the measured scene was really at work.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Steady play with bodies, triggers, contacts and every non-allocating query must not allocate.</summary>
public class PhysicsAllocationTests
{
    sealed class Counter : Component
    {
        public int Triggers, Contacts;
        public override void OnTriggerEnter(Collider other) => Triggers++;
        public override void OnTriggerStay(Collider other) => Triggers++;
        public override void OnTriggerExit(Collider other) => Triggers++;
        public override void OnContactEnter(Contact c) => Contacts++;
        public override void OnContactStay(Contact c) => Contacts++;
        public override void OnContactExit(Contact c) => Contacts++;
    }

    /// <summary>
    /// Needs self and body set before the first physics step, since OnFixedUpdate uses both
    /// unchecked. The buffers are made once and reused, so the queries have nothing to allocate for
    /// their results.
    /// </summary>
    sealed class Prober : Component
    {
        readonly CastHit[] _hits = new CastHit[8];
        readonly Collider[] _found = new Collider[8];
        public Collider? self;
        public Body? body;
        public float Sum;
        int _tick;

        public override void OnFixedUpdate()
        {
            // Back and forth through the trigger zones: pairs start and end all the time.
            _tick++;
            // A triangle wave of 200 ticks between -15 and 15: tick 50 gives 0, tick 100 gives 15,
            // tick 150 gives 0 again.
            var x = (_tick % 200 < 100 ? _tick % 100 : 100 - _tick % 100) * 0.3f - 15;
            body!.MovePosition(new Vector2(x, 2));
            Sum += Physics2D.RaycastNonAlloc(new Vector2(x, 5), -Vector2.UnitY, _hits, 10);
            Sum += Physics2D.Raycast(new Vector2(x, 5), -Vector2.UnitY).Distance;
            Sum += Physics2D.LinecastNonAlloc(new Vector2(-20, 0.5f), new Vector2(20, 0.5f), _hits);
            Sum += Physics2D.BoxCastNonAlloc(new Vector2(x, 5), new Vector2(1, 0.5f), 15, -Vector2.UnitY, _hits, 10);
            Sum += Physics2D.CircleCastNonAlloc(new Vector2(x, 5), 0.5f, -Vector2.UnitY, _hits, 10);
            // A zero direction and distance make this cast an overlap test in place.
            Sum += Physics2D.BoxCast(new Vector2(x, 5), Vector2.One, 0, Vector2.Zero, 0).Distance;
            Sum += Physics2D.OverlapBoxNonAlloc(new Vector2(x, 0), new Vector2(2, 2), 0, _found);
            Sum += Physics2D.OverlapCircleNonAlloc(new Vector2(x, 0), 1, _found);
            Sum += Physics2D.OverlapPointNonAlloc(new Vector2(x, -0.5f), _found);
            Sum += self!.Overlap(new QueryFilter(), _found);
            Sum += self.ClosestPoint(Vector2.Zero).X + self.Bounds.Size.X;
        }
    }

    [Fact]
    public void HundredSteadyFramesAllocateNothing()
    {
        using var host = TestContent.Host();
        PhysicsFixture.Box("floor", new Vector2(0, -0.5f), new Vector2(60, 1));
        for (var i = 0; i < 200; i++)
        {
            // Forty columns from -20 to 19 and, by integer division, five rows from 6 to 18: i =
            // 85 stands at (-15, 12).
            var x = i % 40 - 20f;
            var y = i / 40 * 3 + 6f;
            if (i % 3 == 0) PhysicsFixture.Box("block " + i, new Vector2(x, y), new Vector2(0.8f, 0.3f), i * 7);
            else if (i % 3 == 1) PhysicsFixture.Circle("ball " + i, new Vector2(x, y), 0.3f);
            else PhysicsFixture.Add<PolygonCollider>("u " + i, new Vector2(x, y)).Points = Targets.UShape;
        }
        for (var i = 0; i < 10; i++)
        {
            // Centres run from -15 to 12 at height 2, the height the mover travels at.
            var zone = PhysicsFixture.Box("zone " + i, new Vector2(i * 3 - 15, 2), new Vector2(1, 1));
            zone.IsTrigger = true;
            zone.SceneObject.AddComponent<Counter>();
        }
        var bodies = new List<Body>();
        for (var i = 0; i < 20; i++)
        {
            var c = i % 2 == 0 ? (Collider)PhysicsFixture.Circle("dyn " + i, new Vector2(i - 10, 3), 0.25f) : PhysicsFixture.Box("dyn " + i, new Vector2(i - 10, 3), new Vector2(0.5f, 0.5f));
            var b = c.WithBody(BodyType.Dynamic);
            // High bounce keeps the bodies leaving and meeting things for longer.
            b.Restitution = 0.9f;
            c.SceneObject.AddComponent<Counter>();
            bodies.Add(b);
        }
        var mover = PhysicsFixture.Box("mover", new Vector2(-15, 2), Vector2.One);
        var counter = mover.SceneObject.AddComponent<Counter>();
        var prober = mover.SceneObject.AddComponent<Prober>();
        prober.self = mover;
        prober.body = mover.WithBody(BodyType.Kinematic);
        var shapes = new List<DebugShape>();
        var points = new List<Vector2>();

        // One measured unit: a host step, the debug shapes and the wake-ups. The loop over the
        // List uses its struct enumerator, so the test code adds no garbage of its own.
        void Frame()
        {
            host.Step();
            host.Core.Physics.CollectDebugShapes(shapes, points);
            // Keep a few bodies busy so contacts begin and end in the measured frames.
            foreach (var b in bodies)
                if (b.IsSleeping) b.AddForce(new Vector2(0, 4), ForceMode.Impulse);
        }

        for (var i = 0; i < 400; i++) Frame(); // warm up: lists, pools and the pair table grow
        // Counts this thread's allocations only; work on another thread would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without these checks a scene where nothing happened would pass too. The counters also
        // include the warm-up frames.
        Assert.True(counter.Triggers > 0);
        Assert.True(bodies[0].SceneObject.GetComponent<Counter>()!.Contacts > 0);
        // The scene holds 232 colliders: floor, 200 obstacles, 10 zones, 20 bodies and the mover.
        Assert.True(shapes.Count > 200);
    }
}
