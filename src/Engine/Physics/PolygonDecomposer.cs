using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Turns an authored outline into convex pieces: the outline itself when it is convex, else ear-clipped
/// triangles. Casts need convex pieces; point, overlap and closest-point tests work on their union.
/// </summary>
internal static class PolygonDecomposer
{
    const float MinArea = 1e-6f;
    const float CollinearEpsilon = 1e-7f;

    /// <summary>
    /// Fills <paramref name="outline"/> with the cleaned counter-clockwise path and <paramref name="pieces"/>
    /// with "count, index, index..." runs into it. Returns null, or what is wrong with the outline.
    /// </summary>
    public static string? Decompose(Vector2[]? points, List<Vector2> outline, List<int> pieces)
    {
        outline.Clear();
        pieces.Clear();
        if (points == null) return "a polygon needs at least 3 points";
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return "a point is not a number";
            if (outline.Count == 0 || !outline[^1].Near(p)) outline.Add(p);
        }
        while (outline.Count > 1 && outline[^1].Near(outline[0])) outline.RemoveAt(outline.Count - 1);
        if (outline.Count < 3) return "a polygon needs at least 3 distinct points";
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline);
        var area = Geometry.SignedArea(span);
        if (MathF.Abs(area) < MinArea) return "the polygon has no area";
        if (area < 0) outline.Reverse();
        span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline);
        if (Crosses(span)) return "the polygon's outline crosses itself";

        if (IsConvex(span))
        {
            pieces.Add(outline.Count);
            for (var i = 0; i < outline.Count; i++) pieces.Add(i);
            return null;
        }
        return EarClip(span, pieces) ? null : "the polygon's outline crosses itself";
    }

    static bool Crosses(ReadOnlySpan<Vector2> p)
    {
        var n = p.Length;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner; that is not a crossing.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsMeet(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return true;
            }
        }
        return false;
    }

    static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var o1 = Math.Sign(Geometry.CrossOf(b - a, c - a));
        var o2 = Math.Sign(Geometry.CrossOf(b - a, d - a));
        var o3 = Math.Sign(Geometry.CrossOf(d - c, a - c));
        var o4 = Math.Sign(Geometry.CrossOf(d - c, b - c));
        if (o1 != o2 && o3 != o4) return true;
        return (o1 == 0 && Within(a, b, c)) || (o2 == 0 && Within(a, b, d)) || (o3 == 0 && Within(c, d, a)) || (o4 == 0 && Within(c, d, b));
    }

    // p is on the line through a and b: is it between them?
    static bool Within(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);

    static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        var turning = 0.0;
        for (var i = 0; i < p.Length; i++)
        {
            var e1 = p[(i + 1) % p.Length] - p[i];
            var e2 = p[(i + 2) % p.Length] - p[(i + 1) % p.Length];
            var cross = Geometry.CrossOf(e1, e2);
            if (cross < -CollinearEpsilon) return false;
            turning += Math.Atan2(cross, Vector2.Dot(e1, e2));
        }
        // A star turns left at every corner too, but twice around.
        return Math.Abs(turning - 2 * Math.PI) < 1e-3;
    }

    static bool EarClip(ReadOnlySpan<Vector2> p, List<int> pieces)
    {
        var idx = new List<int>(p.Length);
        for (var i = 0; i < p.Length; i++) idx.Add(i);
        while (idx.Count > 3)
        {
            var m = idx.Count;
            var cut = -1;
            for (var k = 0; k < m && cut < 0; k++)
            {
                int i0 = idx[(k + m - 1) % m], i1 = idx[k], i2 = idx[(k + 1) % m];
                if (Geometry.CrossOf(p[i1] - p[i0], p[i2] - p[i1]) <= CollinearEpsilon) continue;
                var ear = true;
                foreach (var j in idx)
                {
                    if (j == i0 || j == i1 || j == i2) continue;
                    if (InTriangle(p[j], p[i0], p[i1], p[i2])) { ear = false; break; }
                }
                if (!ear) continue;
                pieces.Add(3);
                pieces.Add(i0);
                pieces.Add(i1);
                pieces.Add(i2);
                cut = k;
            }
            if (cut < 0)
            {
                // No ear: drop a straight corner if there is one, else the outline crosses itself.
                for (var k = 0; k < m && cut < 0; k++)
                {
                    int i0 = idx[(k + m - 1) % m], i1 = idx[k], i2 = idx[(k + 1) % m];
                    if (MathF.Abs(Geometry.CrossOf(p[i1] - p[i0], p[i2] - p[i1])) <= CollinearEpsilon) cut = k;
                }
                if (cut < 0) return false;
            }
            idx.RemoveAt(cut);
        }
        if (Geometry.CrossOf(p[idx[1]] - p[idx[0]], p[idx[2]] - p[idx[1]]) > CollinearEpsilon)
        {
            pieces.Add(3);
            pieces.Add(idx[0]);
            pieces.Add(idx[1]);
            pieces.Add(idx[2]);
        }
        return pieces.Count > 0;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Geometry.CrossOf(b - a, p - a) >= 0 && Geometry.CrossOf(c - b, p - b) >= 0 && Geometry.CrossOf(a - c, p - c) >= 0;
}
