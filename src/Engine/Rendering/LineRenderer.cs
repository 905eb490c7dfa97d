/*
 * Turns a list of points into rotated rectangles, queued on the draw list in order along the line.
 * Emit first measures the whole line, since a stretched sprite is shared out by length, then walks
 * the segments again with a running distance. A plain or stretched segment gives one command,
 * while a tiled one is cut at tile borders. Points go through World on every read, so lengths and
 * tiles are in world units and nothing is cached when the object moves.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A line through two or more points (local space unless <see cref="UseWorldSpace"/>), drawn as a strip of
/// its width: plain colour, or a sprite stretched over the line or tiled along it. In tile mode the
/// material's main-texture scale (x) repeats the sprite more often and its offset (x, in tiles) scrolls it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Authored] public Vector3[] positions = { Vector3.Zero, new(1f, 0f, 0f) };
    [Authored] public bool useWorldSpace;
    [Authored] public float width = 0.1f;
    [Authored] public Color color = Color.White;
    [Authored] public Sprite? sprite;
    [Authored] public LineTextureMode textureMode = LineTextureMode.Stretch;
    /// <summary>World length of one tile; zero = the sprite's own width.</summary>
    [Authored] public float tileLength;

    public bool UseWorldSpace { get => useWorldSpace; set => useWorldSpace = value; }
    public float Width { get => width; set => width = value; }
    public Color Color { get => color; set => color = value; }
    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public LineTextureMode TextureMode { get => textureMode; set => textureMode = value; }
    public float TileLength { get => tileLength; set => tileLength = value; }

    public int PositionCount
    {
        get => positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a line cannot have fewer than no points");
            // Growing keeps the present points and adds zero vectors at the end; shrinking drops
            // the last ones.
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // Sizing the array first makes the copy fit exactly; an unchanged count reuses the array.
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>
    /// Z is dropped after the transform, so lengths and angles are measured in the XY plane.
    /// </summary>
    Vector2 World(int i)
    {
        var p = useWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);
        return new Vector2(p.X, p.Y);
    }

    public override Bounds Bounds
    {
        get
        {
            if (positions.Length == 0)
            {
                var p = Transform.Position;
                return new Bounds(new Vector2(p.X, p.Y), Vector2.Zero);
            }
            var min = World(0);
            var max = min;
            for (var i = 1; i < positions.Length; i++)
            {
                var w = World(i);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            // Half the width on every side covers the strip's corners at whatever angle a segment
            // runs.
            var half = new Vector2(width * 0.5f);
            return Bounds.FromMinMax(min - half, max + half);
        }
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        if (positions.Length < 2 || width <= 0f || color.A <= 0f) return;
        var total = 0f;
        for (var i = 1; i < positions.Length; i++) total += Vector2.Distance(World(i - 1), World(i));
        // Coinciding points give no length to divide the sprite by.
        if (total <= 0f) return;

        var material = MaterialIfAny;
        var tiled = sprite != null && textureMode == LineTextureMode.Tile;
        var tile = 1f;
        var offset = 0f;
        if (tiled)
        {
            var scale = material?.MainTextureScale.X ?? 1f;
            // A sprite 2 units wide with scale 4 gives tiles of 0.5 units; a scale of zero or less
            // counts as 1.
            tile = (tileLength > 0f ? tileLength : sprite!.Size.X) / (scale > 0f ? scale : 1f);
            offset = material?.MainTextureOffset.X ?? 0f;
            if (tile <= 0f) return;
        }

        var along = 0f;
        for (var i = 1; i < positions.Length; i++)
        {
            var a = World(i - 1);
            var b = World(i);
            var length = Vector2.Distance(a, b);
            // A repeated point has no direction, and dividing by its zero length would give NaN.
            if (length <= 0f) continue;
            var dir = (b - a) / length;
            var angle = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg;
            // Segments of length 1 and 3 show 0 to 0.25 and 0.25 to 1 of the sprite's width.
            if (!tiled)
            {
                // Stretch: this segment shows its share of the sprite.
                var crop = sprite == null ? Vector4.Zero : new Vector4(along / total, 0f, (along + length) / total, 1f);
                Add(list, layerIndex, material, (a + b) * 0.5f, angle, length, crop);
            }
            else
            {
                // Tile: cut the segment where the texture coordinate crosses a whole tile.
                var u = along / tile + offset;
                var uEnd = (along + length) / tile + offset;
                // The small margin stops rounding from leaving a sliver as an extra piece.
                while (u < uEnd - 1e-6f)
                {
                    // With tile 0.5, offset 0.25 and a first segment of length 1, u runs from 0.25
                    // to 2.25 and is cut at 1 and 2.
                    var next = MathF.Min(MathF.Floor(u) + 1f, uEnd);
                    // Subtracting the floor keeps the crop's start within one tile for negative
                    // offsets too: -0.25 becomes 0.75.
                    var from = u - MathF.Floor(u);
                    var to = from + (next - u);
                    // Undoes the mapping to get distances from a: in that example the first piece
                    // spans 0 to 0.375 units.
                    var start = (u - offset) * tile - along;
                    var end = (next - offset) * tile - along;
                    var mid = a + dir * ((start + end) * 0.5f);
                    Add(list, layerIndex, material, mid, angle, end - start, new Vector4(from, 0f, to, 1f));
                    u = next;
                }
            }
            along += length;
        }
    }

    /// <summary>
    /// World has already applied the transform, so scale stays one and the object's own scale never
    /// alters the width. Centring makes the sprite's pivot irrelevant.
    /// </summary>
    void Add(DrawList list, int layerIndex, Material? material, Vector2 centre, float angle, float length, Vector4 crop) =>
        list.Add(new DrawCommand
        {
            Kind = sprite == null ? DrawKind.Quad : DrawKind.Sprite,
            Sprite = sprite,
            Position = centre,
            Rotation = angle,
            Scale = Vector2.One,
            Size = new Vector2(length, width),
            Color = color,
            SortingLayer = layerIndex,
            SortingOrder = sortingOrder,
            Material = material,
            Crop = crop,
            Centered = true,
        });
}
