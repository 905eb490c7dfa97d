/*
 * Moves bodies, finds solid contacts, resolves them and puts resting bodies to sleep. MoveBodies
 * applies forces and changes transforms, using Sweep to stop fast dynamic bodies. FindContacts has
 * Touch record a ContactPoint for each meeting pair of pieces in _points, which Solve turns into
 * velocity and position changes. The methods also depend on state kept on the bodies: Solve stores
 * the transform that NoticeMovedBodies later compares, and Touch sets the Touching flag that
 * UpdateSleep reads and clears. Within a step, FindContacts must therefore come before Solve and
 * UpdateSleep.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Tuning. Lengths in world units, speeds in units per second.
    const float ContactSkinUnits = 0.005f;        // pieces this close count as touching
    const float AllowedPenetrationUnits = 0.005f; // left in place so resting contacts stay touching
    const float CorrectionRate = 0.5f;            // share of the remaining penetration removed per pass
    const int CorrectionPasses = 4;
    const int VelocityIterations = 8;
    const float BounceThresholdSpeed = 1f;        // slower impacts do not bounce, so bouncing ends
    const float SleepSpeed = 0.05f;
    const float SleepSpinDegrees = 2f;
    const float SleepDelaySeconds = 0.5f;
    /// <summary>
    /// Larger than AllowedPenetrationUnits, so the overlap that Solve leaves in resting contacts
    /// does not wake a sleeper by itself.
    /// </summary>
    const float WakeDepthUnits = 0.02f;
    const float ContactSpinDampingPerSecond = 5f;
    /// <summary>
    /// Smaller than ContactSkinUnits, so a stopped body is still close enough to count as a
    /// contact.
    /// </summary>
    const float SweepGapUnits = 0.002f;           // a swept body stops this short of what it met

    readonly List<ContactPoint> _points = new();

    /// <summary>
    /// Kinematic bodies report KinematicVelocity because a move target gives them a speed that
    /// LinearVelocity does not show. Colliders without a body count as standing still.
    /// </summary>
    static Vector2 VelocityOf(Body? b) => b == null ? Vector2.Zero : b.BodyType switch
    {
        BodyType.Dynamic => b.LinearVelocity,
        BodyType.Kinematic => b.KinematicVelocity,
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Solve stores each transform after its corrections, so a difference here means the body was
    /// moved since then. Called after MoveBodies, this would also take the step's own movement for
    /// an outside one.
    /// </summary>
    void NoticeMovedBodies()
    {
        foreach (var b in _bodies)
        {
            var t = b.Transform;
            if (t.Position != b.LastPosition || t.Rotation != b.LastRotation) b.WakeUp();
        }
    }

    void MoveBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            var t = b.Transform;
            var p3 = t.Position;
            var from = new Vector2(p3.X, p3.Y);
            var to = from;
            var spin = 0f;
            switch (b.BodyType)
            {
                case BodyType.Static:
                    b.HasMoveTarget = false;
                    b.KinematicVelocity = Vector2.Zero;
                    continue;
                case BodyType.Kinematic:
                    if (b.HasMoveTarget)
                    {
                        to = b.MoveTarget;
                        // The target is reached in one step, and contacts feel the speed this
                        // implies: 1 unit in 0.02 seconds is 50 units per second. dt must be above
                        // zero.
                        b.KinematicVelocity = (to - from) / dt;
                    }
                    else
                    {
                        to = from + b.LinearVelocity * dt;
                        b.KinematicVelocity = b.LinearVelocity;
                    }
                    spin = b.Spin;
                    break;
                default:
                    if (b.Sleeping) continue;
                    // Velocity changes before position, so this step already moves at the new
                    // speed. Gravity is not divided by mass, only the pending force is.
                    b.LinearVelocity += (Gravity * b.GravityScale + b.PendingForce / b.Mass) * dt;
                    // Dividing cannot reverse the motion, however large the damping: with damping
                    // 100 and dt 0.02 the speed drops to a third, where multiplying by 1 - 2 would
                    // flip it.
                    b.LinearVelocity /= 1 + dt * b.LinearDamping;
                    if (b.PendingTorque != 0) b.Spin += b.PendingTorque / b.Inertia() * Mathf.Rad2Deg * dt;
                    b.Spin /= 1 + dt * b.AngularDamping;
                    b.PendingForce = Vector2.Zero;
                    b.PendingTorque = 0;
                    to = b.HasMoveTarget ? b.MoveTarget : Sweep(b, from, from + b.LinearVelocity * dt);
                    spin = b.Spin;
                    break;
            }
            b.HasMoveTarget = false;
            if (to != from) t.Position = new Vector3(to.X, to.Y, p3.Z);
            if (spin != 0) t.Rotation = t.Rotation + spin * dt;
        }
    }

    /// <summary>
    /// Stops a fast body at the first solid collider on its way (it would jump past thin platforms in one
    /// step otherwise). Only bodies that move more than half their own size in a step are swept.
    /// </summary>
    Vector2 Sweep(Body body, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length < 1e-6f) return to;
        // Finds the shortest side of the solid colliders' bounds. If that is 1, a move of 0.4
        // returns at once and one of 0.6 is swept. Without solid colliders it stays infinite and
        // the body moves freely.
        var smallest = float.PositiveInfinity;
        foreach (var a in body.Colliders)
        {
            if (a.IsTrigger || a.Proxy < 0) continue;
            var size = a.BoundsMax - a.BoundsMin;
            smallest = Math.Min(smallest, Math.Min(size.X, size.Y));
        }
        if (float.IsPositiveInfinity(smallest) || length <= smallest * 0.5f) return to;
        var dir = delta / length;
        var best = length;
        foreach (var a in body.Colliders)
        {
            if (a.IsTrigger || a.Proxy < 0) continue;
            var shape = a.Shape;
            for (var i = 0; i < shape.PieceCount; i++)
            {
                ref var piece = ref shape.Pieces[i];
                if (piece.Degenerate) continue;
                var centre = (piece.Min + piece.Max) * 0.5f;
                RayCandidates(centre, dir, best, (piece.Max - piece.Min) * 0.5f, _layerMasks[a.Layer]);
                foreach (var other in _candidates)
                {
                    // Other dynamic bodies are left to the contact solver; only static and
                    // kinematic bodies, or colliders without a body, stop the sweep.
                    if (other == a || other.IsTrigger || other.Body == body || other.Body?.BodyType == BodyType.Dynamic) continue;
                    if (!ShouldMeet(a, other)) continue;
                    var os = other.Shape;
                    for (var j = 0; j < os.PieceCount; j++)
                    {
                        if (os.Pieces[j].Degenerate) continue;
                        // Already touching (t = 0) is the solver's business.
                        if (Geometry.Sweep(shape.View(i), centre, dir, best, os.View(j), out var t, out _, out _) && t > 0 && t < best) best = t;
                    }
                }
            }
        }
        // With a length of 3 and a hit at 1, the body moves 0.998. Its velocity is left unchanged
        // here, for Solve to deal with.
        return best < length ? from + dir * Math.Max(best - SweepGapUnits, 0) : to;
    }

    /// <summary>Solid contacts of dynamic bodies, sleeping ones included (their contacts go on reporting Stay).</summary>
    void FindContacts()
    {
        _points.Clear();
        var skin = new Vector2(ContactSkinUnits);
        foreach (var body in _bodies)
        {
            if (body.BodyType != BodyType.Dynamic) continue;
            foreach (var a in body.Colliders)
            {
                if (a.IsTrigger || a.Proxy < 0) continue;
                var meets = _layerMasks[a.Layer];
                if (meets == 0) continue;
                Candidates(a.BoundsMin - skin, a.BoundsMax + skin, meets);
                foreach (var b in _candidates)
                {
                    if (b == a || b.IsTrigger || b.Body == body) continue;
                    var other = b.Body;
                    // Both bodies run this loop, so a dynamic pair can come up twice; keeping it
                    // only for the lower Id stops it from being solved twice.
                    if (other?.BodyType == BodyType.Dynamic && b.Id < a.Id) continue; // met from b's side
                    if (!ShouldMeet(a, b)) continue;
                    Touch(body, a, other, b);
                }
            }
        }
    }

    void Touch(Body body, Collider a, Body? other, Collider b)
    {
        var sa = a.Shape;
        var sb = b.Shape;
        var skin = new Vector2(ContactSkinUnits);
        Pair? pair = null;
        var bothDynamic = other?.BodyType == BodyType.Dynamic;
        // Two dynamic bodies combine friction as a geometric mean, so 0.4 and 0.9 give 0.6, and a
        // frictionless one gives 0; the higher restitution wins. Against anything else the body's
        // own values apply.
        var friction = bothDynamic ? MathF.Sqrt(body.Friction * other!.Friction) : body.Friction;
        var restitution = bothDynamic ? Math.Max(body.Restitution, other!.Restitution) : body.Restitution;
        var relative = VelocityOf(other) - body.LinearVelocity;
        for (var i = 0; i < sa.PieceCount; i++)
        {
            ref var pa = ref sa.Pieces[i];
            if (pa.Degenerate) continue;
            for (var j = 0; j < sb.PieceCount; j++)
            {
                ref var pb = ref sb.Pieces[j];
                if (pb.Degenerate) continue;
                if (pa.Min.X > pb.Max.X + skin.X || pa.Max.X < pb.Min.X - skin.X || pa.Min.Y > pb.Max.Y + skin.Y || pa.Max.Y < pb.Min.Y - skin.Y) continue;
                if (!Geometry.Collide(sa.View(i), sb.View(j), ContactSkinUnits, out var n, out var depth, out var point)) continue;
                // Noted at the first real contact, so colliders that are merely near each other
                // leave no pair here.
                pair ??= NotePair(a, b, trigger: false);
                NoteContact(pair, a, n, depth, point, relative, _step);
                body.Touching = true;
                _points.Add(new ContactPoint { A = body, B = other, Normal = n, Depth = depth, Friction = friction, Restitution = restitution });
            }
        }
    }

    void Solve(float dt)
    {
        // The span refers to the list's own storage, so changes stay in the entries. Nothing may
        // be added to _points while it is in use.
        var points = CollectionsMarshal.AsSpan(_points);
        for (var i = 0; i < points.Length; i++)
        {
            ref var c = ref points[i];
            // Something pressing into a sleeping body, or a moving body meeting it, wakes it.
            if (c.A.Sleeping && (c.Depth > WakeDepthUnits || VelocityOf(c.B).LengthSquared() > SleepSpeed * SleepSpeed)) c.A.WakeUp();
            if (c.B is { Sleeping: true, BodyType: BodyType.Dynamic } && (c.Depth > WakeDepthUnits || c.A.LinearVelocity.LengthSquared() > SleepSpeed * SleepSpeed)) c.B.WakeUp();
        }
        for (var i = 0; i < points.Length; i++)
        {
            ref var c = ref points[i];
            // Read after the wake loop, so that contacts use the masses as they are once WakeUp
            // has run.
            c.InverseMassA = c.A.InverseMass;
            c.InverseMassB = c.B?.InverseMass ?? 0;
            var k = c.InverseMassA + c.InverseMassB;
            // The impulse needed per unit of speed change: mass 2 against an immovable body gives
            // 2. Zero marks a contact where neither side can be moved, and the loops below skip
            // it.
            c.NormalMass = k > 0 ? 1 / k : 0;
            var vn = Vector2.Dot(c.A.LinearVelocity - VelocityOf(c.B), c.Normal);
            // The normal points towards A, so a negative vn means approaching. The bounce is fixed
            // before the iterations change velocities: vn -4 with restitution 0.5 aims for 2,
            // while -0.8 aims for 0.
            c.TargetSpeed = vn < -BounceThresholdSpeed ? -c.Restitution * vn : 0;
        }
        for (var iteration = 0; iteration < VelocityIterations; iteration++)
        {
            for (var i = 0; i < points.Length; i++)
            {
                ref var c = ref points[i];
                if (c.NormalMass == 0) continue;
                var n = c.Normal;
                var vn = Vector2.Dot(c.A.LinearVelocity - VelocityOf(c.B), n);
                // Clamps the running total and not the single change, so a later iteration can
                // take back excess push: a total of 3 with a change of -5 becomes 0 and applies
                // -3. A contact never pulls.
                var total = Math.Max(c.NormalImpulse + c.NormalMass * (c.TargetSpeed - vn), 0);
                var impulse = total - c.NormalImpulse;
                c.NormalImpulse = total;
                Push(ref c, n * impulse);

                var tangent = new Vector2(-n.Y, n.X);
                var vt = Vector2.Dot(c.A.LinearVelocity - VelocityOf(c.B), tangent);
                // Friction can cancel sliding only up to this limit: friction 0.5 and a normal
                // impulse of 4 allow -2 to 2. The normal part is therefore solved first.
                var limit = c.Friction * c.NormalImpulse;
                var tTotal = Math.Clamp(c.TangentImpulse - c.NormalMass * vt, -limit, limit);
                var tImpulse = tTotal - c.TangentImpulse;
                c.TangentImpulse = tTotal;
                Push(ref c, tangent * tImpulse);
            }
        }
        for (var pass = 0; pass < CorrectionPasses; pass++)
        {
            for (var i = 0; i < points.Length; i++)
            {
                ref var c = ref points[i];
                if (c.NormalMass == 0) continue;
                // Corrections gather apart from velocity, so pushing bodies out adds no speed. For
                // a single contact with an immovable body, a depth of 0.045 has an excess of 0.04,
                // which four passes cut to 0.02, 0.01, 0.005 and 0.0025.
                var moved = c.A.Correction - (c.B?.Correction ?? Vector2.Zero);
                var depth = c.Depth - Vector2.Dot(moved, c.Normal);
                var amount = Math.Max(depth - AllowedPenetrationUnits, 0) * CorrectionRate * c.NormalMass;
                if (amount == 0) continue;
                c.A.Correction += c.Normal * (amount * c.InverseMassA);
                if (c.B != null) c.B.Correction -= c.Normal * (amount * c.InverseMassB);
            }
        }
        foreach (var b in _bodies)
        {
            var t = b.Transform;
            if (b.Correction != Vector2.Zero)
            {
                var p = t.Position;
                t.Position = new Vector3(p.X + b.Correction.X, p.Y + b.Correction.Y, p.Z);
                b.Correction = Vector2.Zero;
            }
            b.LastPosition = t.Position;
            b.LastRotation = t.Rotation;
        }
    }

    static void Push(ref ContactPoint c, Vector2 impulse)
    {
        c.A.LinearVelocity += impulse * c.InverseMassA;
        if (c.B != null && c.InverseMassB > 0) c.B.LinearVelocity -= impulse * c.InverseMassB;
    }

    void UpdateSleep(float dt)
    {
        foreach (var b in _bodies)
        {
            var touching = b.Touching;
            b.Touching = false;
            if (b.BodyType != BodyType.Dynamic || b.Sleeping) continue;
            // Push changes no spin, so contact slows it here instead: friction 0.4 at dt 0.02
            // divides it by 1.04.
            if (touching) b.Spin /= 1 + dt * ContactSpinDampingPerSecond * b.Friction;
            if (b.LinearVelocity.LengthSquared() < SleepSpeed * SleepSpeed && MathF.Abs(b.Spin) < SleepSpinDegrees)
            {
                // The calm time must be unbroken, since one faster step resets it; at dt 0.02
                // falling asleep takes about 25 steps.
                b.SleepSeconds += dt;
                if (b.SleepSeconds >= SleepDelaySeconds) b.Sleep();
            }
            else b.SleepSeconds = 0;
        }
    }
}
