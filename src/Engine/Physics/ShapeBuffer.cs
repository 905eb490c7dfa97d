/*
 * Holds one shape as runs in shared vertex and normal arrays, with a box for each piece and one
 * round them all. Clear comes before each rebuild, the first included, because a new buffer's zero
 * Min and Max would pull the origin into the box. Each piece then reserves its run, writes its
 * vertices and ends in Finish, which records it. Nothing may be added between BeginPolygon and
 * EndPolygon, which finds its run by counting back from the end.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The world-space pieces of one shape, in arrays that grow only when the shape needs more room, so
/// rebuilding a moved shape allocates nothing.
/// </summary>
internal sealed class ShapeBuffer
{
    // An edge shorter than this has no direction: its piece is treated as squashed flat.
    const float MinEdgeLengthSquared = 1e-14f;

    /// <summary>
    /// Grows in step with Normals. In polygons and boxes, Normals[i] belongs to the edge leaving
    /// Verts[i].
    /// </summary>
    public Vector2[] Verts = new Vector2[4];
    public Vector2[] Normals = new Vector2[4];
    public Piece[] Pieces = new Piece[1];
    public int VertCount;
    public int PieceCount;
    /// <summary>
    /// The box round the pieces that are not degenerate.
    /// </summary>
    public Vector2 Min;
    public Vector2 Max;

    public bool IsEmpty => LivePieces == 0;

    int LivePieces
    {
        get
        {
            var n = 0;
            for (var i = 0; i < PieceCount; i++) if (!Pieces[i].Degenerate) n++;
            return n;
        }
    }

    public void Clear()
    {
        VertCount = 0;
        PieceCount = 0;
        // Inside out, so the first live piece sets both corners; it stays so if none is added.
        Min = new Vector2(float.PositiveInfinity);
        Max = new Vector2(float.NegativeInfinity);
    }

    public Convex View(int piece)
    {
        ref var p = ref Pieces[piece];
        // The spans look straight into the arrays: a later rebuild overwrites them, and growth
        // leaves them on the old arrays.
        return new Convex(new ReadOnlySpan<Vector2>(Verts, p.First, p.Count), new ReadOnlySpan<Vector2>(Normals, p.First, p.Count), p.Radius);
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        var first = Reserve(1);
        Verts[first] = centre;
        Normals[first] = Vector2.Zero;
        CircleBounds(centre, radius, out var min, out var max);
        Finish(first, 1, radius, min, max, degenerate: false);
    }

    public static void CircleBounds(Vector2 centre, float radius, out Vector2 min, out Vector2 max)
    {
        var r = new Vector2(radius);
        min = centre - r;
        max = centre + r;
    }

    /// <summary>The box <see cref="AddBox"/> would give the same arguments, without writing its pieces.</summary>
    public static void BoxBounds(Vector2 centre, Vector2 axisX, Vector2 axisY, float halfX, float halfY, out Vector2 min, out Vector2 max)
    {
        // Same sums as AddBox. With half extents 2 and 1 and a quarter turn, ex is (0, 2) and ey
        // is (-1, 0), so the box reaches 1 across and 2 up.
        var ex = axisX * halfX;
        var ey = axisY * halfY;
        min = max = centre - ex - ey;
        var v = centre + ex - ey;
        min = Vector2.Min(min, v);
        max = Vector2.Max(max, v);
        v = centre + ex + ey;
        min = Vector2.Min(min, v);
        max = Vector2.Max(max, v);
        v = centre - ex + ey;
        min = Vector2.Min(min, v);
        max = Vector2.Max(max, v);
    }

    /// <summary>A box from its centre, unit axes and half extents; the normals come from the axes, so a zero-size box still has them.</summary>
    public void AddBox(Vector2 centre, Vector2 axisX, Vector2 axisY, float halfX, float halfY)
    {
        var first = Reserve(4);
        var ex = axisX * halfX;
        var ey = axisY * halfY;
        Verts[first] = centre - ex - ey;
        Verts[first + 1] = centre + ex - ey;
        Verts[first + 2] = centre + ex + ey;
        Verts[first + 3] = centre - ex + ey;
        Normals[first] = -axisY;
        Normals[first + 1] = axisX;
        Normals[first + 2] = axisY;
        Normals[first + 3] = -axisX;
        FinishWithBounds(first, 4, false);
    }

    /// <summary>Starts a polygon or segment: the caller writes <paramref name="count"/> vertices, counter-clockwise, then calls <see cref="EndPolygon"/>.</summary>
    public Span<Vector2> BeginPolygon(int count)
    {
        var first = Reserve(count);
        // May still hold an earlier shape's vertices, so the caller must write every slot.
        return new Span<Vector2>(Verts, first, count);
    }

    public void EndPolygon(int count, bool reverse)
    {
        var first = VertCount - count;
        // Mirroring turns the outline clockwise; reversing restores the order the normals rely on.
        // Counter-clockwise, an edge along (1, 0) gets (0, -1), which points outwards.
        if (reverse) Array.Reverse(Verts, first, count);
        var degenerate = false;
        if (count == 2)
        {
            var d = Verts[first + 1] - Verts[first];
            if (d.LengthSquared() < MinEdgeLengthSquared) degenerate = true;
            else
            {
                var n = Vector2.Normalize(new Vector2(d.Y, -d.X));
                // A segment has two sides, so it gets one normal for each.
                Normals[first] = n;
                Normals[first + 1] = -n;
            }
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                var a = Verts[first + i];
                var b = Verts[first + (i + 1) % count];
                var d = b - a;
                // One edge too short to normalize marks the whole piece degenerate, and its
                // remaining normals are left unset.
                if (d.LengthSquared() < MinEdgeLengthSquared) { degenerate = true; break; }
                Normals[first + i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
            }
        }
        FinishWithBounds(first, count, degenerate);
    }

    void FinishWithBounds(int first, int count, bool degenerate)
    {
        var min = Verts[first];
        var max = min;
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, Verts[first + i]);
            max = Vector2.Max(max, Verts[first + i]);
        }
        Finish(first, count, 0, min, max, degenerate);
    }

    void Finish(int first, int count, float radius, Vector2 min, Vector2 max, bool degenerate)
    {
        if (PieceCount == Pieces.Length) Array.Resize(ref Pieces, Pieces.Length * 2);
        Pieces[PieceCount++] = new Piece { First = first, Count = count, Radius = radius, Min = min, Max = max, Degenerate = degenerate };
        // The piece stays in the list but does not widen the shape's box.
        if (degenerate) return;
        Min = Vector2.Min(Min, min);
        Max = Vector2.Max(Max, max);
    }

    int Reserve(int count)
    {
        var need = VertCount + count;
        if (need > Verts.Length)
        {
            // At least doubles: with 4 slots full, a triangle needs 7 and gets 8. Resizing keeps
            // the vertices already written.
            var size = Math.Max(need, Verts.Length * 2);
            Array.Resize(ref Verts, size);
            Array.Resize(ref Normals, size);
        }
        var first = VertCount;
        VertCount = need;
        return first;
    }
}
