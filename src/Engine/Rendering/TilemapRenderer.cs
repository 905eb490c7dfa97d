/*
 * Turns the visible part of a tile map into draw commands, one for each cell that has a sprite.
 * Bounds gives the world box around the used cells, through WorldBox. Emit starts from the same
 * cell range, narrows it to the view by taking the view's corners into the map's local space with
 * Corner, then walks the cells that are left. Both read the map through the Map property, which
 * finds it on the same object and holds on to it.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the <see cref="Tilemap"/> on its object: each cell's sprite fills the cell, tinted by the map's colour; cells outside the view are skipped.</summary>
public sealed class TilemapRenderer : Renderer
{
    Tilemap? _map;

    /// <summary>
    /// The cached map is looked up again once it is destroyed. A failed look-up leaves null in the
    /// field, so the next access searches again.
    /// </summary>
    Tilemap? Map => _map != null && !_map.IsDestroyed ? _map : _map = GetComponent<Tilemap>();

    public override Bounds Bounds
    {
        get
        {
            var map = Map;
            var p = Transform.Position;
            if (map == null) return new Bounds(new Vector2(p.X, p.Y), Vector2.Zero);
            var (x, y, w, h) = map.CellBounds;
            if (w == 0) return new Bounds(new Vector2(p.X, p.Y), Vector2.Zero);
            var cs = map.CellSize;
            // x + w is the far edge, not the last cell: x = -2 and w = 5 with cells 1 wide give -2
            // to 3.
            return WorldBox(new Vector2(x * cs.X, y * cs.Y), new Vector2((x + w) * cs.X, (y + h) * cs.Y));
        }
    }

    /// <summary>
    /// All four corners are transformed because under rotation any of them can be the outermost
    /// one; two opposite corners would give too small a box.
    /// </summary>
    Bounds WorldBox(Vector2 localMin, Vector2 localMax)
    {
        var t = Transform;
        var a = t.TransformPoint(new Vector3(localMin.X, localMin.Y, 0));
        var b = t.TransformPoint(new Vector3(localMax.X, localMin.Y, 0));
        var c = t.TransformPoint(new Vector3(localMin.X, localMax.Y, 0));
        var d = t.TransformPoint(new Vector3(localMax.X, localMax.Y, 0));
        var min = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        return Bounds.FromMinMax(min, max);
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        var map = Map;
        if (map == null || map.TileSet == null || map.color.A <= 0f) return;
        var (bx, by, bw, bh) = map.CellBounds;
        if (bw == 0) return;
        // x1 and y1 are inclusive: bx = -2 and bw = 5 make the last column 2.
        int x0 = bx, y0 = by, x1 = bx + bw - 1, y1 = by + bh - 1;
        var t = Transform;
        var cs = map.CellSize;
        if (view.HasValue)
        {
            // The view's corners in the map's cells; only those cells can show.
            var v = view.Value;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            Corner(t, v.Min.X, v.Min.Y, ref lo, ref hi);
            Corner(t, v.Max.X, v.Min.Y, ref lo, ref hi);
            Corner(t, v.Min.X, v.Max.Y, ref lo, ref hi);
            Corner(t, v.Max.X, v.Max.Y, ref lo, ref hi);
            // Floor is needed for negative cells: -0.5 must land in cell -1, where a plain cast
            // gives 0. The range is widened by one cell on each side, so lo.X = 3.2 with cells 1
            // wide starts at column 2. If the view misses the map, the start passes the end and
            // the loops do nothing.
            x0 = Math.Max(x0, (int)MathF.Floor(lo.X / cs.X) - 1);
            y0 = Math.Max(y0, (int)MathF.Floor(lo.Y / cs.Y) - 1);
            x1 = Math.Min(x1, (int)MathF.Floor(hi.X / cs.X) + 1);
            y1 = Math.Min(y1, (int)MathF.Floor(hi.Y / cs.Y) + 1);
        }
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var sprite = map.SpriteOf(map.GetTile(x, y));
                if (sprite == null) continue;
                var p = map.CellToWorld(x, y);
                list.Add(new DrawCommand
                {
                    Sprite = sprite,
                    Position = new Vector2(p.X, p.Y),
                    Rotation = rotation,
                    Scale = new Vector2(scale.X, scale.Y),
                    Size = cs,
                    Color = map.color,
                    SortingLayer = layerIndex,
                    SortingOrder = sortingOrder,
                    Material = MaterialIfAny,
                    Centered = true,
                });
            }
    }

    /// <summary>
    /// Widens lo and hi to take in one world point, in local space. The caller starts them at the
    /// opposite float extremes, so the first corner replaces both.
    /// </summary>
    static void Corner(Scenes.Transform t, float x, float y, ref Vector2 lo, ref Vector2 hi)
    {
        var l = t.InverseTransformPoint(new Vector3(x, y, 0));
        lo = Vector2.Min(lo, new Vector2(l.X, l.Y));
        hi = Vector2.Max(hi, new Vector2(l.X, l.Y));
    }
}
