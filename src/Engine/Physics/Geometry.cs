using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact tests between convex pieces: point containment, closest points, overlaps, ray and shape casts
/// (a start inside, or touching, reports t = 0) and contact manifolds for the solver. Boundaries count as inside.
/// </summary>
internal static class Geometry
{
    const float ParallelEpsilon = 1e-9f;
    const float EdgeParamEpsilon = 1e-5f;
    const float FeatureEpsilon = 1e-4f;

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        if (l2 < 1e-20f) return a;
        var u = Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * u;
    }

    static bool PolygonContains(in Convex s, Vector2 p)
    {
        for (var i = 0; i < s.Count; i++)
            if (Vector2.Dot(s.N[i], p - s.V[i]) > 0) return false;
        return true;
    }

    public static bool Contains(in Convex s, Vector2 p)
    {
        if (s.IsCircle) return (p - s.V[0]).LengthSquared() <= s.R * s.R;
        return s.Count >= 3 && PolygonContains(s, p);
    }

    /// <summary>The piece's point nearest to p (p itself when inside) and the distance to it.</summary>
    public static Vector2 ClosestPoint(in Convex s, Vector2 p, out float distance)
    {
        if (s.IsCircle)
        {
            var d = p - s.V[0];
            var len = d.Length();
            if (len <= s.R) { distance = 0; return p; }
            distance = len - s.R;
            return s.V[0] + d * (s.R / len);
        }
        if (s.Count >= 3 && PolygonContains(s, p)) { distance = 0; return p; }
        var best = s.V[0];
        var bestD = float.PositiveInfinity;
        var edges = s.Count == 2 ? 1 : s.Count;
        for (var i = 0; i < edges; i++)
        {
            var q = ClosestOnSegment(p, s.V[i], s.V[(i + 1) % s.Count]);
            var d = (p - q).LengthSquared();
            if (d < bestD) { bestD = d; best = q; }
        }
        distance = MathF.Sqrt(bestD);
        return best;
    }

    static void Project(in Convex s, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, s.V[0]);
        for (var i = 1; i < s.Count; i++)
        {
            var d = Vector2.Dot(axis, s.V[i]);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    static bool SegmentTangent(in Convex s, out Vector2 tangent)
    {
        tangent = default;
        if (s.Count != 2) return false;
        var d = s.V[1] - s.V[0];
        if (d.LengthSquared() < 1e-20f) return false;
        tangent = Vector2.Normalize(d);
        return true;
    }

    // ----- overlap -----

    public static bool Overlap(in Convex a, in Convex b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.R + b.R;
            return (a.V[0] - b.V[0]).LengthSquared() <= r * r;
        }
        if (a.IsCircle)
        {
            ClosestPoint(b, a.V[0], out var d);
            return d <= a.R;
        }
        if (b.IsCircle)
        {
            ClosestPoint(a, b.V[0], out var d);
            return d <= b.R;
        }
        for (var i = 0; i < a.Count; i++) if (Separated(a, b, a.N[i])) return false;
        for (var i = 0; i < b.Count; i++) if (Separated(a, b, b.N[i])) return false;
        if (SegmentTangent(a, out var ta) && Separated(a, b, ta)) return false;
        if (SegmentTangent(b, out var tb) && Separated(a, b, tb)) return false;
        return true;
    }

    static bool Separated(in Convex a, in Convex b, Vector2 axis)
    {
        Project(a, axis, out var minA, out var maxA);
        Project(b, axis, out var minB, out var maxB);
        return minA > maxB || minB > maxA;
    }

    // ----- casts -----

    /// <summary>
    /// A ray (or, with <paramref name="inflate"/>, a circle's centre) along unit d against the piece grown by
    /// inflate. Returns the entry t in [0, maxT] and the surface normal there.
    /// </summary>
    public static bool RayCast(Vector2 o, Vector2 d, float maxT, in Convex s, float inflate, out float t, out Vector2 normal)
    {
        var r = s.R + inflate;
        if (s.IsCircle) return RayCircle(o, d, maxT, s.V[0], r, out t, out normal);
        // A plain ray starts inside a polygon when it is behind every face; a thick one needs the distance.
        bool inside;
        if (r > 0)
        {
            ClosestPoint(s, o, out var dist);
            inside = dist <= r;
        }
        else inside = s.Count >= 3 && PolygonContains(s, o);
        if (inside)
        {
            t = 0;
            normal = -d;
            return true;
        }
        var best = float.PositiveInfinity;
        var bestN = Vector2.Zero;
        var n = s.Count;
        for (var i = 0; i < n; i++)
        {
            var ni = s.N[i];
            var denom = Vector2.Dot(d, ni);
            if (denom >= -ParallelEpsilon) continue;
            var a = s.V[i] + ni * r;
            var b = s.V[(i + 1) % n] + ni * r;
            var tt = Vector2.Dot(ni, a - o) / denom;
            if (tt < 0 || tt >= best) continue;
            var ab = b - a;
            var l2 = ab.LengthSquared();
            if (l2 <= 0) continue;
            var u = Vector2.Dot(o + d * tt - a, ab) / l2;
            if (u < -EdgeParamEpsilon || u > 1 + EdgeParamEpsilon) continue;
            best = tt;
            bestN = ni;
        }
        if (r > 0)
        {
            for (var i = 0; i < n; i++)
            {
                if (RayCircle(o, d, best, s.V[i], r, out var tc, out var nc) && tc < best)
                {
                    best = tc;
                    bestN = nc;
                }
            }
        }
        if (best > maxT) { t = 0; normal = default; return false; }
        t = best;
        normal = bestN;
        return true;
    }

    static bool RayCircle(Vector2 o, Vector2 d, float maxT, Vector2 c, float r, out float t, out Vector2 normal)
    {
        var m = o - c;
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0)
        {
            t = 0;
            normal = -d;
            return true;
        }
        t = 0;
        normal = default;
        var b = Vector2.Dot(m, d);
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var hit = -b - MathF.Sqrt(disc);
        if (hit > maxT) return false;
        t = Math.Max(hit, 0);
        var n = o + d * t - c;
        normal = r > 0 && n.LengthSquared() > 0 ? Vector2.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// Polygon a moving along unit d against polygon or segment b, by the separating axes over time.
    /// The normal points from b toward a; t = 0 when they overlap or touch at the start.
    /// </summary>
    public static bool SweepPolygon(in Convex a, Vector2 d, float maxT, in Convex b, out float t, out Vector2 normal)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterN = -d;
        t = 0;
        normal = default;
        for (var k = 0; k < a.Count + b.Count + 2; k++)
        {
            Vector2 axis;
            if (k < a.Count) axis = a.N[k];
            else if (k < a.Count + b.Count) axis = b.N[k - a.Count];
            else if (k == a.Count + b.Count) { if (!SegmentTangent(a, out axis)) continue; }
            else if (!SegmentTangent(b, out axis)) continue;
            if (axis == Vector2.Zero) continue;
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            var v = Vector2.Dot(d, axis);
            if (MathF.Abs(v) < ParallelEpsilon)
            {
                if (minA > maxB || maxA < minB) return false;
                continue;
            }
            float t0, t1;
            Vector2 candidate;
            if (v > 0) { t0 = (minB - maxA) / v; t1 = (maxB - minA) / v; candidate = -axis; }
            else { t0 = (maxB - minA) / v; t1 = (minB - maxA) / v; candidate = axis; }
            if (t0 > enter) { enter = t0; enterN = candidate; }
            if (t1 < exit) exit = t1;
            if (enter > exit || exit < 0 || enter > maxT) return false;
        }
        if (enter <= 0)
        {
            normal = -d;
            return true;
        }
        t = enter;
        normal = enterN;
        return true;
    }

    /// <summary>
    /// A moving piece (a circle, a point as a circle of radius 0, or a polygon) centred at
    /// <paramref name="centre"/> swept along unit d against a target piece. The normal is the target's
    /// surface normal facing the mover; the point is on the target's surface (the target's point nearest
    /// the centre for a start inside).
    /// </summary>
    public static bool Sweep(in Convex moving, Vector2 centre, Vector2 d, float maxT, in Convex target, out float t, out Vector2 normal, out Vector2 point)
    {
        point = default;
        if (moving.IsCircle)
        {
            if (!RayCast(moving.V[0], d, maxT, target, moving.R, out t, out normal)) return false;
            point = t == 0 ? ClosestPoint(target, centre, out _) : moving.V[0] + d * t - normal * moving.R;
            return true;
        }
        if (target.IsCircle)
        {
            if (!RayCast(target.V[0], -d, maxT, moving, target.R, out t, out var outward)) { normal = default; return false; }
            normal = -outward;
            point = t == 0 ? ClosestPoint(target, centre, out _) : target.V[0] + normal * target.R;
            return true;
        }
        if (!SweepPolygon(moving, d, maxT, target, out t, out normal)) return false;
        point = t == 0 ? ClosestPoint(target, centre, out _) : SweepContactPoint(moving, d * t, target, normal);
        return true;
    }

    /// <summary>Where polygon a, moved by offset, touches b along normal n (from b toward a): the middle of the touching features.</summary>
    public static Vector2 SweepContactPoint(in Convex a, Vector2 offset, in Convex b, Vector2 n)
    {
        var tangent = new Vector2(-n.Y, n.X);
        var minA = float.PositiveInfinity;
        for (var i = 0; i < a.Count; i++) minA = Math.Min(minA, Vector2.Dot(n, a.V[i] + offset));
        var maxB = float.NegativeInfinity;
        for (var i = 0; i < b.Count; i++) maxB = Math.Max(maxB, Vector2.Dot(n, b.V[i]));
        float aLo = float.PositiveInfinity, aHi = float.NegativeInfinity, bLo = float.PositiveInfinity, bHi = float.NegativeInfinity;
        for (var i = 0; i < a.Count; i++)
        {
            var p = a.V[i] + offset;
            if (Vector2.Dot(n, p) > minA + FeatureEpsilon) continue;
            var u = Vector2.Dot(tangent, p);
            aLo = Math.Min(aLo, u);
            aHi = Math.Max(aHi, u);
        }
        for (var i = 0; i < b.Count; i++)
        {
            if (Vector2.Dot(n, b.V[i]) < maxB - FeatureEpsilon) continue;
            var u = Vector2.Dot(tangent, b.V[i]);
            bLo = Math.Min(bLo, u);
            bHi = Math.Max(bHi, u);
        }
        var lo = Math.Max(aLo, bLo);
        var hi = Math.Min(aHi, bHi);
        var mid = (lo + hi) * 0.5f;
        return n * maxB + tangent * mid;
    }

    // ----- contacts -----

    /// <summary>
    /// A contact between p and q when they overlap or are apart by no more than <paramref name="skin"/>:
    /// the normal from q toward p, the depth (negative while apart) and one contact point.
    /// </summary>
    public static bool Collide(in Convex p, in Convex q, float skin, out Vector2 normal, out float depth, out Vector2 point)
    {
        if (p.IsCircle && q.IsCircle)
        {
            var d = p.V[0] - q.V[0];
            var dist = d.Length();
            depth = p.R + q.R - dist;
            normal = dist > 1e-9f ? d / dist : Vector2.UnitY;
            point = q.V[0] + normal * q.R;
            return depth >= -skin;
        }
        if (p.IsCircle) return CircleAgainst(p.V[0], p.R, q, skin, out normal, out depth, out point);
        if (q.IsCircle)
        {
            var hit = CircleAgainst(q.V[0], q.R, p, skin, out var n, out depth, out point);
            normal = -n;
            return hit;
        }
        return Polygons(p, q, skin, out normal, out depth, out point);
    }

    // Normal from the polygon toward the circle; point on the polygon's surface.
    static bool CircleAgainst(Vector2 c, float r, in Convex poly, float skin, out Vector2 normal, out float depth, out Vector2 point)
    {
        if (poly.Count >= 3 && PolygonContains(poly, c))
        {
            var best = float.NegativeInfinity;
            var face = 0;
            for (var i = 0; i < poly.Count; i++)
            {
                var s = Vector2.Dot(poly.N[i], c - poly.V[i]);
                if (s > best) { best = s; face = i; }
            }
            normal = poly.N[face];
            depth = r - best;
            point = c - normal * best;
            return true;
        }
        var q = ClosestPoint(poly, c, out var dist);
        depth = r - dist;
        point = q;
        normal = dist > 1e-9f ? (c - q) / dist : poly.Count == 2 ? poly.N[0] : Vector2.UnitY;
        return depth >= -skin;
    }

    static float MaxSeparation(in Convex reference, in Convex other, out int face)
    {
        face = 0;
        var best = float.NegativeInfinity;
        for (var i = 0; i < reference.Count; i++)
        {
            var n = reference.N[i];
            if (n == Vector2.Zero) continue;
            var v = reference.V[i];
            var s = float.PositiveInfinity;
            for (var j = 0; j < other.Count; j++) s = Math.Min(s, Vector2.Dot(n, other.V[j] - v));
            if (s > best) { best = s; face = i; }
        }
        return best;
    }

    static bool Polygons(in Convex p, in Convex q, float skin, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = default;
        depth = 0;
        point = default;
        var sepQ = MaxSeparation(q, p, out var faceQ);
        if (sepQ > skin) return false;
        var sepP = MaxSeparation(p, q, out var faceP);
        if (sepP > skin) return false;
        // Prefer q's face, so a body resting on the ground keeps the ground's normal.
        if (sepP > sepQ + 1e-3f)
        {
            if (!Clip(p, faceP, q, skin, out depth, out point)) { depth = -sepP; point = p.V[faceP]; }
            normal = -p.N[faceP];
        }
        else
        {
            if (!Clip(q, faceQ, p, skin, out depth, out point)) { depth = -sepQ; point = q.V[faceQ]; }
            normal = q.N[faceQ];
        }
        return true;
    }

    // Clips the incident edge of inc against the reference face; averages the points within skin of the face.
    static bool Clip(in Convex reference, int face, in Convex inc, float skin, out float depth, out Vector2 point)
    {
        var rn = reference.N[face];
        var v1 = reference.V[face];
        var v2 = reference.V[(face + 1) % reference.Count];
        var incident = 0;
        var most = float.PositiveInfinity;
        for (var j = 0; j < inc.Count; j++)
        {
            var dot = Vector2.Dot(rn, inc.N[j]);
            if (dot < most) { most = dot; incident = j; }
        }
        var w1 = inc.V[incident];
        var w2 = inc.V[(incident + 1) % inc.Count];
        var tangent = v2 - v1;
        var len = tangent.Length();
        tangent = len > 1e-9f ? tangent / len : new Vector2(-rn.Y, rn.X);
        // Clip [w1, w2] to the slab between v1 and v2 along the tangent.
        float lo = Vector2.Dot(tangent, v1), hi = Vector2.Dot(tangent, v2);
        float u1 = Vector2.Dot(tangent, w1), u2 = Vector2.Dot(tangent, w2);
        var a = w1;
        var b = w2;
        if (MathF.Abs(u2 - u1) > 1e-12f)
        {
            var k1 = Math.Clamp((lo - u1) / (u2 - u1), 0f, 1f);
            var k2 = Math.Clamp((hi - u1) / (u2 - u1), 0f, 1f);
            a = w1 + (w2 - w1) * Math.Min(k1, k2);
            b = w1 + (w2 - w1) * Math.Max(k1, k2);
        }
        var sa = Vector2.Dot(rn, a - v1);
        var sb = Vector2.Dot(rn, b - v1);
        var keepA = sa <= skin;
        var keepB = sb <= skin;
        if (keepA && keepB) { point = (a + b) * 0.5f; depth = -Math.Min(sa, sb); }
        else if (keepA) { point = a; depth = -sa; }
        else if (keepB) { point = b; depth = -sb; }
        else { point = default; depth = 0; return false; }
        return true;
    }

    /// <summary>Signed area of a closed path (positive when counter-clockwise).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> path)
    {
        var sum = 0f;
        for (var i = 0; i < path.Length; i++) sum += Cross(path[i], path[(i + 1) % path.Length]);
        return sum * 0.5f;
    }

    internal static float CrossOf(Vector2 a, Vector2 b) => Cross(a, b);
}
