/*
 * Runs a seeded random scene through the engine and, after every physics step, compares the
 * trigger callbacks heard with those a brute-force model predicts. Pairs decides from the current
 * state which two pieces touch as triggers, and Hear turns a pair into the journal lines its
 * receivers should write. The set of pairs from the step before tells Enter from Stay and yields
 * the Exits. The journal is static and shared by all receivers, so it is cleared right before each
 * step.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>
/// Hundreds of triggers and solids moving, switching and changing layer at random, step after step: the
/// Enter, Stay and Exit callbacks heard must be those a search over every pair of colliders predicts.
/// </summary>
public class TriggerReferenceTests
{
    /// <summary>
    /// Layer numbers that must belong to the two names in the ignore matrix given to the host,
    /// since Meet repeats that matrix by number.
    /// </summary>
    const int Platforms = 8, Triggers = 14;

    sealed class Heard : Component
    {
        public static readonly List<string> Journal = new();
        void Note(string kind, Collider other) => Journal.Add($"{SceneObject.Name}.{kind}({other.Name})");
        public override void OnTriggerEnter(Collider other) => Note("Enter", other);
        public override void OnTriggerStay(Collider other) => Note("Stay", other);
        public override void OnTriggerExit(Collider other) => Note("Exit", other);
    }

    /// <summary>One collider of the run and what the reference needs to know of it.</summary>
    sealed class Piece
    {
        public Collider Collider = null!;
        public Body? OwnBody;         // its own or its parent's, switched on or off
        /// <summary>
        /// Null while the body is switched off, so the pair rules then treat its colliders as
        /// having none.
        /// </summary>
        public Body? Body => OwnBody is { Enabled: true } ? OwnBody : null;
        public SceneObject? BodyBefore; // the body's object at the last step, which hears the pair's Exit
        public float Half;            // half size of a box, radius of a circle
        public bool IsCircle;
    }

    /// <summary>
    /// Touching edges do not count, as the comparisons are strict. Rotation and scale are left out
    /// because the run sets neither.
    /// </summary>
    static bool Overlap(Piece a, Piece b)
    {
        var pa = Centre(a);
        var pb = Centre(b);
        if (a.IsCircle && b.IsCircle) return Vector2.Distance(pa, pb) < a.Half + b.Half;
        if (!a.IsCircle && !b.IsCircle) return MathF.Abs(pa.X - pb.X) < a.Half + b.Half && MathF.Abs(pa.Y - pb.Y) < a.Half + b.Half;
        var (box, circle, pBox, pCircle) = a.IsCircle ? (b, a, pb, pa) : (a, b, pa, pb);
        // The point of the box closest to the circle's centre decides. With a box of half size 1
        // at the origin and a circle of radius 0.5 at (1.4, 0) it is (1, 0), 0.4 away, so they
        // overlap.
        var nearest = Vector2.Clamp(pCircle, pBox - new Vector2(box.Half), pBox + new Vector2(box.Half));
        return Vector2.Distance(nearest, pCircle) < circle.Half;
    }

    static Vector2 Centre(Piece p)
    {
        var v = p.Collider.Transform.Position;
        return new Vector2(v.X, v.Y);
    }

    static bool Live(Piece p) => p.Collider.Enabled && p.Collider.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The ignore matrix of the test written as code: Platforms against Triggers, either way round,
    /// and Triggers against Triggers. A change to one needs the same change in the other.
    /// </summary>
    static bool Meet(int a, int b) => !((a == Platforms && b == Triggers) || (a == Triggers && b == Platforms) || (a == Triggers && b == Triggers));

    /// <summary>Whether the two colliders form a trigger pair now, by the pair rules alone.</summary>
    static bool Pairs(Piece a, Piece b, HashSet<(Collider, Collider)> ignored)
    {
        if (!Live(a) || !Live(b)) return false;
        if (a.Body == null && b.Body == null) return false;
        // A parent and its child share one body and so cannot pair while it is on; once it is off
        // both have none and the line above rejects them.
        if (a.Body != null && a.Body == b.Body) return false;
        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return false;
        if (!Meet(a.Collider.SceneObject.Layer, b.Collider.SceneObject.Layer)) return false;
        if (ignored.Contains((a.Collider, b.Collider)) || ignored.Contains((b.Collider, a.Collider))) return false;
        return Overlap(a, b);
    }

    /// <summary>
    /// Adds one line for the collider's own object and a second for its body's object when that is
    /// another one. If o5c is carried by o5 and meets o7, both o5c.Enter(o7) and o5.Enter(o7) are
    /// expected. An Exit goes to the body of the last step, since the body may have been switched
    /// off since.
    /// </summary>
    static void Hear(List<string> into, Piece self, Piece other, string kind)
    {
        into.Add($"{self.Collider.SceneObject.Name}.{kind}({other.Collider.Name})");
        var bodyObject = kind == "Exit" ? self.BodyBefore : self.Body?.SceneObject;
        if (bodyObject != null && bodyObject != self.Collider.SceneObject) into.Add($"{bodyObject.Name}.{kind}({other.Collider.Name})");
    }

    [Theory]
    // seed, colliders, steps
    [InlineData(1, 300, 150)]
    [InlineData(2, 400, 100)]
    [InlineData(3, 200, 200)]
    public void CallbacksOverManyMovingTriggersMatchASearchOverEveryPair(int seed, int count, int steps)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string>
            {
                [LayerSettings.FilePath] = TestContent.Layers,
                [PhysicsSettings.FilePath] = """{ "ignoreLayerCollisions": [["Platforms", "CharacterTriggerColliders"], ["CharacterTriggerColliders", "CharacterTriggerColliders"]] }""",
            }),
            FailOnErrors = true,
        });
        Heard.Journal.Clear();
        // Every choice below draws from this one generator, so a seed repeats its run exactly;
        // adding or moving a draw changes all that follow.
        var random = new System.Random(seed);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        int[] layers = [0, Platforms, Triggers];
        const float Field = 24f;

        var pieces = new List<Piece>();
        var movers = new List<Transform>();
        // Counts pieces rather than objects, because an object with a child adds two.
        for (var i = 0; pieces.Count < count; i++)
        {
            // Every fifth is a body carrying a second collider on a child, so one body has two colliders.
            var withChild = i % 5 == 0;
            var bodied = withChild || random.Next(3) != 0;
            var o = new SceneObject("o" + i) { Layer = layers[random.Next(3)] };
            o.Transform.Position = new Vector3(R(0, Field), R(0, Field), 0);
            o.AddComponent<Heard>();
            Body? body = null;
            if (bodied)
            {
                body = o.AddComponent<Body>();
                // Kinematic bodies without velocity stay where the test puts them, so positions
                // read after the step are those the step used.
                body.BodyType = BodyType.Kinematic;
            }
            pieces.Add(Make(o, body));
            if (withChild)
            {
                var child = new SceneObject("o" + i + "c") { Layer = layers[random.Next(3)] };
                child.Transform.SetParent(o.Transform);
                child.Transform.LocalPosition = new Vector3(R(-1, 1), R(-1, 1), 0);
                child.AddComponent<Heard>();
                pieces.Add(Make(child, body));
            }
            // Statics move too: most of them stay put, some are carried about by their transform.
            if (bodied || random.Next(4) == 0) movers.Add(o.Transform);
        }

        Piece Make(SceneObject o, Body? body)
        {
            // Half is a radius or half a side, hence the doubled box size below; Overlap relies on
            // both.
            var p = new Piece { OwnBody = body, IsCircle = random.Next(2) == 0, Half = R(0.3f, 1.2f) };
            if (p.IsCircle) o.AddComponent<CircleCollider>().Radius = p.Half;
            else o.AddComponent<BoxCollider>().Size = new Vector2(p.Half * 2);
            p.Collider = o.GetComponent<Collider>()!;
            p.Collider.IsTrigger = random.Next(3) != 0;
            return p;
        }

        var ignored = new HashSet<(Collider, Collider)>();
        // One pair in twenty pieces at most: 300 pieces give 15 draws, less those that pick the
        // same collider twice.
        for (var i = 0; i < count / 20; i++)
        {
            var a = pieces[random.Next(pieces.Count)].Collider;
            var b = pieces[random.Next(pieces.Count)].Collider;
            if (a == b) continue;
            Physics2D.IgnoreCollision(a, b);
            ignored.Add((a, b));
        }

        // Index pairs that touched at the last step, with the smaller index first.
        var before = new HashSet<(int, int)>();
        var interrupted = new HashSet<int>(); // switched off since the last step: their pairs end even when switched on again
        int enters = 0, exits = 0;
        for (var step = 0; step < steps; step++)
        {
            interrupted.Clear();
            foreach (var t in movers)
                if (random.Next(3) == 0)
                {
                    var p = t.Position + new Vector3(R(-0.6f, 0.6f), R(-0.6f, 0.6f), 0);
                    // Kept inside the field so the pieces stay crowded enough to go on meeting.
                    t.Position = Vector3.Clamp(p, Vector3.Zero, new Vector3(Field, Field, 0));
                }
            for (var k = 0; k < 6; k++)
            {
                var index = random.Next(pieces.Count);
                var p = pieces[index];
                switch (random.Next(4))
                {
                    case 3:
                        // A body switched off leaves its colliders static, and switched on takes them back.
                        if (p.OwnBody != null) p.OwnBody.Enabled = !p.OwnBody.Enabled;
                        break;
                    case 0:
                        // Only switching off interrupts. A piece drawn twice may be off and on
                        // again before the step, and its lasting pairs then owe an Exit and a new
                        // Enter.
                        if (p.Collider.Enabled) interrupted.Add(index);
                        p.Collider.Enabled = !p.Collider.Enabled;
                        break;
                    case 1: p.Collider.SceneObject.Layer = layers[random.Next(3)]; break;
                    default: p.Collider.IsTrigger = !p.Collider.IsTrigger; break;
                }
            }
            Heard.Journal.Clear();
            host.StepPhysics();

            var now = new HashSet<(int, int)>();
            var expected = new List<string>();
            for (var i = 0; i < pieces.Count; i++)
                for (var j = i + 1; j < pieces.Count; j++)
                {
                    if (!Pairs(pieces[i], pieces[j], ignored)) continue;
                    now.Add((i, j));
                    // A new or interrupted pair gets its Enter, and its first Stay in the same
                    // step.
                    if (!before.Contains((i, j)) || interrupted.Contains(i) || interrupted.Contains(j))
                    {
                        Hear(expected, pieces[i], pieces[j], "Enter");
                        Hear(expected, pieces[j], pieces[i], "Enter");
                    }
                    Hear(expected, pieces[i], pieces[j], "Stay");
                    Hear(expected, pieces[j], pieces[i], "Stay");
                }
            foreach (var (i, j) in before)
            {
                // Pairs that lasted without interruption owe no Exit; all others of the last step
                // do.
                if (now.Contains((i, j)) && !interrupted.Contains(i) && !interrupted.Contains(j)) continue;
                Hear(expected, pieces[i], pieces[j], "Exit");
                Hear(expected, pieces[j], pieces[i], "Exit");
            }
            // The model does not predict the order of delivery, so both lists are sorted. Repeated
            // lines still count, as the sequences must be equal.
            expected.Sort(StringComparer.Ordinal);
            var heard = Heard.Journal.ToList();
            enters += heard.Count(h => h.Contains(".Enter("));
            exits += heard.Count(h => h.Contains(".Exit("));
            heard.Sort(StringComparer.Ordinal);
            Assert.True(expected.SequenceEqual(heard),
                $"step {step}: expected but not heard [{string.Join(" ", expected.Except(heard).Take(8))}], heard but not expected [{string.Join(" ", heard.Except(expected).Take(8))}]");
            before = now;
            // Done after the comparison, so that Hear still had the bodies of the step before.
            foreach (var p in pieces) p.BodyBefore = p.Body?.SceneObject;
        }
        // Guards against a run in which hardly anything met and the comparisons passed on nearly
        // empty lists.
        Assert.True(enters > count && exits > count, $"{enters} enters and {exits} exits in the run: it proves little");
    }
}
