using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// The collision shape of the <see cref="Tilemap"/> on its object: every cell holding a tile is solid, and
/// neighbouring cells are merged into as few boxes as a greedy sweep finds (runs along a row, grown upwards
/// while the rows above match), so a floor is one box rather than a box per tile. The boxes are rebuilt when
/// the map changes. Like every collider it has a trigger switch, an offset and follows its transform.
/// </summary>
public sealed class TilemapCollider : Collider
{
    readonly List<(int X, int Y, int W, int H)> _boxes = new();
    bool[] _used = Array.Empty<bool>();
    Tilemap? _map;
    int _builtVersion = -1;
    Tilemap? _builtFrom;

    public TilemapCollider() => HasMembers = true;

    /// <summary>The merged boxes in cells (bottom-left cell, width and height), as last built.</summary>
    public IReadOnlyList<(int X, int Y, int W, int H)> Boxes
    {
        get
        {
            Rebuild();
            return _boxes;
        }
    }

    Tilemap? Map => _map != null && !_map.IsDestroyed ? _map : _map = GetComponent<Tilemap>();

    internal override bool MembersChanged()
    {
        var map = Map;
        return !ReferenceEquals(map, _builtFrom) || (map != null && map.Version != _builtVersion);
    }

    internal override void BuildShape(in Pose pose, ShapeBuffer shape)
    {
        Rebuild();
        var map = _builtFrom;
        if (map == null) return;
        var cs = map.CellSize;
        foreach (var (x, y, w, h) in _boxes)
        {
            var centre = new Vector2((x + w * 0.5f) * cs.X, (y + h * 0.5f) * cs.Y) + Offset;
            var halfX = MathF.Abs(w * cs.X * pose.Scale.X) * 0.5f;
            var halfY = MathF.Abs(h * cs.Y * pose.Scale.Y) * 0.5f;
            shape.AddBox(pose.Apply(centre), pose.AxisX, pose.AxisY, halfX, halfY);
        }
    }

    void Rebuild()
    {
        var map = Map;
        if (ReferenceEquals(map, _builtFrom) && (map == null || map.Version == _builtVersion)) return;
        _builtFrom = map;
        _builtVersion = map?.Version ?? -1;
        _boxes.Clear();
        if (map == null) return;
        var (bx, by, bw, bh) = map.CellBounds;
        if (bw == 0) return;
        if (_used.Length < bw * bh) _used = new bool[bw * bh];
        else Array.Clear(_used, 0, bw * bh);

        bool Free(int cx, int cy) => !_used[(cy - by) * bw + (cx - bx)] && map.HasTile(cx, cy);

        for (var y = by; y < by + bh; y++)
            for (var x = bx; x < bx + bw; x++)
            {
                if (!Free(x, y)) continue;
                var w = 1;
                while (x + w < bx + bw && Free(x + w, y)) w++;
                var h = 1;
                while (y + h < by + bh)
                {
                    var full = true;
                    for (var k = 0; k < w && full; k++) full = Free(x + k, y + h);
                    if (!full) break;
                    h++;
                }
                for (var cy = y; cy < y + h; cy++)
                    for (var cx = x; cx < x + w; cx++) _used[(cy - by) * bw + (cx - bx)] = true;
                _boxes.Add((x, y, w, h));
            }
    }
}
