/*
 * Answers spatial queries against the world's colliders: casts that move a point, box or circle
 * along a direction, and overlaps that test one place. The public casts go through Cast, which
 * fills _hits; the public overlaps go through FindAt, which fills _found, while OverlapCollider
 * fills _found itself from a collider's own pieces. The returned count then goes to a small helper
 * that turns the list into a single result, a new array or a filled caller array. The probe and
 * the lists are shared between queries, so a result must be taken out before the next query
 * starts.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Below this squared length a direction counts as zero: rays then hit nothing, shape casts become overlaps.
    const float ZeroDirectionSquared = 1e-10f;

    /// <summary>
    /// Ray also serves the point overlaps: its zero-radius probe only supplies search bounds there,
    /// and FindAt tests the exact point with Geometry.Contains instead of comparing shapes.
    /// </summary>
    enum ProbeKind { Ray, Box, Circle }

    /// <summary>
    /// Holds one shape at a time, rebuilt by BuildProbe for each query, so View(0) is the whole
    /// probe.
    /// </summary>
    readonly ShapeBuffer _probe = new();
    /// <summary>
    /// Read straight after Candidates or RayCandidates, here and in the solver, so no other search
    /// may run while a loop is still walking it.
    /// </summary>
    readonly List<Collider> _candidates = new();
    readonly List<CastHit> _hits = new();
    /// <summary>
    /// A shape cast without a direction also goes through this list and replaces an earlier
    /// overlap's result.
    /// </summary>
    readonly List<Collider> _found = new();

    // ----- casts -----

    public CastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        First(Cast(ProbeKind.Ray, origin, default, 0, 0, direction, distance, layerMask));

    public CastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        All(Cast(ProbeKind.Ray, origin, default, 0, 0, direction, distance, layerMask));

    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, CastHit[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        Copy(Cast(ProbeKind.Ray, origin, default, 0, 0, direction, distance, layerMask), results);

    /// <summary>
    /// The segment becomes a direction plus its length, so a hit's fraction runs from 0 at start to
    /// 1 at end. Points closer than about 0.00001 units fall under the zero-direction limit and
    /// give no hit.
    /// </summary>
    public CastHit Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.AllLayers) =>
        First(Cast(ProbeKind.Ray, start, default, 0, 0, end - start, (end - start).Length(), layerMask));

    public int LinecastNonAlloc(Vector2 start, Vector2 end, CastHit[] results, int layerMask = Physics2D.AllLayers) =>
        Copy(Cast(ProbeKind.Ray, start, default, 0, 0, end - start, (end - start).Length(), layerMask), results);

    public CastHit BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        First(Cast(ProbeKind.Box, origin, size, angle, 0, direction, distance, layerMask));

    public CastHit[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        All(Cast(ProbeKind.Box, origin, size, angle, 0, direction, distance, layerMask));

    public int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, CastHit[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        Copy(Cast(ProbeKind.Box, origin, size, angle, 0, direction, distance, layerMask), results);

    public CastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        First(Cast(ProbeKind.Circle, origin, default, 0, radius, direction, distance, layerMask));

    public CastHit[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        All(Cast(ProbeKind.Circle, origin, default, 0, radius, direction, distance, layerMask));

    public int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, CastHit[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers) =>
        Copy(Cast(ProbeKind.Circle, origin, default, 0, radius, direction, distance, layerMask), results);

    // ----- overlaps -----

    public Collider? OverlapPoint(Vector2 point, int layerMask = Physics2D.AllLayers) =>
        FirstFound(FindAt(ProbeKind.Ray, point, default, 0, 0, layerMask));

    public Collider[] OverlapPointAll(Vector2 point, int layerMask = Physics2D.AllLayers) =>
        AllFound(FindAt(ProbeKind.Ray, point, default, 0, 0, layerMask));

    public int OverlapPointNonAlloc(Vector2 point, Collider[] results, int layerMask = Physics2D.AllLayers) =>
        CopyFound(FindAt(ProbeKind.Ray, point, default, 0, 0, layerMask), results);

    public Collider? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = Physics2D.AllLayers) =>
        FirstFound(FindAt(ProbeKind.Box, point, size, angle, 0, layerMask));

    public Collider[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = Physics2D.AllLayers) =>
        AllFound(FindAt(ProbeKind.Box, point, size, angle, 0, layerMask));

    public int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider[] results, int layerMask = Physics2D.AllLayers) =>
        CopyFound(FindAt(ProbeKind.Box, point, size, angle, 0, layerMask), results);

    public Collider? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.AllLayers) =>
        FirstFound(FindAt(ProbeKind.Circle, point, default, 0, radius, layerMask));

    public Collider[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics2D.AllLayers) =>
        AllFound(FindAt(ProbeKind.Circle, point, default, 0, radius, layerMask));

    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider[] results, int layerMask = Physics2D.AllLayers) =>
        CopyFound(FindAt(ProbeKind.Circle, point, default, 0, radius, layerMask), results);

    internal int OverlapCollider(Collider self, QueryFilter filter, Collider[] results)
    {
        SyncDirty();
        _found.Clear();
        // A collider of another world, or one without a proxy, meets nothing here. _found is
        // already cleared, so the early return leaves no old result behind.
        if (self.World != this || self.Proxy < 0) return 0;
        Candidates(self.BoundsMin, self.BoundsMax, filter.LayerMask);
        foreach (var c in _candidates)
        {
            // The collider's own bounds are the search area, so it has to be kept out of its own
            // result. Triggers count only if the filter asks for them.
            if (c == self || !InMask(c, filter.LayerMask) || (c.IsTrigger && !filter.IncludeTriggers)) continue;
            if (CollidersOverlap(self, c)) _found.Add(c);
        }
        _found.Sort(ColliderOrder.Compare);
        return CopyFound(_found.Count, results);
    }

    // ----- result forms -----

    CastHit First(int count) => count > 0 ? _hits[0] : default;
    CastHit[] All(int count) => count == 0 ? Array.Empty<CastHit>() : _hits.ToArray();

    /// <summary>
    /// Writes at most results.Length hits, so the return value is not the total found: with five
    /// hits and an array of three, the first three of the list are written and 3 is returned.
    /// Entries past that count keep their old content.
    /// </summary>
    int Copy(int count, CastHit[] results)
    {
        var n = Math.Min(count, results.Length);
        for (var i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    /// <summary>
    /// FindAt has sorted the list, so the answer is the first in ColliderOrder, not the collider
    /// nearest to the point.
    /// </summary>
    Collider? FirstFound(int count) => count > 0 ? _found[0] : null;
    Collider[] AllFound(int count) => count == 0 ? Array.Empty<Collider>() : _found.ToArray();

    int CopyFound(int count, Collider[] results)
    {
        var n = Math.Min(count, results.Length);
        for (var i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }

    // ----- the work -----

    void BuildProbe(ProbeKind kind, Vector2 origin, Vector2 size, float angle, float radius)
    {
        _probe.Clear();
        switch (kind)
        {
            case ProbeKind.Ray:
                _probe.AddCircle(origin, 0);
                break;
            case ProbeKind.Circle:
                _probe.AddCircle(origin, MathF.Abs(radius));
                break;
            default:
                // The angle is in degrees, and ay is ax turned a quarter left. Size (4, 2) at 90
                // degrees gives ax (0, 1) and ay (-1, 0), so half extents 2 and 1 make a box 2
                // wide and 4 tall. Negative sizes act as positive ones.
                var r = angle * Mathf.Deg2Rad;
                var ax = new Vector2(MathF.Cos(r), MathF.Sin(r));
                var ay = new Vector2(-ax.Y, ax.X);
                _probe.AddBox(origin, ax, ay, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f);
                break;
        }
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Fills the hit list, sorted; returns its count.</summary>
    int Cast(ProbeKind kind, Vector2 origin, Vector2 size, float angle, float radius, Vector2 direction, float distance, int mask)
    {
        _hits.Clear();
        SyncDirty();
        // Distance is not tested here because infinity is its default and valid; NaN and negative
        // values are handled further down.
        if (!Finite(origin) || !Finite(direction) || !float.IsFinite(angle) || !float.IsFinite(radius) || !Finite(size)) return 0;
        if (direction.LengthSquared() < ZeroDirectionSquared)
        {
            if (kind == ProbeKind.Ray) return 0;
            // A shape cast without a direction is an overlap at its origin, whatever the distance.
            FindAt(kind, origin, size, angle, radius, mask);
            // These hits have a zero normal, distance and fraction, and keep the order of _found,
            // since the method returns before the HitOrder sort.
            foreach (var c in _found) _hits.Add(new CastHit(c, c.ClosestPoint(origin), Vector2.Zero, 0, 0, origin));
            return _hits.Count;
        }
        var d = Vector2.Normalize(direction);
        if (float.IsNaN(distance)) distance = 0;
        // A negative distance means backwards: -5 along (1, 0) becomes 5 along (-1, 0), so the
        // sweep and the fraction only see distances of zero or more.
        if (distance < 0)
        {
            d = -d;
            distance = -distance;
        }
        BuildProbe(kind, origin, size, angle, radius);
        var probe = _probe.View(0);
        // Half the probe's size, so the search covers the width of the moving shape and not only
        // the line of its centre.
        var extents = (_probe.Max - _probe.Min) * 0.5f;
        RayCandidates(origin, d, distance, extents, mask);
        foreach (var c in _candidates)
        {
            if (!InMask(c, mask)) continue;
            var shape = c.Shape;
            var best = float.PositiveInfinity;
            Vector2 bestN = default, bestP = default;
            for (var i = 0; i < shape.PieceCount; i++)
            {
                if (shape.Pieces[i].Degenerate) continue;
                // Passing the smaller of distance and best shortens the sweep for later pieces, so
                // the loop ends with the collider's earliest hit. On a tie the first piece keeps
                // its normal and point.
                if (!Geometry.Sweep(probe, origin, d, Math.Min(distance, best), shape.View(i), out var t, out var n, out var p)) continue;
                if (t >= best) continue;
                best = t;
                bestN = n;
                bestP = p;
            }
            if (float.IsPositiveInfinity(best)) continue;
            // A hit at 3 of 12 gives 0.25. An infinite distance has no meaningful share, and zero
            // would be a division by zero, so both give 0.
            var fraction = float.IsPositiveInfinity(distance) || distance <= 0 ? 0 : best / distance;
            _hits.Add(new CastHit(c, bestP, bestN, best, fraction, origin + d * best));
        }
        _hits.Sort(HitOrder.Compare);
        return _hits.Count;
    }

    /// <summary>Fills the found list with the colliders meeting the probe shape, in creation order; returns its count.</summary>
    int FindAt(ProbeKind kind, Vector2 point, Vector2 size, float angle, float radius, int mask)
    {
        _found.Clear();
        SyncDirty();
        if (!Finite(point) || !Finite(size) || !float.IsFinite(angle) || !float.IsFinite(radius)) return 0;
        BuildProbe(kind, point, size, angle, radius);
        var probe = _probe.View(0);
        Candidates(_probe.Min, _probe.Max, mask);
        foreach (var c in _candidates)
        {
            if (!InMask(c, mask)) continue;
            var shape = c.Shape;
            for (var i = 0; i < shape.PieceCount; i++)
            {
                if (shape.Pieces[i].Degenerate) continue;
                var hit = kind == ProbeKind.Ray ? Geometry.Contains(shape.View(i), point) : Geometry.Overlap(probe, shape.View(i));
                if (!hit) continue;
                _found.Add(c);
                // One meeting piece is enough; leaving the loop keeps a collider with several
                // pieces from being listed twice.
                break;
            }
        }
        _found.Sort(ColliderOrder.Compare);
        return _found.Count;
    }

    /// <summary>
    /// Edges are included, so bounds that only touch pass: x from 0 to 1 meets x from 1 to 2. This
    /// cheap test spares CollidersOverlap the exact one for pieces that are far apart.
    /// </summary>
    static bool PiecesMeet(in Piece a, in Piece b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    static bool CollidersOverlap(Collider a, Collider b)
    {
        var sa = a.Shape;
        var sb = b.Shape;
        for (var i = 0; i < sa.PieceCount; i++)
        {
            ref var pa = ref sa.Pieces[i];
            if (pa.Degenerate) continue;
            for (var j = 0; j < sb.PieceCount; j++)
            {
                ref var pb = ref sb.Pieces[j];
                if (pb.Degenerate || !PiecesMeet(pa, pb)) continue;
                if (Geometry.Overlap(sa.View(i), sb.View(j))) return true;
            }
        }
        return false;
    }
}
